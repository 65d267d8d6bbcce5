/*
 * Keeps the window's size and display mode across runs as JSON. Load yields a usable object even
 * when the file is absent, unreadable or holds a bad size, and Save logs a failed write, so disk
 * trouble reaches the caller through neither.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Hosting;

/// <summary>The window size and display mode remembered between runs, in "window.json" in the data folder.</summary>
public sealed class WindowSettings
{
    public const string FILE_NAME = "window.json";

    /// <summary>
    /// These initialisers supply the size for each fallback in Load, which builds a new object
    /// without setting it.
    /// </summary>
    public int width = HostOptions.DefaultWidth;
    public int height = HostOptions.DefaultHeight;
    /// <summary>Borderless fullscreen; absent in a file from before the choice: windowed.</summary>
    public bool fullscreen;

    public static WindowSettings Load()
    {
        try
        {
            if (!DataFolder.Exists(FILE_NAME)) return new WindowSettings();
            var s = JsonRecords.FromJson<WindowSettings>(File.ReadAllText(DataFolder.Combine(FILE_NAME)));
            // Formatted as text so that TryParseSize alone decides what is usable: 1280 and 720
            // are tested as "1280x720", and the parsed values are discarded.
            if (!HostOptions.TryParseSize($"{s.width}x{s.height}", out _, out _))
            {
                Log.Warning($"[Window]: {DataFolder.Combine(FILE_NAME)} holds an unusable size {s.width}x{s.height}; using {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}");
                // Only the size is replaced; the display mode that was read survives.
                return new WindowSettings { fullscreen = s.fullscreen };
            }
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning($"[Window]: cannot read {DataFolder.Combine(FILE_NAME)} ({e.Message}); using the default size");
            return new WindowSettings();
        }
    }

    public void Save()
    {
        try
        {
            DataFolder.WriteAtomically(FILE_NAME, System.Text.Encoding.UTF8.GetBytes(JsonRecords.ToJson(this)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Window]: cannot write {DataFolder.Combine(FILE_NAME)}: {e.Message}");
        }
    }
}
