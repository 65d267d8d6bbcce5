namespace Korvanex.Engine.Rendering;

/// <summary>
/// Gives fully transparent texels the colour of their visible neighbours (two rings), and the rest the picture's mean
/// colour. Alpha stays 0, so nothing shows, but bilinear filtering and mipmaps no longer pull in black at the edges.
/// </summary>
internal static class EdgeBleed
{
    const int Rings = 2;

    public static void Apply(Span<byte> rgba, int width, int height)
    {
        int n = width * height;
        var known = new bool[n];
        long sr = 0, sg = 0, sb = 0, count = 0;
        for (int i = 0; i < n; i++)
        {
            if (rgba[i * 4 + 3] == 0) continue;
            known[i] = true;
            sr += rgba[i * 4];
            sg += rgba[i * 4 + 1];
            sb += rgba[i * 4 + 2];
            count++;
        }
        if (count == 0 || count == n) return;

        var frontier = new List<int>(1024);
        for (int ring = 0; ring < Rings; ring++)
        {
            frontier.Clear();
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (known[i]) continue;
                int r = 0, g = 0, b = 0, k = 0;
                for (int oy = -1; oy <= 1; oy++)
                {
                    int ny = y + oy;
                    if ((uint)ny >= (uint)height) continue;
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox;
                        if ((uint)nx >= (uint)width) continue;
                        int j = ny * width + nx;
                        if (!known[j]) continue;
                        r += rgba[j * 4];
                        g += rgba[j * 4 + 1];
                        b += rgba[j * 4 + 2];
                        k++;
                    }
                }
                if (k == 0) continue;
                rgba[i * 4] = (byte)(r / k);
                rgba[i * 4 + 1] = (byte)(g / k);
                rgba[i * 4 + 2] = (byte)(b / k);
                frontier.Add(i);
            }
            // marked after the ring so a ring only reads the one before it
            foreach (int i in frontier) known[i] = true;
        }

        byte mr = (byte)(sr / count), mg = (byte)(sg / count), mb = (byte)(sb / count);
        for (int i = 0; i < n; i++)
        {
            if (known[i]) continue;
            rgba[i * 4] = mr;
            rgba[i * 4 + 1] = mg;
            rgba[i * 4 + 2] = mb;
        }
    }
}
