/*
 * Checks which file addresses WebAddressOpener passes on and which it refuses. The constructor
 * builds a real folder tree with symbolic links under a unique temporary root, then swaps the
 * static Backend and GameFolder for a recorder and that tree. Tests fill the real paths into an
 * address, call Open and look at both the recorded addresses and the log. Dispose puts the static
 * settings back and deletes the tree.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>
/// The one relaxation of the http-only rule: a file is opened only when it lies inside the game's folder once its
/// name and every link on its way are resolved. A game folder with pages, a sub-folder and links, beside a folder
/// outside it.
/// </summary>
public sealed class FileLinkTests : IDisposable
{
    /// <summary>
    /// Notes each address instead of launching anything. Its true result becomes a success from
    /// Open, so a false there comes from a refusal.
    /// </summary>
    sealed class RecordingOpener : IWebOpenerBackend
    {
        public readonly List<Uri> Opened = new();

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the settings from
    /// before the swap.
    /// </summary>
    readonly IWebOpenerBackend previousBackend = WebAddressOpener.Backend;
    readonly string previousFolder = WebAddressOpener.GameFolder;
    readonly RecordingOpener recorder = new();
    readonly string root = Path.Combine(Path.GetTempPath(), "pinfall-links-" + Guid.NewGuid().ToString("N"));
    readonly string game, outside;

    public FileLinkTests()
    {
        game = Path.Combine(root, "game");
        outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(Path.Combine(game, "docs"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(game, "PRIVACY.md"), "privacy");
        File.WriteAllText(Path.Combine(game, "docs", "TERMS.md"), "terms");
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        // a sibling whose name starts like the game folder's
        Directory.CreateDirectory(game + "-evil");
        File.WriteAllText(Path.Combine(game + "-evil", "PRIVACY.md"), "not ours");
        File.CreateSymbolicLink(Path.Combine(game, "link-in.md"), Path.Combine(game, "PRIVACY.md"));
        File.CreateSymbolicLink(Path.Combine(game, "link-out.md"), Path.Combine(outside, "secret.txt"));
        // A path through this link reads as if it were inside the game folder, yet its files lie
        // outside.
        Directory.CreateSymbolicLink(Path.Combine(game, "linked-dir"), outside);
        WebAddressOpener.Backend = recorder;
        WebAddressOpener.GameFolder = game;
    }

    public void Dispose()
    {
        WebAddressOpener.Backend = previousBackend;
        WebAddressOpener.GameFolder = previousFolder;
        // A tree that can't be deleted is left in the temporary folder rather than failing a test
        // that has passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Attribute arguments must be constants, but the root differs on each run, so cases carry
    /// placeholders filled in here.
    /// </summary>
    string Fill(string address) => address.Replace("{game}", game).Replace("{outside}", outside);

    [Theory]
    [InlineData("PRIVACY.md", "PRIVACY.md")]
    [InlineData("docs/TERMS.md", "docs/TERMS.md")]
    [InlineData("docs/../PRIVACY.md", "PRIVACY.md")]
    [InlineData("file://{game}/PRIVACY.md", "PRIVACY.md")]
    [InlineData("{game}/docs/TERMS.md", "docs/TERMS.md")]
    [InlineData("link-in.md", "PRIVACY.md")]
    public void A_file_inside_the_game_folder_is_opened_as_its_own_full_path(string address, string expected)
    {
        using var log = new LogCapture();

        Assert.True(WebAddressOpener.Open(Fill(address)));

        var opened = Assert.Single(recorder.Opened);
        Assert.True(opened.IsFile);
        // The backend gets the resolved target, not the spelling: docs/../PRIVACY.md and
        // link-in.md both arrive as PRIVACY.md.
        Assert.Equal(Path.Combine(game, expected), opened.LocalPath);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("../outside/secret.txt")]
    [InlineData("docs/../../outside/secret.txt")]
    [InlineData("../game-evil/PRIVACY.md")]
    [InlineData("{outside}/secret.txt")]
    [InlineData("file://{outside}/secret.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file://otherhost/PRIVACY.md")]
    [InlineData("link-out.md")]
    [InlineData("linked-dir/secret.txt")]
    [InlineData("missing.md")]
    [InlineData("docs")]
    [InlineData("ftp://example.com/PRIVACY.md")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,PRIVACY")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("c:PRIVACY.md")]
    public void Anything_else_is_refused_with_one_warning_and_nothing_opened(string address)
    {
        using var log = new LogCapture();
        string filled = Fill(address);

        Assert.False(WebAddressOpener.Open(filled));

        Assert.Empty(recorder.Opened);
        string warning = Assert.Single(log.Of(LogLevel.Warning));
        // The warning quotes the address as it was passed in, before any resolving, followed by a
        // reason.
        Assert.StartsWith("[Platform]: refused to open \"" + filled + "\": ", warning);
    }
}
