using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// What the renderer and the UI need from the graphics device. Everything is drawn in target pixels (origin top left,
/// y down), in call order, with alpha blending. The headless backend keeps sizes and font metrics and draws nothing.
/// </summary>
public interface IDrawBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>Size of the window's drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>
    /// A texture from RGBA8 pixels, rows top to bottom. <paramref name="smooth"/> filters it (else nearest pixel);
    /// <paramref name="mipmaps"/> adds the smaller levels a picture drawn well below its size needs (a third more
    /// memory): leave them out of pictures only ever drawn at their size or larger.
    /// </summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true, bool mipmaps = true);
    TextureHandle LoadTexture(string path);
    void DestroyTexture(TextureHandle texture);

    /// <summary>A textured quad, corners in order top-left, top-right, bottom-right, bottom-left; an invalid texture fills white.</summary>
    void DrawQuad(TextureHandle texture, ReadOnlySpan<QuadVertex> corners, Color tint);

    /// <summary>Loads a TTF at a base size (glyph atlas); metrics are available headless too.</summary>
    FontHandle LoadFont(string path, int baseSize);
    /// <summary>Frees a font's atlas; its handle then draws with the built-in font, and loading the file again makes a new one.</summary>
    void UnloadFont(FontHandle font);
    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color);
    /// <summary>Width and height of one line of text.</summary>
    Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing);

    /// <summary>Clips later draws to a pixel rectangle; scissors nest (intersection).</summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();

    /// <summary>Later draws discard the pixels inside these circles (x, y, radius in target pixels) until cleared.</summary>
    void SetCircleCutouts(ReadOnlySpan<Vector3> circles);
    void ClearCircleCutouts();

    RenderTargetHandle CreateRenderTarget(int width, int height);
    void DestroyRenderTarget(RenderTargetHandle target);
    /// <summary>Later draws go into the target until <see cref="EndRenderTarget"/>.</summary>
    void BeginRenderTarget(RenderTargetHandle target, Color clear);
    void EndRenderTarget();

    /// <summary>
    /// Later triangles are solid: placed by <paramref name="worldToClip"/> (world space to clip space, row-vector
    /// convention, depth −w..w) and depth-tested against each other, until <see cref="EndSolids"/>. Only inside a
    /// render target, whose depth is cleared with it.
    /// </summary>
    void BeginSolids(in Matrix4x4 worldToClip);
    /// <summary>Triangles, three corners each, in world space; an invalid texture fills white.</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<SolidVertex> vertices);
    void EndSolids();

    /// <summary>Saves the last finished frame as a PNG.</summary>
    void SaveScreenshot(string path);
}
