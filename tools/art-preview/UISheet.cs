using Korvanex;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tools.ArtPreview;

/// <summary>
/// The UI kit's icons as the screens show them: every icon at 48, 96 and 192 px, glyphs white on a button-coloured
/// tile and tinted dark on a panel tile, drawn at those exact sizes (nothing scaled after drawing).
/// </summary>
static class UISheet
{
    static readonly int[] Sizes = [48, 96, 192];
    static readonly Color[] Faces = [UIStyle.Green, UIStyle.Blue, UIStyle.Orange, UIStyle.Red, UIStyle.Purple];

    public static void WriteIcons(string path)
    {
        var icons = Enum.GetValues<UIIconType>();
        const int pad = 16;
        int cell = Sizes.Sum() + pad * (Sizes.Length + 1);
        int rowHeight = Sizes[^1] + 2 * pad;
        int columns = 2;
        int rows = (icons.Length + columns - 1) / columns;
        var sheet = new PixelCanvas(columns * (cell * 2 + pad) + pad, rows * rowHeight + pad);
        sheet.Clear(Color.Hex("#C9B6F2"));
        for (int i = 0; i < icons.Length; i++)
        {
            int col = i % columns, row = i / columns;
            int x0 = pad + col * (cell * 2 + pad), y0 = pad + row * rowHeight;
            var tiles = new[] { (UIStyle.Panel, UIStyle.Ink), (Faces[i % Faces.Length], Color.White) };
            for (int t = 0; t < 2; t++)
            {
                var (back, tint) = tiles[t];
                int tx = x0 + t * cell;
                sheet.FillRoundedRect(tx, y0, cell - pad / 2f, rowHeight - pad, 24, back);
                int x = tx + pad;
                foreach (int size in Sizes)
                {
                    var icon = UIIconPainter.Paint(icons[i], size);
                    bool glyph = UIIconPainter.IsGlyph(icons[i]);
                    sheet.Draw(icon, x, y0 + (rowHeight - pad - size) / 2, glyph ? tint : Color.White);
                    x += size + pad;
                }
            }
        }
        sheet.SavePng(path);
    }
}
