using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// The UI's loaded fonts (a service), cached by file and base size. Labels ask for the base size step at or above
/// the pixel size they are drawn at, so a handful of glyph atlases serve every size and text stays sharp.
/// A missing or broken font file is reported once and the backend's built-in font is used.
/// </summary>
public sealed class UIFonts
{
    static readonly int[] Steps = [16, 24, 32, 48, 64, 96, 128];

    readonly Dictionary<(string Path, int Size), FontHandle> cache = new();
    IDrawBackend? owner;

    /// <summary>The font of labels that name none (a TTF file path); null: the built-in font.</summary>
    public string? DefaultFontPath { get; set; }

    /// <summary>The smallest base size step that covers <paramref name="pixelSize"/> (the largest step beyond).</summary>
    public static int StepFor(float pixelSize)
    {
        foreach (int s in Steps)
            if (s >= pixelSize) return s;
        return Steps[^1];
    }

    public FontHandle ForPixelSize(string? path, float pixelSize) => Get(path, StepFor(pixelSize));

    /// <summary>The font at <paramref name="path"/> (null: <see cref="DefaultFontPath"/>) loaded at a base size.</summary>
    public FontHandle Get(string? path, int baseSize)
    {
        path ??= DefaultFontPath;
        if (string.IsNullOrEmpty(path) || !Graphics.HasBackend) return default;
        var backend = Graphics.Backend;
        if (backend != owner)
        {
            // handles belong to the backend that made them
            cache.Clear();
            owner = backend;
        }
        if (cache.TryGetValue((path, baseSize), out var font)) return font;
        font = Load(backend, path, baseSize);
        cache[(path, baseSize)] = font;
        return font;
    }

    /// <summary>
    /// Frees the font at <paramref name="path"/> and base size once the screen that needed it has gone; a label that
    /// asks for it later loads it again.
    /// </summary>
    public void Release(string path, int baseSize)
    {
        if (!Graphics.HasBackend || Graphics.Backend != owner) return;
        if (!cache.TryGetValue((path, baseSize), out var font) || font.Id == 0) return; // a failed file stays failed
        cache.Remove((path, baseSize));
        owner.UnloadFont(font);
    }

    FontHandle Load(IDrawBackend backend, string path, int baseSize)
    {
        if (HasFailed(path)) return default; // a bad file is tried once
        if (!File.Exists(path))
        {
            Log.Error($"UI font {path}: file not found; the built-in font is used instead");
            return default;
        }
        try
        {
            return backend.LoadFont(path, baseSize);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"UI font {path}: cannot be loaded ({e.Message}); the built-in font is used instead");
            return default;
        }
    }

    /// <summary>Whether a failure for this file was reported already (any size).</summary>
    bool HasFailed(string path)
    {
        foreach (var (key, font) in cache)
            if (key.Path == path && font.Id == 0) return true;
        return false;
    }
}
