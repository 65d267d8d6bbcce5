/*
 * Checks which addresses WebAddressOpener.Open passes to its backend and which it refuses with a
 * warning. The backend is a static property, so the constructor swaps in a recorder that notes
 * addresses instead of opening them, and Dispose restores the earlier backend.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

public sealed class WebAddressOpenerTests : IDisposable
{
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
    /// Read before the constructor body installs the recorder, so Dispose has the earlier backend
    /// to restore.
    /// </summary>
    readonly IWebOpenerBackend previous = WebAddressOpener.Backend;
    readonly RecordingOpener recorder = new();

    public WebAddressOpenerTests() => WebAddressOpener.Backend = recorder;

    public void Dispose() => WebAddressOpener.Backend = previous;

    /// <summary>
    /// Besides foreign schemes, the cases include http and https without a host, an address without
    /// a scheme, and null.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://x")]
    [InlineData("not a url")]
    [InlineData("/etc/passwd")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://")]
    [InlineData("http:///no-host")]
    [InlineData("//example.com/path")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_address_or_a_file_inside_the_game_folder_is_refused_with_a_warning(string? address)
    {
        using var log = new LogCapture();

        Assert.False(WebAddressOpener.Open(address));

        Assert.Empty(recorder.Opened);
        string warning = Assert.Single(log.Of(LogLevel.Warning));
        // A null address joins as empty text, so null and "" both expect a pair of quotes with
        // nothing between.
        Assert.StartsWith("[Platform]: refused to open \"" + address + "\"", warning);
    }

    /// <summary>
    /// Uri lower-cases the scheme and host and turns an empty path into "/", but keeps the case of
    /// the path, so "Terms" stays as written.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/privacy?lang=en#top", "http://example.com/privacy?lang=en#top")]
    [InlineData("HTTPS://Example.com/Terms", "https://example.com/Terms")]
    public void Http_and_https_addresses_reach_the_backend(string address, string expected)
    {
        using var log = new LogCapture();

        Assert.True(WebAddressOpener.Open(address));

        Assert.Equal(expected, Assert.Single(recorder.Opened).AbsoluteUri);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_headless_opener_only_says_what_it_would_open()
    {
        // Replaces the recorder for this test only; Dispose still restores the backend saved at
        // the start.
        WebAddressOpener.Backend = new LoggingWebOpener();
        using var log = new LogCapture();

        Assert.True(WebAddressOpener.Open("https://example.com/terms"));

        Assert.Equal(new[] { "[Platform]: would open https://example.com/terms" }, log.Of(LogLevel.Info));
    }
}
