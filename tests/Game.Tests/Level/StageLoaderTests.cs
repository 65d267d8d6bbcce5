/*
 * Builds small boards through LevelController or directly through the stage loader, then reads the
 * loader's lists of planks, screws and holes to check how they were placed. Time matters here:
 * after a build, physics is held for a short assembly time, so tests that need moving planks or
 * tappable screws go through world.Load or advance the clock first. Pools and the loaded skin are
 * shared state, which the tests for clearing, missing plank types and skin unloading change on
 * purpose.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>Building and clearing boards: order, depth, colours, collisions and when physics comes on.</summary>
public class StageLoaderTests
{
    [Fact]
    public void Planks_are_built_by_layer_with_depth_colour_and_drawing_order_and_only_equal_layers_collide()
    {
        var stage = Stage([Hole(3, -5)],
            Plank(PlankType.Normal_size_2, 2, 0, 3, 0, V(0, 0)),
            Plank(PlankType.Normal_size_3, 0, 0, 1, 0),
            Plank(PlankType.Normal_size_2, 1, 0, -1, 0),
            Plank(PlankType.Normal_size_4, 0, 0, -3, 0));
        // Taken before loading, because the build sorts planksData in place. Index 1 is the first
        // of the two layer 0 records.
        var sameLayerFirst = stage.planksData[1];
        using var world = new LevelWorld(null, LevelOf(stage));
        world.Controller.LoadLevel(0, null);

        var planks = world.Loader.Planks;
        Assert.Equal([0, 0, 1, 2], planks.Select(p => p.Layer));
        Assert.Same(sameLayerFirst, planks[0].Data); // a stable sort keeps the record's order within a layer
        // The drawing order rises by two per plank in the sorted list, not per layer: the two
        // layer 0 planks get 0 and 2.
        Assert.Equal([0, 2, 4, 6], planks.Select(p => p.SortingOrder));
        // Depth is -0.01 times layer plus one, so layer 2 lies at -0.03; rounding removes float
        // noise.
        Assert.Equal([-0.01f, -0.01f, -0.02f, -0.03f], planks.Select(p => MathF.Round(p.Position.Z, 4)));
        Assert.Equal([0, 0, 1, 2], stage.planksData.Select(p => p.plankLayer)); // the record itself is reordered
        var colours = world.Templates.LayerColors;
        Assert.All(planks, p => Assert.Equal(colours[p.Layer], p.Color));
        var hole = planks[3].Holes.Single();
        // A hole lies half a layer step in front of its plank: -0.035 here, still behind where
        // layer 3 would be at -0.04.
        Assert.Equal(planks[3].Position.Z - 0.005f, hole.Position.Z, 4);

        var physics = PhysicsWorld.Current;
        // Visits each pair once. Of the six pairs, only the first two planks share a layer, so
        // only theirs must not be ignored.
        for (int i = 0; i < planks.Count; i++)
            for (int j = i + 1; j < planks.Count; j++)
                Assert.Equal(planks[i].Layer != planks[j].Layer, physics.IsCollisionIgnored(planks[i].GetCollider(0), planks[j].GetCollider(0)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_falling_plank_rests_on_a_plank_of_its_own_layer_and_falls_through_any_other(int fallingLayer, bool rests)
    {
        // A long plank pinned at its ends, and a short free one dropped on its middle.
        var stage = Stage([Hole(-3, 0, true), Hole(3, 0, true), Hole(3, -5)],
            Plank(PlankType.Normal_size_6, 0, 0, 0, 0, V(-3, 0), V(3, 0)),
            Plank(PlankType.Normal_size_2, fallingLayer, 0, 1.5f, 0));
        using var world = new LevelWorld(null, LevelOf(stage));
        world.Load(0);
        // Found by type, since its index in the sorted list depends on the layer under test.
        var falling = world.Loader.Planks.Single(p => p.Data!.plankType == PlankType.Normal_size_2);

        world.Seconds(1.5f);

        // The plank starts at 1.5. Resting means it stopped above the pinned plank at height 0;
        // falling through is accepted either as a position below -3 or as an object already
        // switched off.
        if (rests) Assert.InRange(falling.Position.Y, 0.4f, 1.5f);
        else Assert.True(!falling.Object.ActiveSelf || falling.Position.Y < -3f, $"the plank is at {falling.Position.Y}");
    }

    [Fact]
    public void Base_holes_sit_at_their_depth_free_or_screwed_and_screws_and_board_at_theirs()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Controller.LoadLevel(0, null);

        Assert.Equal(3, world.Loader.BaseHoles.Count);
        // Holes sit 0.1 in front of the board, which is at depth 1, and behind the screws at 0.
        Assert.All(world.Loader.BaseHoles, h => Assert.Equal(0.9f, h.Position.Z, 5));
        // IsActive on a base hole means a screw occupies it: the free hole gives false, the one
        // under the screw at (-1, 2) gives true.
        Assert.False(world.HoleAt(0, -3).IsActive);
        Assert.True(world.HoleAt(-1, 2).IsActive);
        Assert.Equal(2, world.Loader.Screws.Count);
        Assert.All(world.Loader.Screws, s => Assert.Equal(0f, s.Position.Z));
        Assert.Equal(new Vector3(0, 0, 1), world.Loader.BaseBoard!.Node.Position);
        Assert.Equal(2, world.ScrewAt(-1, 2).ConnectedHoles.Count); // its base hole and the plank's hole
    }

    [Fact]
    public void Physics_waits_for_the_assembly_then_the_step_in_force_before_comes_back()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        // Set before loading, so that the step coming back later can be recognised as the one in
        // force before the build.
        Clock.FixedStep = 0.01f;
        world.Controller.LoadLevel(0, null);
        var plank = world.Loader.Planks[0];
        var screw = world.Loader.Screws[0];

        Assert.Equal(AssemblyPhysicsStep.HOLD_STEP, Clock.FixedStep);
        // The two waits bracket the assembly time: still held at 0.15 seconds, released by 0.25.
        world.Seconds(0.15f);
        Assert.Equal(AssemblyPhysicsStep.HOLD_STEP, Clock.FixedStep);
        Assert.False(plank.Body.Simulated);
        Assert.False(screw.ScrewCollider.Enabled);

        world.Seconds(0.1f);
        Assert.Equal(0.01f, Clock.FixedStep);
        Assert.True(plank.Body.Simulated);
        Assert.True(screw.ScrewCollider.Enabled);
    }

    [Fact]
    public void Two_builds_less_than_the_assembly_time_apart_restore_the_step_before_the_first()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        Clock.FixedStep = 0.01f;
        world.Controller.LoadLevel(0, null);
        world.Seconds(0.1f);
        // At this moment the step in force is already the hold step. If the second build
        // remembered that as the value to restore, 0.01 would be lost for good.
        world.Controller.LoadLevel(0, null);

        world.Seconds(0.15f); // the first build's call has run, the second's has not
        // This is 0.25 seconds after the first build but only 0.15 after the second, so the first
        // build's release must not end the hold.
        Assert.Equal(AssemblyPhysicsStep.HOLD_STEP, Clock.FixedStep);

        world.Seconds(0.1f);
        Assert.Equal(0.01f, Clock.FixedStep);
        // The extra second would expose a late call that changes the step again.
        world.Seconds(1f);
        Assert.Equal(0.01f, Clock.FixedStep);
    }

    [Fact]
    public void Clearing_returns_everything_to_the_pools_and_clearing_again_does_nothing()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        // Collected before clearing, because the loader's lists are emptied by it and the objects
        // could no longer be reached.
        var objects = new List<SceneObject>();
        objects.AddRange(world.Loader.Planks.Select(p => p.Object));
        objects.AddRange(world.Loader.Planks[0].Holes.Select(h => h.Object));
        objects.AddRange(world.Loader.Screws.Select(s => s.Object));
        objects.AddRange(world.Loader.BaseHoles.Select(h => h.Object));
        objects.Add(world.Loader.BaseBoard!.Object);
        // Selects a screw, so that clearing also has to drop the static selection, which would
        // otherwise point at a pooled object.
        world.Tap(-1, 2);

        world.Loader.UnloadStage(false);
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        Assert.Null(ScrewBehavior.SelectedScrew);
        Assert.False(world.Loader.StageLoaded);

        // A new board from the same pools, then a second clear of the old one: the new board must stay.
        world.Loader.LoadStage(HeldPlankAndFreeHole());
        var rebuilt = world.Loader.Planks[0];
        world.Loader.UnloadStage(false);
        // The loader is already empty here, so this call must pass without effect.
        world.Loader.UnloadStage(false);
        Assert.False(rebuilt.Object.ActiveSelf);
        Assert.Empty(world.Loader.Planks);
    }

    [Fact]
    public void A_plank_type_the_skin_lacks_is_left_out_with_an_error_naming_it()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        var skin = ((PlankSkinData)SkinsController.Instance!.GetSelectedSkin<PlanksSkinsDatabase>()!).PlanksSkinData!;
        skin.planks.RemoveAll(p => p.type == PlankType.Normal_size_3);
        // The plank was removed from the data only; loading the skin again makes the manager work
        // from the changed list.
        LevelController.SkinsManager.LoadSkin(skin);

        // The missing type comes first, so the build has to carry on past it to reach the second
        // plank.
        world.Loader.LoadStage(Stage([Hole(0, -3)], Plank(PlankType.Normal_size_3, 0, 0, 0, 0), Plank(PlankType.Normal_size_2, 0, 0, 2, 0)));

        Assert.Single(world.Loader.Planks);
        Assert.Equal(1, world.Loader.AmountOfPlanks);
        Assert.Contains(world.Errors, e => e.Contains("Normal_size_3"));
    }

    [Fact]
    public void Layers_past_the_colour_list_reuse_it_in_turn()
    {
        var data = new PlanksSkinData { layerColors = [Color.Hex("#FF0000"), Color.Hex("#00FF00"), Color.Hex("#0000FF")] };
        // The layer is taken modulo the number of colours: 4 of 3 gives index 1, green, and 3
        // gives index 0, red.
        Assert.Equal(Color.Hex("#00FF00"), data.GetLayerColor(4));
        Assert.Equal(Color.Hex("#FF0000"), data.GetLayerColor(3));
    }

    [Fact]
    public void The_skins_manager_names_its_pools_and_frees_the_names_when_unloaded()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        var manager = LevelController.SkinsManager;
        string[] names = ["Screw", "Plank Hole", "Base Hole", "Base Board", "Normal_size_3", "Custom_shape_Star"];
        Assert.All(names, n => Assert.True(PoolManager.HasPool(n), n));

        // Kept before unloading, so that the same skin can be loaded again below.
        var skin = manager.Data!;
        manager.UnloadSkin();

        Assert.All(names, n => Assert.False(PoolManager.HasPool(n), n));
        Assert.Null(manager.GetScrew());
        Assert.Null(manager.GetPlank(PlankType.Normal_size_2));
        Assert.Null(manager.GetBase());
        // Loading again would clash with any pool name still registered, so a working plank lookup
        // and an empty error list show that the names were freed.
        manager.LoadSkin(skin);
        Assert.NotNull(manager.GetPlank(PlankType.Normal_size_2));
        Assert.Empty(world.Errors);
    }
}
