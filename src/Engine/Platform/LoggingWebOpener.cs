using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>The headless host's opener: says what it would open and launches nothing.</summary>
public sealed class LoggingWebOpener : IWebOpenerBackend
{
    public bool Open(Uri address)
    {
        Log.Info($"[Platform]: would open {address.AbsoluteUri}");
        return true;
    }
}
