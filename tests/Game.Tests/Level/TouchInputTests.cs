/*
 * Follows a tap from a board position to the object that reacts to it. The 2D overlap list is
 * checked for its front-to-back order, while whole taps go through the world's Tap and are judged
 * by the static ScrewBehavior.SelectedScrew. Taps count only when a level is loaded and no popup
 * or input switch blocks them, and an armed power-up takes the tapped object before its own click
 * does. Tests that tap therefore first let the board finish its assembly.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>How a tap finds its object: the 2D depth order, the pick ray for screws, and what blocks board input.</summary>
public class TouchInputTests
{
    /// <summary>A screw at the origin pinning two planks on layers 0 and 1, each also held by a second screw.</summary>
    static StageData ScrewUnderTwoPlanks() => Stage(
        [Hole(0, 0, true), Hole(2, 0, true), Hole(0, 2, true), Hole(-2, -3)],
        Plank(PlankType.Normal_size_2, 0, 1, 0, 0, V(-1, 0), V(1, 0)),
        Plank(PlankType.Normal_size_2, 1, 0, 1, 90, V(-1, 0), V(1, 0)));

    [Fact]
    public void The_2D_list_runs_from_the_top_plank_and_its_hole_down_to_the_board()
    {
        using var world = new LevelWorld(null, LevelOf(ScrewUnderTwoPlanks()));
        world.Load(0);

        var list = RaycastController.OverlapPoint2D(Vector2.Zero, PhysicsWorld.AllLayers);

        // Turns each object into a short label with its layer; the fallback "?" makes an
        // unexpected kind show up in the comparison below.
        var kinds = list.Select(o => o switch
        {
            PlankHoleBehavior h => "hole" + h.Plank!.Layer,
            PlankBehavior p => "plank" + p.Layer,
            ScrewBehavior => "screw",
            BaseHoleBehavior => "base hole",
            BaseBehavior => "board",
            _ => "?",
        });
        // Smaller depth comes first: hole1 -0.025, plank1 -0.02, hole0 -0.015, plank0 -0.01, screw
        // 0, base hole 0.9, board 1.
        Assert.Equal(["hole1", "plank1", "hole0", "plank0", "screw", "base hole", "board"], kinds);
    }

    [Fact]
    public void A_screw_under_planks_is_tapped_through_the_pick_ray()
    {
        using var world = new LevelWorld(null, LevelOf(ScrewUnderTwoPlanks()));
        world.Load(0);
        var screw = world.ScrewAt(0, 0);
        // Confirms the premise: the 2D list starts with a plank hole, so taking its first entry
        // would never select the screw.
        Assert.IsType<PlankHoleBehavior>(RaycastController.OverlapPoint2D(Vector2.Zero, PhysicsWorld.AllLayers)[0]);

        world.Tap(0, 0);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        // A second tap on the selected screw puts it down again.
        world.Tap(0, 0);
        Assert.Null(ScrewBehavior.SelectedScrew);
    }

    [Theory]
    [InlineData(0.004f, false)] // less than 0.01 apart: equal, the order they came in stays
    [InlineData(0.011f, true)]
    [InlineData(0.1f, true)]
    public void Depths_closer_than_a_hundredth_sort_as_equal(float apart, bool nearerFirst)
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        var near = Marker("near", 0f);
        var far = Marker("far", apart);
        world.Frames(1);

        var result = new List<IClickableObject>();
        // The far marker is passed first, so the outcome tells the cases apart: at 0.004 apart it
        // stays first as a tie, at 0.011 the near one moves ahead.
        RaycastController.ProcessRaycastColliders2D([far.GetComponent<CircleCollider>()!, near.GetComponent<CircleCollider>()!], result);

        var first = (DepthMarker)result[0];
        Assert.Equal(nearerFirst ? "near" : "far", first.Object.Name);
        Assert.Equal(2, result.Count);
    }

    static SceneObject Marker(string name, float depth)
    {
        var o = new SceneObject(name);
        o.Node.Position = new Vector3(5, 5, depth);
        o.AddComponent<CircleCollider>().Radius = 0.1f;
        o.AddComponent<DepthMarker>();
        return o;
    }

    public enum Blocker { Popup, BoardInputOff, TouchInputOff }

    [Theory]
    [InlineData(Blocker.Popup)]
    [InlineData(Blocker.BoardInputOff)]
    [InlineData(Blocker.TouchInputOff)]
    public void Taps_are_ignored_while_input_is_blocked_and_the_first_tap_after_is_handled(Blocker blocker)
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        var raycast = world.Controller.RaycastController!;
        // Blocked only after loading, so the level and its screws are ready and the block alone
        // can explain an ignored tap.
        Block(blocker, raycast, true);

        world.Tap(-1, 2);
        Assert.Null(ScrewBehavior.SelectedScrew);

        Block(blocker, raycast, false);
        // The same tap as before. Had the blocked one been stored and replayed, this would be the
        // second tap on the screw and would deselect it.
        world.Tap(-1, 2);
        Assert.Same(world.ScrewAt(-1, 2), ScrewBehavior.SelectedScrew);
    }

    /// <summary>
    /// Here on means that input is blocked, which is why the board and touch switches are set the
    /// opposite way, while a popup is reported with the value as it is.
    /// </summary>
    static void Block(Blocker blocker, RaycastController raycast, bool on)
    {
        switch (blocker)
        {
            case Blocker.Popup: raycast.OnPopupStateChanged(null, on); break;
            case Blocker.BoardInputOff: LevelController.IsRaycastEnabled = !on; break;
            case Blocker.TouchInputOff: if (on) RaycastController.Disable(); else RaycastController.Enable(); break;
        }
    }

    [Fact]
    public void Taps_before_any_level_was_loaded_are_ignored()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        // A board built without a level (as a tutorial might show one): no level is loaded, so no tap counts.
        LevelController.StageLoader.LoadStage(HeldPlankAndFreeHole());
        // Longer than the assembly time, so the screw can be hit and the missing level is the only
        // reason left for ignoring the tap.
        world.Seconds(0.3f);

        world.Tap(-1, 2);

        Assert.False(LevelController.IsLevelLoaded);
        Assert.Null(ScrewBehavior.SelectedScrew);
    }

    [Fact]
    public void An_armed_power_up_receives_the_tapped_object_instead_of_its_click()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        // Counted before the booster is used, since the list grows with the hole it adds.
        int holes = world.Loader.BaseHoles.Count;

        // each booster takes the kind of object it is made for; none of the taps lifts the screw
        PUController.SelectPowerUp(PUType.AddExtraHole);
        world.Tap(3, -5);   // bare board
        Assert.Equal(holes + 1, world.Loader.BaseHoles.Count);
        // The new hole is appended, so the last entry is the one to compare with the tapped point.
        var added = world.Loader.BaseHoles[^1].Position;
        Assert.Equal(3f, added.X, 2);
        Assert.Equal(-5f, added.Y, 2);

        // Looked up while it is still on the board; after the removal this reference is needed to
        // check its object.
        var screw = world.ScrewAt(-1, 2);
        PUController.SelectPowerUp(PUType.RemoveScrew);
        world.Tap(-1, 2);   // a screw
        // Gives the removal time to finish before the screw's object is expected to be off.
        world.Seconds(1.5f);
        Assert.False(screw.Object.ActiveSelf);

        Assert.Null(ScrewBehavior.SelectedScrew);
        // A power-up disarms itself once used, so the next tap is an ordinary click again.
        Assert.Null(PUController.SelectedPU);
    }
}

/// <summary>A tappable object that only has a depth, for the order of the 2D list.</summary>
sealed class DepthMarker : Component, IClickableObject
{
    /// <summary>
    /// Read from the node, so the depth given in Marker is what the sorting sees.
    /// </summary>
    public Vector3 Position => Node.Position;
    public void OnObjectClicked(Vector3 clickPosition) { }
}
