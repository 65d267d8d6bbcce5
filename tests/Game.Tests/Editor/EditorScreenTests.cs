/*
 * Works the level editor from the main menu inside a freshly launched game world and checks what
 * each action leaves behind. Every test launches its own LevelWorld, wraps it in an EditorDriver
 * and opens the editor before anything else, because the later clicks and keys need that page on
 * screen. Clicks and drags are given in board units, not pixels. Results are read from the edited
 * document, from the objects on the editor's board, and from the status line, the camera, the
 * controllers or the saved files. The document and the board are checked separately, since an edit
 * must reach both.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary>The editor on the real game scene, reached from the main menu and worked by clicks and keys.</summary>
public class EditorScreenTests
{
    /// <summary>
    /// Looked up again at each use, so a test sees the page EditorDriver gives at that moment and
    /// not one kept from an earlier world.
    /// </summary>
    static UIEditor Editor => EditorDriver.Editor;

    static LevelWorld Launch() => LevelWorld.LaunchWithMap(Settings(), 0, LevelOf(HeldPlankAndFreeHole()));

    /// <summary>
    /// The exact text expected on disk after BuildPinnedPlank is saved. It is compared as text, so
    /// key order, indentation and number format count as much as the values. A raw string drops the
    /// line break before its closing quotes, so the blank line at the end is what gives the text
    /// its one trailing line break.
    /// </summary>
    const string PINNED_PLANK = """
        {
          "stages": [
            {
              "holePositions": [
                { "position": { "x": -1, "y": 0, "z": 0 }, "hasScrew": true },
                { "position": { "x": 1, "y": 0, "z": 0 }, "hasScrew": false },
                { "position": { "x": 0, "y": -4, "z": 0 }, "hasScrew": false }
              ],
              "planksData": [
                {
                  "plankType": 2,
                  "plankLayer": 0,
                  "position": { "x": 0, "y": 0, "z": 0 },
                  "rotation": { "x": 0, "y": 0, "z": 0 },
                  "scale": { "x": 1, "y": 1, "z": 1 },
                  "screwsPositions": [
                    { "x": -1, "y": 0, "z": 0 },
                    { "x": 1, "y": 0, "z": 0 }
                  ]
                }
              ],
              "timerOverride": { "enabled": false, "newValue": 0 }
            }
          ],
          "invalidStageIndex": 0,
          "presentHolesCount": 0,
          "requiredHolesCount": 0,
          "useInRandomizer": false,
          "overrideLevelReward": { "enabled": false, "newValue": 0 },
          "powerUpsReward": []
        }

        """;

    [Fact]
    public void Clicks_on_the_board_build_the_level_shown_on_the_real_board_and_Ctrl_S_saves_it_under_a_typed_name()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        Assert.False(MapIsShown());

        hands.BuildPinnedPlank();
        // The board's loader is read only after these frames, so that the last click can reach the
        // shown objects.
        world.Frames(2);
        var loader = Editor.Board.Loader!;
        Assert.Single(loader.Planks);
        Assert.Equal(3, loader.BaseHoles.Count);
        Assert.Single(loader.Screws);
        // a still board: nothing falls while it is being edited
        world.Seconds(1f);
        // The expected Z is taken from the plank itself, so this pins X and Y at 0 and leaves the
        // depth to the board.
        Assert.Equal(new Vector3(0, 0, loader.Planks[0].Node.Position.Z), loader.Planks[0].Node.Position);
        Assert.False(loader.Planks[0].Body.Simulated);

        // The document has no name yet, which is why Ctrl+S opens the name popup instead of
        // writing at once; Enter then confirms the typed name.
        hands.Key(Key.S, Key.Control);
        Assert.True(Editor.IsNamePopupOpen);
        hands.Type("First try");
        hands.Key(Key.Enter);

        Assert.False(Editor.IsNamePopupOpen);
        // The constant carries whatever line endings this source has, so they are turned into LF,
        // which the saved file must use on every platform.
        Assert.Equal(PINNED_PLANK.ReplaceLineEndings("\n"), File.ReadAllText(PlayerLevels.PathOf("First try")));
        Assert.False(Editor.Document.IsDirty);
        Assert.Contains("not proved", Editor.Status);
    }

    /// <summary>
    /// The pattern is false for a missing controller or a missing map as well as for a hidden one,
    /// so only a true result tells that a map exists.
    /// </summary>
    static bool MapIsShown() => GameController.Instance?.mapBehavior is { IsShown: true };

    [Fact]
    public void Play_and_the_pause_pages_quit_come_back_to_the_editor_with_the_edits_unchanged()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.BuildPinnedPlank();
        hands.Click(0.5f, 0); // the plank's middle selects it
        Assert.Equal(EditorSelection.Plank, Editor.Selected);
        // The two turns cancel out in the rotation but stay as two entries in the undo history,
        // which the three undos at the end count on.
        hands.Tap(Editor, "Turn Left Button");
        hands.Tap(Editor, "Turn Right Button");
        Assert.Equal(0, Editor.Document.Stage.planksData[0].rotation.Z);
        string edited = LevelFile.ToJson(Editor.Document.Level);

        hands.Key(Key.F5);
        // The stage and the game page are both awaited, because the checks after this need the
        // level running and not just its page.
        hands.WaitFor(() => LevelController.StageLoader.StageLoaded && UIController.IsDisplayed<UIGame>(), 3, "the level");
        Assert.False(UIController.IsDisplayed<UIEditor>());
        // While the level is played, the editor's own board must hold no planks; the hole count
        // after the return shows that it was filled again.
        Assert.Empty(Editor.Board.Loader!.Planks);
        world.Seconds(1f);
        hands.Key(Key.Escape);
        var pause = UIController.GetPage<UIPause>()!;
        hands.WaitFor(() => pause.State == UIPageState.Shown, 2, "the pause page");
        hands.Tap(pause.quitButton);
        hands.WaitFor(() => pause.levelQuitPopUp.IsOpened, 2, "the quit question");
        world.Seconds(0.5f);
        hands.Tap(pause.levelQuitPopUp.confirmButton);
        // Waiting for the page alone would not be enough: the checks below also read the loader of
        // the board.
        hands.WaitFor(() => UIController.IsDisplayed<UIEditor>() && Editor.Board.IsShown, 3, "the editor");

        Assert.False(LevelController.StageLoader.StageLoaded);
        Assert.Equal(edited, LevelFile.ToJson(Editor.Document.Level));
        // Nothing was saved before or during play, so coming back must not make the document count
        // as saved.
        Assert.True(Editor.Document.IsDirty);
        Assert.Equal(3, Editor.Board.Loader!.BaseHoles.Count);
        // and the edits go on from there: three undos take back both turns and the screw, three redos put them back
        for (int i = 0; i < 3; i++) hands.Key(Key.Z, Key.Control);
        // With the screw undone no hole has one, since the level was built with a single screw.
        Assert.DoesNotContain(Editor.Document.Stage.holePositions, h => h.hasScrew);
        for (int i = 0; i < 3; i++) hands.Key(Key.Y, Key.Control);
        Assert.Equal(edited, LevelFile.ToJson(Editor.Document.Level));
    }

    /// <summary>
    /// A lone plank gives a stage without holes. The refusal shows in the status line as the
    /// level's name, the JSON path and the reason, with "Untitled" standing for a document that was
    /// never saved.
    /// </summary>
    [Fact]
    public void Play_refuses_a_level_the_loader_would_refuse_with_its_line()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Plank Tool Button");
        hands.Click(0, 0);

        hands.Tap(Editor, "Play Button");
        // Half a second passes before the checks that nothing started, so a level that did start
        // would have time to show up.
        world.Seconds(0.5f);

        Assert.Equal("Untitled: $.stages[0].holePositions: a stage needs at least one hole", Editor.Status);
        Assert.True(UIController.IsDisplayed<UIEditor>());
        Assert.False(LevelController.StageLoader.StageLoaded);
    }

    [Fact]
    public void A_dragged_plank_moves_on_the_grid_and_one_undo_puts_it_back()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Plank Tool Button");
        hands.Click(0, 0);
        hands.Tap(Editor, "Select Tool Button");
        // Counted after the plank is placed, so the difference further down covers the drag alone.
        int builds = Editor.Board.Builds;

        // The press is 0.2 off the plank's centre and the pointer travels (2.2, 3.1), so a free
        // drag would leave the plank at (2.2, 3.1); the grid brings it to (2, 3).
        hands.DragBoard(new Vector2(0.2f, 0), new Vector2(2.4f, 3.1f));

        Assert.Equal(new Vector3(2, 3, 0), Editor.Document.Stage.planksData[0].position);
        var shown = Editor.Board.Loader!.Planks[0].Node.Position;
        Assert.Equal(new Vector2(2, 3), new Vector2(shown.X, shown.Y));
        // the drag moved the shown plank instead of building the board again at every step
        Assert.True(Editor.Board.Builds - builds <= 1, $"{Editor.Board.Builds - builds} builds");
        // One undo must cover the whole drag, however many steps it took. Ctrl+Shift+Z then redoes
        // it, the same as Ctrl+Y in the play test.
        hands.Key(Key.Z, Key.Control);
        Assert.Equal(Vector3.Zero, Editor.Document.Stage.planksData[0].position);
        hands.Key(Key.Z, Key.Shift, Key.Control);
        Assert.Equal(new Vector3(2, 3, 0), Editor.Document.Stage.planksData[0].position);
    }

    [Fact]
    public void Esc_with_unsaved_changes_asks_and_dont_save_goes_back_to_the_menu_writing_nothing()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Hole Tool Button");
        hands.Click(2, 2);

        hands.Key(Key.Escape);
        Assert.True(Editor.IsUnsavedPopupOpen);
        Assert.True(UIController.IsDisplayed<UIEditor>());
        hands.Key(Key.Escape); // Esc again is cancel
        Assert.False(Editor.IsUnsavedPopupOpen);
        // The second Esc only closed the question, so a third is needed to bring it up again
        // before Discard can be pressed.
        hands.Key(Key.Escape);
        hands.Tap(Editor, "Discard Button");

        hands.WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 2, "the main menu");
        Assert.False(UIController.IsDisplayed<UIEditor>());
        Assert.True(MapIsShown());
        // The folder may not exist at all, and && then skips the listing, which would throw; a
        // missing folder and an empty one both pass.
        Assert.False(Directory.Exists(PlayerLevels.Folder) && Directory.EnumerateFiles(PlayerLevels.Folder).Any());
    }

    [Fact]
    public void Zoom_and_pan_move_only_the_view_and_leaving_puts_the_games_view_back()
    {
        using var world = Launch();
        var camera = world.Camera;
        // The game's size and position are read before the editor opens, since the editor fits the
        // camera to its own board.
        float gameSize = camera.OrthographicSize;
        var gamePosition = camera.Node.Position;
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        float fitted = camera.OrthographicSize;

        world.Host.Input.MoveTo(camera.WorldToScreen(Vector3.Zero));
        world.Host.Input.ScrollBy(3);
        world.Frames(2);
        // A smaller orthographic size means a closer view; three scroll steps must bring it under
        // 70% of the fitted size.
        Assert.True(camera.OrthographicSize < fitted * 0.7f, $"{camera.OrthographicSize} after zooming in from {fitted}");
        // Dragging empty board from (3, 3) to (1, 1) pulls the view about 2 units the other way on
        // both axes, so each part of Pan must pass 1.5.
        hands.DragBoard(new Vector2(3, 3), new Vector2(1, 1));
        Assert.True(Editor.Pan.X > 1.5f && Editor.Pan.Y > 1.5f, Editor.Pan.ToString());
        Assert.Empty(Editor.Document.Stage.holePositions);
        Assert.False(Editor.Document.IsDirty);

        // The document is still clean, so one Esc leaves without the unsaved question; a zoom or
        // pan counted as an edit would stop here.
        hands.Key(Key.Escape);
        hands.WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 2, "the main menu");
        Assert.Equal(gameSize, camera.OrthographicSize);
        Assert.Equal(gamePosition, camera.Node.Position);
    }

    [Fact]
    public void A_hole_clicked_on_a_turned_planks_hole_lands_right_under_it_off_the_grid_and_takes_a_screw()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Plank Tool Button");
        hands.Click(0, 0);
        Assert.Equal(EditorSelection.None, Editor.Selected); // a placing tool leaves nothing selected
        hands.Tap(Editor, "Select Tool Button");
        hands.Click(0.3f, 0);
        hands.Key(Key.R);
        hands.Key(Key.R);
        // The two presses of R turn the plank 30 degrees in all, which carries its hole from (1,
        // 0) to (cos 30, sin 30), about (0.866, 0.5).
        var end = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));

        hands.Tap(Editor, "Hole Tool Button");
        // Aimed about 0.18 units beside the plank's hole, near (1.016, 0.4), to show that the new
        // hole is drawn to the plank's hole and not to the grid.
        hands.Click(end.X + 0.15f, end.Y - 0.1f);
        hands.Tap(Editor, "Screw Tool Button");
        hands.Click(end.X, end.Y);

        var hole = Assert.Single(Editor.Document.Stage.holePositions);
        // The place comes from float trigonometry, so it is compared by distance with a small
        // tolerance instead of exactly.
        Assert.True(Vector2.Distance(end, new Vector2(hole.position.X, hole.position.Y)) < 0.001f, hole.ToString());
        Assert.True(hole.hasScrew, Editor.Status);
    }

    [Fact]
    public void A_solution_handed_to_the_editor_is_played_on_the_board_to_the_end_page_and_back_to_the_edits()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.BuildPinnedPlank();
        hands.Tap(Editor, "Add Stage Button");
        hands.BuildPinnedPlank();
        // Taken with both stages built, so the comparison at the end covers the second stage too.
        string edited = LevelFile.ToJson(Editor.Document.Level);

        // the solver's answer: on each stage, the screw in base hole 0 to the free hole 2
        Assert.True(Editor.WatchSolution([[new ScrewMove(0, 2)], [new ScrewMove(0, 2)]]));
        hands.WaitFor(() => UIController.IsDisplayed<UIPlayerLevelEnd>(), 20, "the end page after the solution");

        // The solution has one list of moves for each stage. Hole 2 at (0, -4) is away from the
        // plank, so the move frees it; hole 1 lies under the plank's other end. Cleared is true
        // only if the moves worked on both stages.
        Assert.True(UIController.GetPage<UIPlayerLevelEnd>()!.Cleared);
        Assert.False(Editor.IsWatching);
        world.Seconds(0.5f);
        hands.Tap(UIController.GetPage<UIPlayerLevelEnd>()!.backButton);
        hands.WaitFor(() => UIController.IsDisplayed<UIEditor>(), 3, "the editor");
        Assert.Equal(edited, LevelFile.ToJson(Editor.Document.Level));
    }

    /// <summary>
    /// The window is resized with the editor already open, so an open page must lay itself out
    /// again. The sizes cover portrait and wide shapes, and LayoutShape.IsWideNow picks which
    /// placement of the tools is expected.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_portrait_and_wide_windows_the_whole_board_stands_clear_of_the_bars_and_a_click_lands_where_aimed(int width, int height)
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        try
        {
            hands.OpenEditorFromMenu();
            // The backend and the static ScreenInfo are given the same size, then frames run so
            // that the bars and the camera are read after the new layout.
            world.Host.Backend.Width = width;
            world.Host.Backend.Height = height;
            Korvanex.Engine.Platform.ScreenInfo.SetSize(width, height);
            world.Frames(3);

            var camera = Korvanex.Engine.Rendering.Camera.Main!;
            var top = Editor.topBar.ScreenRect;
            var bars = Editor.bottomBar.ScreenRect;
            // wide: the tools at the top of a column at the right, under the top bar; portrait: across the foot
            bool barsBeside = bars.X >= width * 0.5f && MathF.Abs(bars.Y - top.YMax) < 1f;
            // Screen Y grows downwards, so YMax is the lower edge: the bar must end just above the
            // room kept for the banner, within a pixel.
            bool barsUnder = bars.Width >= width - 1f && MathF.Abs(bars.YMax - (height - Korvanex.NotchSaveArea.BannerRoom)) < 1f;
            Assert.True(LayoutShape.IsWideNow ? barsBeside : barsUnder, $"bars {bars} under the top bar {top} in a {width}x{height} window");
            // The board checked is 10 by 13.5 units. World Y points up and screen Y down, so the
            // corner with the highest world Y gives the smallest screen Y.
            var min = camera.WorldToScreen(new Vector3(-5, 6.75f, 0));
            var max = camera.WorldToScreen(new Vector3(5, -6.75f, 0));
            var board = Korvanex.Engine.UI.RectF.FromMinMax(min, max);
            Assert.True(board.X >= 0 && board.XMax <= width && board.Y >= top.YMax && board.YMax <= height, $"board {board}, top bar {top}");
            // Two rectangles overlap only where the intersection has both width and height, so
            // touching edges are allowed.
            Assert.True(board.Intersect(bars).Width <= 0 || board.Intersect(bars).Height <= 0, $"board {board} under the bars {bars}");
            // as large as the room allows: it fills the free height or the free width
            float freeHeight = (LayoutShape.IsWideNow ? height - Korvanex.NotchSaveArea.BannerRoom : bars.Y) - top.YMax;
            float freeWidth = LayoutShape.IsWideNow ? bars.X : width;
            // The board keeps its proportions, so only one side can be the limit: at 540 pixels
            // wide it would be 729 high. Filling 85% of either side is enough.
            Assert.True(board.Height > 0.85f * freeHeight || board.Width > 0.85f * freeWidth, $"board {board} in {freeWidth}x{freeHeight}");

            hands.Tap(Editor, "Hole Tool Button");
            // The same board position must be hit at each window size, which fails if clicks are
            // still mapped with the layout from before the resize.
            hands.Click(2, -3);
            Assert.Equal(new Vector3(2, -3, 0), Assert.Single(Editor.Document.Stage.holePositions).position);
        }
        finally
        {
            // ScreenInfo is static and outlives this world, so the size is put back even when a
            // check fails; otherwise later tests would start with this window.
            Korvanex.Engine.Platform.ScreenInfo.SetSize(540, 960);
        }
    }

    /// <summary>
    /// The hole at (-1, 0) gets no screw, so the stage passes the hole rule and fails the screw
    /// rule. The typed name must not stick either: Name stays null, as the document still has no
    /// file.
    /// </summary>
    [Fact]
    public void Saving_a_level_the_loader_refuses_shows_its_line_in_the_window_writes_nothing_and_keeps_the_edits()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Plank Tool Button");
        hands.Click(0, 0);
        hands.Tap(Editor, "Hole Tool Button");
        hands.Click(-1, 0);

        hands.Tap(Editor, "Save Button");
        hands.Type("Broken");
        hands.Key(Key.Enter);

        Assert.Equal("levels/Broken.json: $.stages[0].holePositions: a stage needs at least one screw (no hole has \"hasScrew\": true)", Editor.Status);
        Assert.False(File.Exists(PlayerLevels.PathOf("Broken")));
        Assert.True(Editor.Document.IsDirty);
        Assert.Null(Editor.Document.Name);
        Assert.Single(Editor.Document.Stage.planksData);
    }

    [Fact]
    public void A_dragged_hole_takes_its_screw_along_on_the_shown_board_without_building_it_again()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.BuildPinnedPlank();
        // Any building left over from the clicks is done before the count is taken, because this
        // test allows no further build at all.
        world.Frames(2);
        int builds = Editor.Board.Builds;

        hands.DragBoard(new Vector2(-1, 0), new Vector2(-1, 2));

        var loader = Editor.Board.Loader!;
        Assert.Equal(new Vector3(-1, 2, 0), Editor.Document.Stage.holePositions[0].position);
        Assert.True(Editor.Document.Stage.holePositions[0].hasScrew);
        // A screw has no position of its own in the document, only the hasScrew flag of its hole,
        // so the shown hole and the shown screw are each checked at the new place.
        var hole = loader.BaseHoles[0].Node.Position;
        var screw = Assert.Single(loader.Screws).Node.Position;
        Assert.Equal(new Vector2(-1, 2), new Vector2(hole.X, hole.Y));
        Assert.Equal(new Vector2(-1, 2), new Vector2(screw.X, screw.Y));
        Assert.Equal(builds, Editor.Board.Builds);
    }

    /// <summary>
    /// A new plank has holes at -1 and 1, with a free slot at 0. The clicks take it from {-1, 1} to
    /// {-1, 0, 1}, then {-1, 0}, then {0}; the fourth would empty it and is refused with a status
    /// message.
    /// </summary>
    [Fact]
    public void The_plank_hole_tool_opens_and_closes_a_planks_holes_at_its_slots_and_keeps_the_last_one()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        hands.OpenEditorFromMenu();
        hands.Tap(Editor, "Plank Tool Button");
        hands.Click(0, 0);
        hands.Tap(Editor, "Plank Hole Tool Button");

        hands.Click(0.1f, 0.05f); // the middle slot opens
        hands.Click(1, 0);        // the right end closes
        hands.Click(-0.9f, 0);    // the left end closes
        hands.Click(0, 0);        // the last hole stays

        Assert.Equal([new(0, 0, 0)], Editor.Document.Stage.planksData[0].screwsPositions);
        Assert.Equal(UIEditor.ONE_HOLE_LEFT, Editor.Status);
        // The shown plank must have the same single hole as the document, not only the data behind
        // it.
        Assert.Single(Assert.Single(Editor.Board.Loader!.Planks).Holes);
        // the refused press made no edit: one undo opens the left end again
        hands.Key(Key.Z, Key.Control);
        Assert.Equal([new(-1, 0, 0), new(0, 0, 0)], Editor.Document.Stage.planksData[0].screwsPositions);
    }
}
