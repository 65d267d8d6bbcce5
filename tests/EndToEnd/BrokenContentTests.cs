/*
 * Starts the game as its own process against a temporary copy of the content with one file
 * damaged, and checks that it names the fault and exits with code 1. BrokenContent spoils a level
 * file, while the settings tests take a clean copy from CopiedContent and edit a JSON file
 * themselves; both helpers return the environment variable that points the game at the copy. The
 * runs cover a real window on the virtual screen, a screenshot of the error screen and headless
 * mode. The damage has to be done before the GameProcess is created.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Korvanex.EndToEnd;

/// <summary>A broken data file at start-up, in a copy of the content the game is pointed at.</summary>
[Collection("screen")]
public class BrokenContentTests(VirtualScreen screen)
{
    /// <summary>
    /// The path must name the very plank BrokenContent raises: the first "plankLayer": 0 in level
    /// 3's text has to belong to the first plank of the first stage, or this text no longer
    /// matches.
    /// </summary>
    const string Expected = "$.stages[0].planksData[0].plankLayer: layer 1000000000 is above the top layer";

    /// <summary>
    /// The argument picks the way out: "close" asks the window to close, any other value is passed
    /// to xdotool as the name of the key to press.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("Escape")]
    public void TheMessageStaysInTheWindowUntilThePlayerClosesItAndTheGameExits1(string leave)
    {
        // Using locals are disposed in reverse order, so the game goes before the folder it reads
        // its content from.
        using var dir = new TempFolder();
        var env = BrokenContent(dir);
        using var game = new GameProcess(screen.Display, env, "--data-dir", dir.File("data"), "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));

        var sw = Stopwatch.StartNew();
        // The window can be found before it carries the error title, so the title is polled for up
        // to 30 s; the assertion then reads it again, and a timeout reports the title actually
        // found.
        while (Xdotool.Run(screen.Display, "getwindowname", window) != "Pinfall: The game cannot start" && sw.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(200);
        Assert.Equal("Pinfall: The game cannot start", Xdotool.Run(screen.Display, "getwindowname", window));
        // Three idle seconds expose an error window that closes by itself.
        Thread.Sleep(3000);
        Assert.False(game.Process.HasExited, "the window went away on its own\n" + game.Output);

        if (leave == "close") X11.RequestClose(screen.Display, window);
        else
        {
            // Without a window argument xdotool sends keys to whichever window has the focus, so
            // the focus is set first.
            Xdotool.Run(screen.Display, "windowfocus", window);
            Xdotool.Run(screen.Display, "keydown", leave);
            Thread.Sleep(100); // a key is read once a frame
            Xdotool.Run(screen.Display, "keyup", leave);
        }
        int code = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(code == 1, $"exit code {code}\n{game.Output}");
        Assert.Contains(Expected, game.Output);
    }

    [Fact]
    public void TheMessageIsDrawnOnTheErrorScreen()
    {
        using var dir = new TempFolder();
        var env = BrokenContent(dir);
        string shot = dir.File("shot.png");
        // The frame limit ends this run unattended, so nothing has to close the window; the exit
        // code must still be 1.
        using var game = new GameProcess(screen.Display, env, "--data-dir", dir.File("data"), "--size", "540x960", "--frames", "20", "--screenshot", shot);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 1, $"exit code {code}\n{game.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + game.Output);

        // The pixels are unmanaged memory, which the finally block frees even when an assertion
        // throws.
        var image = Raylib.LoadImage(shot);
        try
        {
            // the error screen's dark background, with light text in rows across the middle of the window only
            var corner = Raylib.GetImageColor(image, 5, 5);
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, $"not the error screen's background: {corner.R},{corner.G},{corner.B}");
            int textRows = 0, litTop = 0;
            // Every second pixel is sampled in both directions, so 20 text rows stand for about 40
            // px of height.
            for (int y = 0; y < image.Height; y += 2)
            {
                int lit = 0;
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The sum can reach 765, so 450 means more than 150 per channel on average:
                    // light text passes, while the darkest-corner limits above add up to at most
                    // 39 + 39 + 59 = 137.
                    if (c.R + c.G + c.B > 450) lit++;
                }
                // Three lit samples make a text row, but a single one in the top fifth (y below
                // 192 in an image 960 px high) already breaks the rule that text keeps to the
                // middle.
                if (lit >= 3) textRows++;
                if (lit > 0 && y < image.Height / 5) litTop++;
            }
            // a heading, at least two wrapped lines of message and the hint, each some 10 px high
            Assert.True(textRows >= 20, $"only {textRows} rows hold text");
            Assert.Equal(0, litTop);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void HeadlessTheMessageGoesToStandardErrorAndTheExitIs1()
    {
        using var dir = new TempFolder();
        var env = BrokenContent(dir);
        using var game = new GameProcess(null, env, "--headless", "--data-dir", dir.File("data"));
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(1, code);
        Assert.Contains(Expected, game.Output);
    }

    // Settings that read as JSON but make no sense stop the start as a broken level does, named by file and place.
    [Theory]
    [InlineData("LivesData.json", "  \"maxLivesCount\": 5,\n", "", "LivesData.json: $.maxLivesCount: missing field 'maxLivesCount'")]
    [InlineData("PowerUpsDatabase.json", null, "{ \"activateSound\": \"powerUpActivate.wav\", \"powerUps\": [] }",
        "PowerUpsDatabase.json: $.powerUps: the list is empty")]
    [InlineData("CurrenciesDatabase.json", null, "COINS50", "CurrenciesDatabase.json: $.currencies[1].currencyType: Coins is listed twice")]
    public void HeadlessASettingsFileThatMakesNoSenseIsNamedOnStandardErrorAndTheExitIs1(string name, string? find, string replace, string expected)
    {
        using var dir = new TempFolder();
        var env = CopiedContent(dir);
        string file = Path.Combine(env["PINFALL_CONTENT"], name);
        // Attribute arguments must be constants, so COINS50 is expanded here into 50 equal Coins
        // entries; the second, index 1, is the first repeat and the one the message must name.
        if (replace == "COINS50")
            replace = "{ \"currencies\": [" + string.Join(", ", Enumerable.Repeat("{ \"currencyType\": \"Coins\", \"defaultAmount\": 0 }", 50)) + "] }";
        string text = File.ReadAllText(file);
        // Replace returns the text unchanged when nothing matches, so this stops the test before
        // the game starts on an undamaged file. A null find swaps the whole file instead.
        if (find is not null) Assert.Contains(find, text);
        File.WriteAllText(file, find is null ? replace : text.Replace(find, replace));

        using var game = new GameProcess(null, env, "--headless", "--data-dir", dir.File("data"));
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 1, $"exit code {code}\n{game.Output}");
        Assert.Contains(expected, game.Output);
    }

    [Fact]
    public void ALivesFileWithoutItsMaximumStopsTheWindowedGameOnTheErrorScreen()
    {
        using var dir = new TempFolder();
        var env = CopiedContent(dir);
        string file = Path.Combine(env["PINFALL_CONTENT"], "LivesData.json");
        // The line goes together with its comma, so the file still parses and the failure comes
        // from the missing field.
        File.WriteAllText(file, File.ReadAllText(file).Replace("  \"maxLivesCount\": 5,\n", ""));
        using var game = new GameProcess(screen.Display, env, "--data-dir", dir.File("data"), "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));

        var sw = Stopwatch.StartNew();
        while (Xdotool.Run(screen.Display, "getwindowname", window) != "Pinfall: The game cannot start" && sw.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(200);
        Assert.Equal("Pinfall: The game cannot start", Xdotool.Run(screen.Display, "getwindowname", window));
        X11.RequestClose(screen.Display, window);
        int code = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(code == 1, $"exit code {code}\n{game.Output}");
        Assert.Contains("LivesData.json: $.maxLivesCount: missing field 'maxLivesCount'", game.Output);
    }

    static Dictionary<string, string> CopiedContent(TempFolder dir)
    {
        string content = dir.File("content");
        // The source is the content beside the test assembly; edits touch only the copy, so each
        // test starts from the same files.
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        return new Dictionary<string, string> { ["PINFALL_CONTENT"] = content };
    }

    /// <summary>A copy of the shipped content with one plank raised to layer 10⁹; the game is pointed at it.</summary>
    static Dictionary<string, string> BrokenContent(TempFolder dir)
    {
        string content = dir.File("content");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string level = Path.Combine(content, "levels", "level_0003.json");
        string text = File.ReadAllText(level);
        int at = text.IndexOf("\"plankLayer\": 0", StringComparison.Ordinal);
        Assert.True(at >= 0, "level 3 has no plank on layer 0 to break");
        // The text is spliced around one match because Replace would raise every plank on layer 0,
        // not just the one the expected message names.
        File.WriteAllText(level, text[..at] + "\"plankLayer\": 1000000000" + text[(at + "\"plankLayer\": 0".Length)..]);
        return new Dictionary<string, string> { ["PINFALL_CONTENT"] = content };
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy throws when the target exists, so the destination has
    /// to be fresh.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) Copy(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
