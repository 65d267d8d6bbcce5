/*
 * Checks the picture gallery from its name rules up to a full run. The registry and command-line
 * tests need no game; the driver test boots the real game on a headless host and steps it until
 * the driver says it has finished. Each test instance gets its own temporary folder, which Dispose
 * deletes together with restoring the console echo. The driver test also touches process-wide save
 * and data-folder state, so it resets the saves before starting and puts both back in its finally
 * block.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Gallery;

/// <summary>
/// The gallery's registry and command line, and its driver on the real game headless: states run in order, each
/// settles before its shot, and a picture that never reached the disk is reported as missing, never as written.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before the constructor turns echo off.
    /// </summary>
    readonly bool echo = Log.EchoToConsole;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix keeps one case's files
    /// out of another's folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pinfall-gallery-" + Guid.NewGuid().ToString("N"));

    public GalleryTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(root);
    }

    [Theory]
    [InlineData("game-level1", true)]
    [InlineData("menu-map-bottom", true)]
    [InlineData("Game-Level1", false)]
    [InlineData("game_level1", false)]
    [InlineData("game--level1", false)]
    [InlineData("-game", false)]
    [InlineData("game-", false)]
    [InlineData("../game", false)]
    [InlineData("", false)]
    public void State_names_are_lower_case_words_joined_by_dashes(string name, bool valid)
    {
        Assert.Equal(valid, GalleryRegistry.IsValidName(name));
        var registry = new GalleryRegistry();
        // The empty action is enough here because registering a state doesn't run it; only the
        // name decides whether Add accepts or throws.
        if (valid) registry.Add(name, _ => { });
        else Assert.Throws<ArgumentException>(() => registry.Add(name, _ => { }));
    }

    [Fact]
    public void A_name_registered_twice_is_refused()
    {
        var registry = new GalleryRegistry().Add("pause", _ => { });
        Assert.Throws<ArgumentException>(() => registry.Add("pause", _ => { }));
        // The refused second Add must leave the registry as it was, with the first "pause" still
        // in it.
        Assert.Single(registry.States);
    }

    [Fact]
    public void The_shipped_gallery_holds_the_first_levels_board()
    {
        Assert.Contains(GalleryRegistry.Shipped().States, s => s.Name == "game-level1");
    }

    [Theory]
    [InlineData(new[] { "--gallery", "out" }, "out", null)]
    [InlineData(new[] { "--gallery" }, "", "--gallery needs a folder")]
    [InlineData(new[] { "--gallery", "--frames" }, "", "--gallery needs a folder")]
    [InlineData(new[] { "--gallery", "out", "--bogus" }, "out", "unknown option --bogus")]
    public void The_command_line_names_the_folder(string[] rest, string folder, string? error)
    {
        Assert.True(GalleryCommand.IsRequested(rest));
        bool ok = GalleryCommand.TryParse(rest, out string parsed, out string? message);
        Assert.Equal(error is null, ok);
        Assert.Equal(error, message);
        // The folder is compared only after a successful parse, so the "out" in the --bogus row is
        // not checked.
        if (ok) Assert.Equal(folder, parsed);
    }

    [Fact]
    public void Without_a_window_the_gallery_says_so_and_takes_nothing()
    {
        var output = new StringWriter();
        int code = GalleryCommand.Run(Path.Combine(root, "out"), new HostOptions { Headless = true }, output);

        Assert.Equal(2, code);
        Assert.Contains("window", output.ToString());
        // The refusal has to come before any folder is made; creating the output folder first
        // would fail here even with the right exit code.
        Assert.False(Directory.Exists(Path.Combine(root, "out")));
    }

    [Fact]
    public void The_driver_runs_the_states_in_order_on_the_real_game_and_reports_pictures_not_written()
    {
        SaveController.ResetForTests();
        var game = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = Path.Combine(root, "data") });
        try
        {
            var seen = new List<string>();
            long firstEntered = -1, secondEntered = -1;
            var registry = new GalleryRegistry()
                .Add("first", g =>
                {
                    g.LoadLevel(1);
                    // Taken after LoadLevel returns, so the time spent loading is not counted as
                    // settling.
                    firstEntered = Korvanex.Engine.Clock.Frame;
                    seen.Add("first " + LevelController.DisplayedLevelIndex);
                }, settleFrames: 30)
                .Add("broken", _ => throw new InvalidOperationException("no such screen yet"))
                .Add("second", g =>
                {
                    secondEntered = Korvanex.Engine.Clock.Frame;
                    seen.Add("second");
                }, settleFrames: 5);
            var folder = Path.Combine(root, "pictures");
            var driver = GalleryDriver.Create(registry, folder);

            // Stepping stops as soon as the driver finishes; 1800 frames is only the ceiling that
            // turns a hang into a failure.
            Assert.True(game.StepUntil(() => driver.Finished, 60 * 30), "the gallery never finished");

            // LoadLevel(1) shows up as displayed index 0: the gallery's argument counts from one,
            // the index from zero. The throwing state between the two adds nothing to the list and
            // does not stop "second" from running.
            Assert.Equal(["first 0", "second"], seen);
            // The gap also spans whatever the broken state took, so 30 is a lower bound and not an
            // exact count.
            Assert.True(secondEntered - firstEntered >= 30, $"the first state settled {secondEntered - firstEntered} frames");
            // the headless backend writes no pictures: every one is missing, none counted as written
            Assert.Empty(driver.Written);
            // A state that threw and states whose picture is absent land in the same list, in the
            // order they were registered.
            Assert.Equal(["first", "broken", "second"], driver.Failed);
            Assert.Equal(1, driver.ExitCode);
            // GetFiles throws when the folder does not exist, so this also requires the driver to
            // have created it.
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            // The host goes first, so the game is no longer running when the saves and the data
            // folder are reset, and before Dispose deletes the root that holds its data.
            game.Dispose();
            SaveController.ResetForTests();
            DataFolder.UseDefault();
        }
    }

    public void Dispose()
    {
        Log.EchoToConsole = echo;
        // An IOException, such as a file still held open, leaves the folder behind and does not
        // fail the test; other exceptions still surface.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
