/*
 * Turns the command line into the settings a host runs with. Parse walks the arguments once from
 * left to right and fills a fresh object, so a repeated option keeps its last value. The first bad
 * value ends the walk: the caller then gets the partly filled object together with the error text,
 * and must check that error before using the options.
 */
using System.Globalization;

namespace Korvanex.Engine.Hosting;

/// <summary>The command line every host understands; anything else is left in <see cref="Rest"/> for the game.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Usage spells this size out as plain text, so a change here has to be made there too.
    /// </summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public bool Headless { get; set; }
    /// <summary>Frames to run before quitting cleanly; 0 = until the window closes.</summary>
    public long Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? DataDir { get; set; }
    /// <summary>
    /// Null unless --size was given, which lets a host fall back to its own size; Parse sets width
    /// and height together or not at all.
    /// </summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
    /// <summary>Print the time from process start to the first drawn frame.</summary>
    public bool ReportStartup { get; set; }
    public List<string> Rest { get; } = new();

    public const string Usage = """
        Usage: pinfall [options]
          --headless          run without a window or sound, on a fixed 1/60 s clock, as fast as possible
          --frames N          run N frames, then quit cleanly
          --screenshot FILE   (window) save the last frame to FILE before quitting
          --data-dir DIR      keep saves, preferences and logs in DIR
          --size WxH          window size in pixels (default 540x960; remembered between runs)
          --report-startup    print the time from start to the first drawn frame
          --version           print the game's version and exit
          --help              show this help
        Keys: F11 fullscreen, F12 screenshot into the data folder, Esc back.
        """;

    /// <summary>Parses the options; returns an error text for a bad value.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so a value taken here is not read again as an option.
            // Past the last argument it returns null, which the checks below report as a bad
            // value.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--report-startup": o.ReportStartup = true; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5", "1,000", a missing
                    // value and an overflow fail to parse, and "0" fails the second test. Frames
                    // can therefore stay 0 only when the option is absent.
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n <= 0)
                    { error = "--frames needs a positive whole number"; return o; }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file name"; return o; }
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return o; }
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) { error = "--size needs WxH, for example 540x960"; return o; }
                    o.Width = w;
                    o.Height = h;
                    break;
                default:
                    // Unknown options are no error, and their values land here as well, in the
                    // order typed.
                    o.Rest.Add(a);
                    break;
            }
        }
        return o;
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // "540x960" splits at index 3 into "540" and "960"; "x960" fails at once, and "540x960x2"
        // fails on "960x2". A refused size can leave numbers behind ("540x50" gives 540 and 50),
        // so the out values count only when this returns true.
        return x > 0
               && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }
}
