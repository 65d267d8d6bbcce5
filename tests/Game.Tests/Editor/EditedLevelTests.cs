/*
 * Checks that edits made through EditorDocument end up in the saved level exactly as described,
 * and that undo, redo and refusals leave the right state behind. Each row of Edits pairs a
 * sequence of calls with a level written by hand; the theory runs the calls, saves, reads the file
 * back and compares both as JSON. The order of holes and planks in a stage counts, because edits
 * address them by index and the comparison includes it. Three further tests look at the document
 * directly, without a file.
 */
using System.Numerics;
using Korvanex.Tests.Save;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary>
/// Edits made through the editor's document, saved into the player's levels and read back by the game's loader: the
/// file holds exactly the level the edits describe (written out by hand below), undo and redo included.
/// </summary>
public class EditedLevelTests
{
    /// <summary>
    /// Hole positions relative to the plank's centre, not to the board, so they stay the same when
    /// a plank is moved or turned.
    /// </summary>
    static readonly Vector2 Left = V(-1, 0), Right = V(1, 0);

    static PlankLevelData Straight2(float x, float y, float angle = 0, int layer = 0) => Plank(PlankType.Normal_size_2, layer, x, y, angle, Left, Right);

    /// <summary>
    /// Switches useInRandomizer off to match what a new document writes; the flag is part of the
    /// level being compared.
    /// </summary>
    static LevelData Expected(params StageData[] stages)
    {
        var level = LevelOf(stages);
        level.useInRandomizer = false;
        return level;
    }

    /// <summary>A plank pinned at its left hole with a free hole at (3, 3): the smallest level the loader takes.</summary>
    static void PinnedPlank(EditorDocument d)
    {
        // The plank comes first because a screw is refused where no plank hole lies. The order
        // also fixes the indexes that other edits rely on: hole 0 is the free one at (3, 3), hole
        // 1 the pinned one at (-1, 0).
        d.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
        d.AddHole(V(3, 3));
        Assert.Null(d.AddScrewAt(V(-1, 0)));
    }

    /// <summary>
    /// Edits that must succeed carry their own asserts: null from a screw or stage call means it
    /// was not refused, otherwise the reason comes back.
    /// </summary>
    public static TheoryData<string, Action<EditorDocument>, LevelData> Edits() => new()
    {
        {
            "a plank, a screw through its hole and a free hole",
            PinnedPlank,
            Expected(Stage([Hole(3, 3), Hole(-1, 0, true)], Straight2(0, 0)))
        },
        {
            "a hole placed first, then a screw put into it",
            d =>
            {
                d.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
                // (1, 0) lies right under the plank's right hole, which is what lets the toggle
                // put a screw there.
                int hole = d.AddHole(V(1, 0));
                Assert.Null(d.ToggleScrew(hole));
                d.AddHole(V(0, -4));
            },
            Expected(Stage([Hole(1, 0, true), Hole(0, -4)], Straight2(0, 0)))
        },
        {
            "a plank moved and turned, its screw where its hole went",
            d =>
            {
                d.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
                d.MovePlank(0, V(1, 2));
                d.RotatePlank(0, 90);
                // Turned by 90 degrees, the right hole's offset (1, 0) becomes (0, 1); added to
                // the centre (1, 2), that gives (1, 3).
                Assert.Null(d.AddScrewAt(V(1, 3)));
                d.AddHole(V(-3, -3));
            },
            Expected(Stage([Hole(1, 3, true), Hole(-3, -3)], Straight2(1, 2, 90)))
        },
        {
            "a free hole dragged in one gesture",
            d =>
            {
                PinnedPlank(d);
                d.BeginGesture();
                d.MoveHole(0, V(2, 2));
                // Only the last position of the gesture may reach the file; (2, 2) is passed
                // through.
                d.MoveHole(0, V(2.5f, 1));
                d.EndGesture();
            },
            Expected(Stage([Hole(2.5f, 1), Hole(-1, 0, true)], Straight2(0, 0)))
        },
        {
            "another shape, a higher layer and a larger size: the holes follow the slots",
            d =>
            {
                d.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
                // The new shape brings its own five slots, one unit from the centre in each
                // direction, and the later scale of 1.2 moves the outer four to 1.2. The screw
                // goes into the centre hole, which no scale shifts.
                d.SetPlankType(0, PlankType.Custom_shape_Plus);
                d.SetPlankLayer(0, 3);
                d.SetPlankScale(0, 1.2f);
                Assert.Null(d.AddScrewAt(V(0, 0)));
            },
            Expected(Stage([Hole(0, 0, true)], new PlankLevelData(PlankType.Custom_shape_Plus, 3, Vector3.Zero, Vector3.Zero, new Vector3(1.2f, 1.2f, 1),
                [new(0, 0, 0), new(1.2f, 0, 0), new(0, 1.2f, 0), new(-1.2f, 0, 0), new(0, -1.2f, 0)])))
        },
        {
            "a plank hole closed and another slot opened",
            d =>
            {
                d.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
                // Slot 2 is the right hole and gets closed; slot 1, the middle one, gets opened.
                // That leaves holes at (-1, 0) and (0, 0).
                Assert.True(d.TogglePlankHole(0, 2));
                Assert.True(d.TogglePlankHole(0, 1));
                Assert.Null(d.AddScrewAt(V(0, 0)));
            },
            Expected(Stage([Hole(0, 0, true)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, Left, V(0, 0))))
        },
        {
            "removed things are gone: a plank, a hole and a screw taken out",
            d =>
            {
                d.AddPlank(PlankType.Normal_size_3, V(0, 3), 1);
                PinnedPlank(d);
                d.AddHole(V(-4, -4));
                // Removing plank 0 takes away the longer plank and leaves the pinned one. Hole 2
                // is the one at (-4, -4), and the screw added next creates a new hole 2 at (1, 0).
                // Toggling hole 1 then removes only its screw, so the hole stays in the expected
                // level.
                d.RemovePlank(0);
                d.RemoveHole(2);
                Assert.Null(d.AddScrewAt(V(1, 0)));
                Assert.Null(d.ToggleScrew(1));
            },
            Expected(Stage([Hole(3, 3), Hole(-1, 0), Hole(1, 0, true)], Straight2(0, 0)))
        },
        {
            "two stages, the second with its own countdown, moved first",
            d =>
            {
                PinnedPlank(d);
                // Adding a stage also makes it the current one, so the plank, screw and countdown
                // that follow belong to the second stage until MoveStage(-1) puts it in front.
                Assert.Null(d.AddStage());
                d.AddPlank(PlankType.Normal_size_2, V(0, 2), 2, 0);
                Assert.Null(d.AddScrewAt(V(1, 2)));
                d.SetCountdown(true, 90);
                d.MoveStage(-1);
            },
            Expected(
                new StageData { holePositions = [Hole(1, 2, true)], planksData = [Straight2(0, 2, 0, 2)], timerOverride = new FloatToggle(true, 90) },
                Stage([Hole(3, 3), Hole(-1, 0, true)], Straight2(0, 0)))
        },
        {
            "a stage added and removed again, and a countdown switched off",
            d =>
            {
                PinnedPlank(d);
                d.SetCountdown(true, 45);
                d.AddStage();
                d.AddPlank(PlankType.Normal_size_4, V(0, 0), 0);
                // Removing the second stage makes the first current again, so the countdown
                // switched off next is the one set to 45 before.
                Assert.Null(d.RemoveStage());
                d.SetCountdown(false, 0);
            },
            Expected(Stage([Hole(3, 3), Hole(-1, 0, true)], Straight2(0, 0)))
        },
        {
            "undo twice, redo once",
            d =>
            {
                PinnedPlank(d);
                d.AddHole(V(1.5f, 4));
                d.AddPlank(PlankType.Normal_size_3, V(0, 4), 1);
                d.AddHole(V(-3, 4));
                // The two undos take back the hole at (-3, 4) and then the longer plank; the redo
                // returns the plank alone, so the hole at (1.5, 4) stays and the one at (-3, 4)
                // does not.
                Assert.True(d.Undo());
                Assert.True(d.Undo());
                Assert.True(d.Redo());
            },
            Expected(Stage([Hole(3, 3), Hole(-1, 0, true), Hole(1.5f, 4)], Straight2(0, 0), Plank(PlankType.Normal_size_3, 1, 0, 4, 0, V(-1.5f, 0), V(1.5f, 0))))
        },
        {
            "an undone drag goes back in one step, and a new edit drops the redo",
            d =>
            {
                PinnedPlank(d);
                d.AddHole(V(3, -3));
                d.BeginGesture();
                // Five moves take hole 2 from (3, -3) up to (3, -0.5). A single undo must bring it
                // back to the start, not to the fourth position.
                for (int i = 1; i <= 5; i++) d.MoveHole(2, V(3, -3 + i * 0.5f));
                d.EndGesture();
                Assert.True(d.Undo());
                d.AddHole(V(-3, -3));
                Assert.False(d.Redo());
            },
            Expected(Stage([Hole(3, 3), Hole(-1, 0, true), Hole(3, -3), Hole(-3, -3)], Straight2(0, 0)))
        },
        {
            "undo across stages puts back the stage that was removed",
            d =>
            {
                PinnedPlank(d);
                d.AddStage();
                d.AddPlank(PlankType.Normal_size_2, V(0, -2), 0);
                d.AddScrewAt(V(-1, -2));
                d.RemoveStage();
                Assert.True(d.Undo());
                // Undo brings back the stage and also the place in the level, so the user is again
                // on the second stage, index 1.
                Assert.Equal(1, d.StageIndex);
            },
            Expected(Stage([Hole(3, 3), Hole(-1, 0, true)], Straight2(0, 0)), Stage([Hole(-1, -2, true)], Straight2(0, -2)))
        },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_level_saved_and_read_back_is_what_was_edited(string what, Action<EditorDocument> edit, LevelData expected)
    {
        using var folder = new SaveFolder();
        var document = new EditorDocument();
        edit(document);

        PlayerLevels.Save("mine", document.Level);
        var read = LevelFile.Read(PlayerLevels.PathOf("mine"));

        // Compares with Assert.True so that a failure prints the row's description and the whole
        // level read back.
        Assert.True(LevelFile.ToJson(expected) == LevelFile.ToJson(read), what + "\n" + LevelFile.ToJson(read));
        Assert.Equal(["mine"], PlayerLevels.List());
    }

    [Fact]
    public void A_drag_is_one_undo_step_and_a_click_without_a_move_is_none()
    {
        var document = new EditorDocument();
        document.AddHole(V(0, 0));
        document.BeginGesture();
        // Moving a hole to where it already is reports no change, so this gesture must leave
        // nothing to undo. The two undos further down prove it: one takes back the drag, the next
        // the added hole, and then none is left.
        Assert.False(document.MoveHole(0, V(0, 0)));
        document.EndGesture();
        document.BeginGesture();
        for (int i = 1; i <= 4; i++) document.MoveHole(0, V(i, 0));
        document.EndGesture();

        Assert.True(document.Undo());
        Assert.Equal(new Vector3(0, 0, 0), document.Stage.holePositions[0].position);
        Assert.True(document.Undo());
        Assert.Empty(document.Stage.holePositions);
        Assert.False(document.CanUndo);
    }

    [Fact]
    public void The_board_rules_refuse_an_edit_and_leave_the_level_as_it_was()
    {
        var document = new EditorDocument();
        document.AddPlank(PlankType.Normal_size_2, V(0, 0), 0);
        int hole = document.AddHole(V(3, 3));
        int other = document.AddHole(V(-3, -3));
        string before = LevelFile.ToJson(document.Level);

        Assert.Equal(EditorDocument.SCREW_NEEDS_PLANK_HOLE, document.ToggleScrew(hole));
        // The plank's holes are at -1 and 1, so (2, 0) has none under it. The next two edits would
        // put a hole 0.05 from the one at (3, 3), which is too close: adding gives -1 and moving
        // gives false.
        Assert.Equal(EditorDocument.SCREW_NEEDS_PLANK_HOLE, document.AddScrewAt(V(2, 0)));
        Assert.Equal(-1, document.AddHole(V(3.05f, 3)));
        Assert.False(document.MoveHole(other, V(3, 3.05f)));

        Assert.Equal(before, LevelFile.ToJson(document.Level));
        // This takes back the second AddHole, which shows that the refused edits in between added
        // no undo steps.
        Assert.True(document.Undo());
        Assert.Single(document.Stage.holePositions);
    }

    [Fact]
    public void A_read_plank_sized_keeps_its_holes_where_they_were_on_it_also_one_off_its_shapes_slots()
    {
        // as a file may hold it: an uneven scale and a hole at no slot of the shape
        var plank = new PlankLevelData(PlankType.Normal_size_2, 0, Vector3.Zero, Vector3.Zero, new Vector3(1.1f, 1f, 1f),
            [new(-1.1f, 0, 0), new(0.55f, 0.2f, 0)]);
        var document = new EditorDocument(LevelOf(Stage([Hole(-1.1f, 0, true)], plank)), "read");

        // Each hole is divided by the old scale and multiplied by the new one, axis by axis: -1.1
        // / 1.1 × 1.5 = -1.5, 0.55 / 1.1 × 1.5 = 0.75 and 0.2 / 1 × 1.5 = 0.3. The result is an
        // even scale in x and y, with z left at 1.
        Assert.True(document.SetPlankScale(0, 1.5f));

        var sized = document.Stage.planksData[0];
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), sized.scale);
        Assert.Equal(-1.5f, sized.screwsPositions[0].X, 4);
        Assert.Equal(0.75f, sized.screwsPositions[1].X, 4);
        Assert.Equal(0.3f, sized.screwsPositions[1].Y, 4);
        Assert.True(document.Undo());
        // Compared exactly, unlike the rounded checks above: undo must restore the stored values
        // and not compute them back from the new scale.
        Assert.Equal(new Vector3(0.55f, 0.2f, 0), document.Stage.planksData[0].screwsPositions[1]);
    }
}
