using System.IO.Hashing;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvanex;

/// <summary>
/// Pictures that are the same picture: two states whose files decode to the same size and the same pixels show one
/// thing under two names, so at least one of them does not show what its name says.
/// </summary>
public static class GalleryPictures
{
    /// <summary>Every pair of files with identical pixels, each pair in the order the files were given.</summary>
    public static List<(string First, string Second)> FindSame(IReadOnlyList<string> paths)
    {
        var byDigest = new Dictionary<(int, int, ulong), List<string>>();
        var pairs = new List<(string, string)>();
        foreach (string path in paths)
        {
            if (Digest(path) is not { } digest) continue;
            if (!byDigest.TryGetValue(digest, out var same)) byDigest[digest] = same = new List<string>();
            // equal digests are compared pixel by pixel: a clash of the hash is not a copy
            foreach (string other in same)
                if (SamePixels(other, path)) pairs.Add((other, path));
            same.Add(path);
        }
        return pairs;
    }

    /// <summary>Size and a hash of the decoded pixels; null when the file is not a readable picture.</summary>
    static (int, int, ulong)? Digest(string path)
    {
        var pixels = Pixels(path, out int width, out int height);
        if (pixels is null) return null;
        return (width, height, XxHash64.HashToUInt64(pixels));
    }

    static bool SamePixels(string a, string b)
    {
        var first = Pixels(a, out int wa, out int ha);
        var second = Pixels(b, out int wb, out int hb);
        return first is not null && second is not null && wa == wb && ha == hb && first.AsSpan().SequenceEqual(second);
    }

    /// <summary>The picture as RGBA bytes, whatever its stored format.</summary>
    static unsafe byte[]? Pixels(string path, out int width, out int height)
    {
        width = height = 0;
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
