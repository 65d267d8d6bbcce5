/*
 * Runs the real game with a pending editor command and checks what it opens. CommandLineWorld
 * starts the host and then sets EditorCommand.Pending, which the game scene picks up on its first
 * frame; the tests step until the level, the editor or a quit request shows up. The play tests
 * write a level file into a temporary folder, while the editor test opens a shipped level and
 * saves it under a new name.
 */
using Korvanex.Engine;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary><c>--editor [FILE]</c> and <c>--play FILE</c> on the real game over its shipped content: what the first frame opens instead of the menu.</summary>
public class CommandLineTests
{
    /// <summary>
    /// A full game world over the shipped content, with the lessons marked as had so that none gets
    /// in the way of the page under test.
    /// </summary>
    sealed class CommandLineWorld : RealGameWorld
    {
        public CommandLineWorld(string flag, string? file) : base("pinfall-levels-")
        {
            Directory.CreateDirectory(DataDir);
            StartHost(new PinfallSetup(), everyLessonHad: true);
            // read by the game scene's first frame, which no step has run yet
            EditorCommand.Pending = (flag, file);
        }

        /// <summary>
        /// Waits for two things, because the controller may exist while the loading graphics still
        /// cover the scene.
        /// </summary>
        public void WaitForStart() => WaitFor(() => LevelController.Instance is not null && LoadingGraphics.Instance is null, 30, "the game scene");

        protected override void ResetStatics()
        {
            base.ResetStatics();
            // The command is static, so one left pending would be picked up by the next world's
            // game scene.
            EditorCommand.Pending = null;
        }
    }

    static string WriteLevel(string folder, LevelData level)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "handmade.json");
        File.WriteAllText(file, LevelFile.ToJson(level));
        return file;
    }

    [Fact]
    public void Play_FILE_starts_the_level_in_place_of_the_menu_and_leaves_the_save_as_it_was()
    {
        // The random part keeps runs apart when they share the temp folder. The world is declared
        // inside the try block, so it is disposed before the finally block deletes the files.
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = WriteLevel(folder, LevelOf(Stage([Hole(-1, 0, true), Hole(0, -4)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0)))));
            using var world = new CommandLineWorld(EditorCommand.PLAY_FLAG, file);
            world.WaitForStart();
            world.WaitFor(() => LevelController.StageLoader.StageLoaded, 5, "the level");

            Assert.True(PlayerLevelPlay.IsActive);
            Assert.Equal(PlayerLevelOrigin.CommandLine, PlayerLevelPlay.Origin);
            // The title is the file name without its extension, as set in WriteLevel.
            Assert.Equal("handmade", PlayerLevelPlay.Title);
            Assert.False(UIController.IsDisplayed<UIMainMenu>());
            Assert.Equal(0, LevelController.MaxReachedLevelIndex);
            Assert.Single(LevelController.StageLoader.Planks);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Play_FILE_the_loader_refuses_stops_the_run_with_its_line()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The same level as in the test above except that no hole carries a screw, which is
            // the one thing the loader objects to.
            string file = WriteLevel(folder, LevelOf(Stage([Hole(-1, 0), Hole(0, -4)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0)))));
            using var world = new CommandLineWorld(EditorCommand.PLAY_FLAG, file);
            // Waits for the quit request and not for the start, since a refused file ends the run.
            world.WaitFor(() => world.Host.Runtime.QuitRequested, 30, "the run's end");

            Assert.Equal($"{file}: $.stages[0].holePositions: a stage needs at least one screw (no hole has \"hasScrew\": true)", world.Host.Runtime.FatalError);
            Assert.Equal(1, world.Host.Runtime.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Editor_on_a_shipped_level_edits_a_copy_that_Save_names_and_the_shipped_file_stays()
    {
        string shipped = ContentFolder.Combine("levels", "level_0002.json");
        string before = File.ReadAllText(shipped);
        using var world = new CommandLineWorld(EditorCommand.EDITOR_FLAG, shipped);
        world.WaitForStart();
        world.WaitFor(() => UIController.IsDisplayed<UIEditor>(), 5, "the editor");
        var editor = UIController.GetPage<UIEditor>()!;
        // The opened copy has no name yet, which is why Ctrl+S below asks for one and does not
        // write over the shipped file.
        Assert.Null(editor.Document.Name);
        Assert.Equal(LevelFile.ToJson(LevelFile.Read(shipped)), LevelFile.ToJson(editor.Document.Level));

        world.Host.Input.PressKey(Key.Control);
        world.Key(Key.S);
        // Control is let go before typing, so the name arrives as text and not as shortcuts.
        world.Host.Input.ReleaseKey(Key.Control);
        Assert.True(editor.IsNamePopupOpen);
        world.Host.Input.Type("My copy");
        world.Frames(2);
        world.Key(Key.Enter);

        Assert.Equal(before, File.ReadAllText(shipped));
        // Compares the raw text, so the saved file must be exactly what ToJson gives for the
        // shipped level.
        Assert.Equal(LevelFile.ToJson(LevelFile.Read(shipped)), File.ReadAllText(PlayerLevels.PathOf("My copy")));
        Assert.Equal("My copy", editor.Document.Name);
    }
}
