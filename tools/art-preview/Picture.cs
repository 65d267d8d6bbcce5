/*
 * Converts a canvas to floats once, in the constructor, so that SheetCanvas can sample it for
 * every pixel it draws. Colours are multiplied by alpha beforehand; otherwise the hidden colour of
 * clear texels would bleed into the edges when neighbours are blended.
 */
using System.Numerics;

namespace Korvanex.Tools.ArtPreview;

/// <summary>An art picture's pixels as the texture would hold them, premultiplied for filtering.</summary>
sealed class Picture
{
    readonly float[] px;

    public Picture(ArtPicture art)
    {
        Width = art.Canvas.Width;
        Height = art.Canvas.Height;
        Pivot = art.Pivot;
        PixelsPerUnit = art.PixelsPerUnit;
        var rgba = art.Canvas.ToRgba();
        px = new float[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3] / 255f;
            px[i] = rgba[i] / 255f * a;
            px[i + 1] = rgba[i + 1] / 255f * a;
            px[i + 2] = rgba[i + 2] / 255f * a;
            px[i + 3] = a;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Bilinear sample at texel coordinates (texel centres at integers); clear outside.</summary>
    public Vector4 Sample(float x, float y)
    {
        // Floor, not a plain cast, keeps the fraction in 0 to 1 for negative coordinates: x = -0.5
        // gives x0 = -1 and fx = 0.5, half clear and half texel 0.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    Vector4 At(int x, int y)
    {
        // As uint a negative index becomes huge, so one comparison covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Vector4.Zero;
        int i = (y * Width + x) * 4;
        return new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }
}
