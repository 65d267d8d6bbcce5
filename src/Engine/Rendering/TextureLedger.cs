using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// A diagnostic list of the window's live textures and font atlases, with their size and the game code that made
/// them, written when the window closes. It is kept only when PINFALL_TEXTURE_REPORT names the file to write (the
/// memory bench sets it); otherwise nothing is recorded.
/// </summary>
internal static class TextureLedger
{
    public const string VARIABLE = "PINFALL_TEXTURE_REPORT";

    static readonly string? reportPath = Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } p ? p : null;
    static readonly Dictionary<uint, (string Kind, int W, int H, int Levels, long Bytes, string Maker)> live = new();

    public static bool IsOn => reportPath is not null;

    public static void Add(uint id, string kind, int width, int height, int levels, int bytesPerPixel)
    {
        if (reportPath is null) return;
        long bytes = (long)width * height * bytesPerPixel;
        if (levels > 1) bytes = bytes * 4 / 3; // the smaller levels add a third
        live[id] = (kind, width, height, levels, bytes, Maker());
    }

    public static void Remove(uint id)
    {
        if (reportPath is null) return;
        live.Remove(id);
    }

    /// <summary>The first few methods outside the drawing layer that led here, innermost first.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "a diagnostic report: a frame whose method a native build dropped is skipped")]
    static string Maker()
    {
        var frames = new StackTrace(2, false).GetFrames();
        var sb = new StringBuilder();
        int taken = 0;
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            var type = m?.DeclaringType;
            if (m is null || type is null || type.Namespace == typeof(TextureLedger).Namespace) continue;
            if (sb.Length > 0) sb.Append(" < ");
            sb.Append(type.Name).Append('.').Append(m.Name);
            if (++taken == 4) break;
        }
        return sb.ToString();
    }

    public static void Write()
    {
        if (reportPath is null) return;
        try
        {
            using var w = new StreamWriter(reportPath);
            long total = 0;
            foreach (var (_, e) in live.OrderByDescending(e => e.Value.Bytes))
            {
                total += e.Bytes;
                w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{e.Bytes / 1024.0,8:0} KiB  {e.Kind,-7} {e.W}x{e.H}{(e.Levels > 1 ? " +levels" : "")}  {e.Maker}"));
            }
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total / 1024.0 / 1024.0:0.0} MiB in {live.Count} textures"));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
