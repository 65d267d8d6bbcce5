using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>
/// Opens a web address in the system browser. Only absolute http and https addresses are passed on;
/// anything else (file:, javascript:, bare text) is refused with a warning, so a bad link in data cannot run something.
/// </summary>
public static class WebAddressOpener
{
    static IWebOpenerBackend backend = new SystemWebOpener();

    /// <summary>The desktop opener by default; the headless host and tests put their own here.</summary>
    public static IWebOpenerBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool Open(string? address)
    {
        if (!TryParse(address, out Uri? uri))
        {
            Log.Warning($"[Platform]: refused to open \"{address}\": only absolute http and https addresses are opened");
            return false;
        }
        return backend.Open(uri);
    }

    public static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return true;
        uri = null;
        return false;
    }
}
