/*
 * Checks the gallery's name rules, command line and picture comparison directly, and its driver on
 * the real game running headless. A driver test calls StartGame, fills a registry with states,
 * creates the driver on the running game's input, steps the game until the driver has finished,
 * and calls StopGame in a finally block. The save controller, the data folder and the log's
 * console echo are static state that outlives a test, so StartGame and StopGame, like the
 * constructor and Dispose, work as pairs. Files go into a root folder of the test's own.
 */
using System.Collections;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Korvanex.Tests.Gallery;

/// <summary>
/// The gallery's registry and command line, and its driver on the real game headless: states run in order, each
/// settles before its shot, and a picture that never reached the disk is reported as missing, never as written.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body turns the echo off, so
    /// Dispose can put back the value found.
    /// </summary>
    readonly bool echo = Log.EchoToConsole;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder,
    /// and no save or picture carries over from one to the next.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pinfall-gallery-" + Guid.NewGuid().ToString("N"));

    public GalleryTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(root);
    }

    /// <summary>
    /// Each name goes through both IsValidName and Add, so the check and the registration cannot
    /// drift apart. "game--level1", "-game" and "game-" are refused because a dash must have a word
    /// on both sides.
    /// </summary>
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
        if (valid) registry.Add(name, _ => { });
        else Assert.Throws<ArgumentException>(() => registry.Add(name, _ => { }));
    }

    [Fact]
    public void A_name_registered_twice_is_refused()
    {
        // Add returns the registry, which lets the states be chained. The last assertion shows
        // that the refused second "pause" left the first one registered alone.
        var registry = new GalleryRegistry().Add("pause", _ => { });
        Assert.Throws<ArgumentException>(() => registry.Add("pause", _ => { }));
        Assert.Single(registry.States);
    }

    [Fact]
    public void The_shipped_gallery_holds_the_first_levels_board()
    {
        Assert.Contains(GalleryRegistry.Shipped().States, s => s.Name == "game-level1");
    }

    /// <summary>
    /// The arguments include --gallery itself. In the third row the word after it begins with
    /// dashes, so it is not taken as the folder and the message is the same as when nothing
    /// follows.
    /// </summary>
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
        // Compared only when parsing succeeds, so the folder given in the failing rows is not
        // checked.
        if (ok) Assert.Equal(folder, parsed);
    }

    [Fact]
    public void Without_a_window_the_gallery_says_so_and_takes_nothing()
    {
        var output = new StringWriter();
        int code = GalleryCommand.Run(Path.Combine(root, "out"), new HostOptions { Headless = true }, output);

        Assert.Equal(2, code);
        Assert.Contains("window", output.ToString());
        Assert.False(Directory.Exists(Path.Combine(root, "out")));
    }

    /// <summary>The real game headless over a fresh data folder; a returning player's game opens on the menu.</summary>
    HeadlessHost StartGame()
    {
        // The reset comes first so that the game does not start on an earlier test's save state,
        // and the handler is added before the host is built so that a save loaded during start-up
        // is caught.
        SaveController.ResetForTests();
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        return new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = Path.Combine(root, "data") });
    }

    /// <summary>
    /// The host goes first, while the save state and data folder it ran with are still in place.
    /// Only then are the static handler, save state and folder put back for the next test.
    /// </summary>
    void StopGame(HeadlessHost game)
    {
        game.Dispose();
        SaveController.OnSaveLoaded -= TutorialSaves.MarkEveryTutorialFinished;
        SaveController.ResetForTests();
        DataFolder.UseDefault();
    }

    static IEnumerator AtTheMenu() => GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");

    [Fact]
    public void The_driver_walks_the_states_in_order_by_clicks_and_reports_pictures_not_written()
    {
        var game = StartGame();
        try
        {
            var seen = new List<string>();
            // Frame numbers at which the two states got going; their difference measures how long
            // the driver let the first one settle.
            long firstEntered = -1, secondEntered = -1;
            // The chapter prepares a save on level 2. Displayed indexes count from zero, so
            // playing from that menu notes "first 1". The "broken" state throws on purpose between
            // two good ones, to show that the driver carries on to "second".
            var registry = new GalleryRegistry()
                .Chapter("a player on level 2", save => save.Level(2).Lessons(had: true).Lives(5))
                .Add("menu", _ => AtTheMenu())
                .Add("first", g => PlayAndNote(g, seen, () => firstEntered = Korvanex.Engine.Clock.Frame), settleFrames: 30)
                .Add("broken", _ => throw new InvalidOperationException("no such screen yet"))
                .Add("second", g =>
                {
                    secondEntered = Korvanex.Engine.Clock.Frame;
                    seen.Add("second");
                }, settleFrames: 5);
            var folder = Path.Combine(root, "pictures");
            var driver = GalleryDriver.Create(registry, folder, game.Input);

            Assert.True(game.StepUntil(() => driver.Finished, 60 * 60), "the gallery never finished");

            // Play was clicked on the prepared save's menu: the level it offers, level 2, was loaded by the game
            Assert.Equal(["first 1", "second"], seen);
            // The first frame is noted once Play has finished, so the gap holds the whole settling
            // time: entered at frame 400, "second" may begin at 430 at the earliest.
            Assert.True(secondEntered - firstEntered >= 30, $"the first state settled {secondEntered - firstEntered} frames");
            // the headless backend writes no pictures: every one is missing, none counted as written
            Assert.Empty(driver.Written);
            // "broken" fails by its exception and the other three by their missing pictures, so
            // all four names appear, in the order they were registered.
            Assert.Equal(["menu", "first", "broken", "second"], driver.Failed);
            Assert.Contains(driver.Problems, line => line == "broken: no such screen yet");
            Assert.Equal(1, driver.ExitCode);
            // GetFiles throws when the folder is missing, so this also requires that the folder
            // was created, though it stays empty.
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            StopGame(game);
        }
    }

    /// <summary>
    /// The lines after the yield run only when Play has completed, so the index read is that of the
    /// level the game loaded, not of the one asked for.
    /// </summary>
    static IEnumerator PlayAndNote(GalleryContext g, List<string> seen, Action entered)
    {
        yield return g.Play();
        entered();
        seen.Add("first " + LevelController.DisplayedLevelIndex);
    }

    [Fact]
    public void A_button_covered_by_a_page_is_not_clicked_through_it()
    {
        var game = StartGame();
        try
        {
            // Set only if the click on the covered button completes; together with no level being
            // loaded, it shows that the press did not get through.
            bool played = false;
            var registry = new GalleryRegistry()
                .Add("menu", _ => AtTheMenu())
                // the store covers the menu: the Play button under it cannot be clicked, and nothing clicks it
                .Add("store", g => SkinStoreGalleryStates.OpenStore(g))
                .Add("play-under-the-store", g => PlayNoted(g, () => played = true));
            var driver = GalleryDriver.Create(registry, Path.Combine(root, "pictures"), game.Input);

            Assert.True(game.StepUntil(() => driver.Finished, 60 * 60), "the gallery never finished");

            Assert.False(played);
            Assert.False(LevelController.IsLevelLoaded);
            Assert.Contains(driver.Problems, line => line.StartsWith("play-under-the-store: \"Play Button\" is on screen but a click at its centre does not reach it", StringComparison.Ordinal));
            // The store may report its missing picture, which headless runs cannot avoid. Any
            // other problem would mean that the store did not open properly and that the check
            // above proves little.
            Assert.DoesNotContain(driver.Problems, line => line.StartsWith("store:", StringComparison.Ordinal) && !line.Contains("not written"));
        }
        finally
        {
            StopGame(game);
        }
    }

    static IEnumerator PlayNoted(GalleryContext g, Action played)
    {
        yield return g.Click("Play Button");
        played();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_no_state_opens_is_named_and_fails_the_run(bool opened)
    {
        var game = StartGame();
        try
        {
            // Plant throws when no UI controller is running, so the menu must be up before the
            // page is added.
            Assert.True(game.StepUntil(() => UIController.IsDisplayed<UIMainMenu>(), 60 * 30), "the menu never showed");
            var planted = UnreachedPage.Plant();
            var registry = new GalleryRegistry().Add("menu", _ => AtTheMenu());
            // The page is planted in both cases; only this extra state differs, so the change in
            // the report comes from opening it.
            if (opened) registry.Add("planted", _ => UIController.ShowPage(planted));
            var driver = GalleryDriver.Create(registry, Path.Combine(root, "pictures"), game.Input);

            Assert.True(game.StepUntil(() => driver.Finished, 60 * 60), "the gallery never finished");

            string line = "no state opened the page UnreachedPage: no player path reaches it";
            // the menu was open, so it is never named; the game screen was not, so it is
            Assert.DoesNotContain(nameof(UIMainMenu), driver.Unreached);
            Assert.Contains(nameof(UIGame), driver.Unreached);
            Assert.Contains("no state opened the popup " + nameof(ReplayPopupBehavior) + ": no player path reaches it", driver.Problems);
            // Holds in both cases, since UIGame stays unopened either way; the exit code alone
            // does not tell them apart.
            Assert.NotEqual(0, driver.ExitCode);
            if (opened)
            {
                Assert.DoesNotContain(nameof(UnreachedPage), driver.Unreached);
                Assert.DoesNotContain(line, driver.Problems);
            }
            else
            {
                Assert.Contains(nameof(UnreachedPage), driver.Unreached);
                Assert.Contains(line, driver.Problems);
            }
        }
        finally
        {
            StopGame(game);
        }
    }

    [Fact]
    public void Two_pictures_with_the_same_pixels_are_named_together_and_different_ones_are_not()
    {
        // The green of c differs from a by one step, so nearly equal is not the same. The picture
        // d has the same colour and the same 48 pixels as a, but 6×8 instead of 8×6, so the size
        // has to count as well.
        string a = Picture("a.png", 8, 6, new Color(200, 40, 40, 255));
        string b = Picture("b.png", 8, 6, new Color(200, 40, 40, 255));
        string c = Picture("c.png", 8, 6, new Color(200, 41, 40, 255));
        string d = Picture("d.png", 6, 8, new Color(200, 40, 40, 255));
        // the same pixels stored differently are still the same picture
        string e = Path.Combine(root, "e.png");
        // Reloads a, drops its alpha channel and exports it again. The colour is opaque, so
        // nothing visible is lost and only the storage differs.
        var image = Raylib.LoadImage(a);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        Assert.True(Raylib.ExportImage(image, e));
        Raylib.UnloadImage(image);

        var same = GalleryPictures.FindSame([a, b, c, d, e]);

        // Three equal pictures give three pairs, each in the order of the list passed in.
        Assert.Equal([(a, b), (a, e), (b, e)], same);
    }

    /// <summary>
    /// Raylib images live in unmanaged memory, so the image is unloaded even when the export
    /// assertion fails.
    /// </summary>
    string Picture(string name, int width, int height, Color color)
    {
        string path = Path.Combine(root, name);
        var image = Raylib.GenImageColor(width, height, color);
        try { Assert.True(Raylib.ExportImage(image, path), $"{path} not written"); }
        finally { Raylib.UnloadImage(image); }
        return path;
    }

    /// <summary>
    /// A folder that cannot be deleted because a file is still in use does not fail a test that has
    /// otherwise passed.
    /// </summary>
    public void Dispose()
    {
        Log.EchoToConsole = echo;
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
