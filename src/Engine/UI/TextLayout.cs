/*
 * Turns parsed rich text into positioned pieces in two passes. Tokenize splits the runs into
 * measured tokens; Place then gathers them into lines and fills the pieces, the line widths and
 * the total height. Place leaves the tokens unchanged, so a new maximum width needs only another
 * Place, while a new text, font, size or spacing needs Tokenize first. Pieces hold offsets into
 * the RichText buffer, not characters, so parsing that RichText again makes them stale.
 */
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// Line breaking of parsed rich text: words are measured once per font and size, then placed on lines of a
/// maximum width (a word wider than a whole line is broken between characters). Buffers are reused.
/// Without a drawing backend a character is taken as half the font size wide.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Tolerance added to the width limits, so float rounding does not wrap a word that fits
    /// exactly.
    /// </summary>
    const float Slack = 0.001f;
    const byte Word = 0, Space = 1, Break = 2, Sprite = 3;

    internal struct Token
    {
        public byte Kind;
        public int Start, Length;
        public float Width;
        public Color Color;
        public bool HasColor;
        public UISprite? Sprite;
    }

    internal struct Piece
    {
        /// <summary>
        /// Start and Length are both 0 for a sprite piece, which carries Sprite instead. X counts
        /// from the start of its line.
        /// </summary>
        public int Start, Length, Line;
        public float X, Width;
        public Color Color;
        public bool HasColor;
        public UISprite? Sprite;
    }

    readonly List<Token> tokens = new();
    readonly List<Piece> pieces = new();
    readonly List<float> lineWidths = new();
    RichText text = null!;
    FontHandle font;
    float size, spacing;

    public List<Piece> Pieces => pieces;
    public List<float> LineWidths => lineWidths;
    public int LineCount => lineWidths.Count;
    public float Height { get; private set; }
    public float MaxLineWidth { get; private set; }
    public float Size => size;
    public RichText Text => text;

    public static float Measure(FontHandle font, ReadOnlySpan<char> s, float size, float spacing)
    {
        if (s.Length == 0) return 0;
        if (Graphics.HasBackend) return Graphics.Backend.MeasureText(font, s, size, spacing).X;
        // Spacing falls between characters, not after the last: 4 characters at size 20 and
        // spacing 1 give 40 + 3 = 43. Place therefore adds spacing itself where two tokens meet.
        return s.Length * size * 0.5f + (s.Length - 1) * spacing;
    }

    float Measure(int start, int length) => Measure(font, text.Slice(start, length), size, spacing);

    /// <summary>Splits the runs into words, spaces, sprites and breaks, and measures them.</summary>
    public void Tokenize(RichText source, FontHandle font, float size, float spacing, UISpriteAtlas? atlas)
    {
        text = source;
        this.font = font;
        this.size = size;
        this.spacing = spacing;
        tokens.Clear();
        var runs = source.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    tokens.Add(new Token { Kind = Break });
                    break;
                case RichTextRunKind.Sprite:
                    var sprite = atlas?.Find(source.Slice(run.Start, run.Length));
                    // A name the atlas lacks, or no atlas at all, yields no token, so the sprite
                    // takes no room.
                    if (sprite is null) break;
                    tokens.Add(new Token { Kind = Sprite, Sprite = sprite, Width = size * sprite.Aspect, Color = run.Color, HasColor = run.HasColor });
                    break;
                default:
                    var chars = source.Slice(run.Start, run.Length);
                    int i = 0;
                    while (i < chars.Length)
                    {
                        bool space = IsSpace(chars[i]);
                        // Extends j over characters of the same sort: "ab  c" becomes a word of 2,
                        // a space of 2 and a word of 1.
                        int j = i + 1;
                        while (j < chars.Length && IsSpace(chars[j]) == space) j++;
                        tokens.Add(new Token
                        {
                            Kind = space ? Space : Word,
                            Start = run.Start + i,
                            Length = j - i,
                            Width = Measure(run.Start + i, j - i),
                            Color = run.Color,
                            HasColor = run.HasColor,
                        });
                        i = j;
                    }
                    break;
            }
        }
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';

    /// <summary>Places the measured words on lines no wider than <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    public void Place(float maxWidth, float lineSpacing)
    {
        pieces.Clear();
        lineWidths.Clear();
        MaxLineWidth = 0;
        // No tokens means no lines, whereas a lone break gives two empty ones.
        if (tokens.Count == 0)
        {
            Height = 0;
            return;
        }
        float x = 0, pending = 0;
        bool content = false, wrapped = false, hasPending = false;
        int n = tokens.Count, i = 0;
        while (i < n)
        {
            var t = tokens[i];
            if (t.Kind == Break)
            {
                // Spaces still pending here are dropped, so they never widen the line they trail.
                // Spaces after the break start afresh as an indent.
                EndLine(ref x, ref content);
                wrapped = hasPending = false;
                pending = 0;
                i++;
                continue;
            }
            if (t.Kind == Space)
            {
                // Neighbouring space tokens come from different runs, as when a colour changes
                // between two spaces.
                if (hasPending) pending += spacing;
                pending += t.Width;
                hasPending = true;
                i++;
                continue;
            }
            // Words and sprites with no space between them form one unit, i up to j, so a colour
            // change inside a word does not open a place to wrap.
            int j = i;
            float w = 0;
            while (j < n && (tokens[j].Kind == Word || tokens[j].Kind == Sprite))
            {
                if (j > i) w += spacing;
                w += tokens[j].Width;
                j++;
            }
            // spaces between words count; spaces at a wrap point vanish; a paragraph may start with spaces
            float lead = content ? (hasPending ? spacing + pending + spacing : spacing) : (hasPending && !wrapped ? pending + spacing : 0);
            // With x 30, a space 5 wide and spacing 1, lead is 1 + 5 + 1 = 7. A unit 20 wide would
            // end at 57, so a maximum of 50 moves it to a new line, without the space.
            if (content && x + lead + w > maxWidth + Slack)
            {
                EndLine(ref x, ref content);
                wrapped = true;
                lead = 0;
            }
            // An indent gives way when it would push the paragraph's first unit over the limit.
            if (!content && lead + w > maxWidth + Slack) lead = 0;
            hasPending = false;
            pending = 0;
            // Only a unit too wide for an empty line is cut; any other has already moved down
            // whole.
            if (!content && w > maxWidth + Slack)
            {
                PlaceBroken(i, j, maxWidth, ref x, ref content);
                wrapped = true;
            }
            else
            {
                x += lead;
                for (int k = i; k < j; k++)
                {
                    if (k > i) x += spacing;
                    AddPiece(tokens[k], tokens[k].Start, tokens[k].Length, x, tokens[k].Width);
                    x += tokens[k].Width;
                }
                content = true;
            }
            i = j;
        }
        // The last line has no break of its own to close it. Trailing spaces were never added to
        // x, so they do not count in its width.
        EndLine(ref x, ref content);
        // The first line takes the bare size and each further one size * lineSpacing: 3 lines at
        // size 20 and 1.2 give 20 + 2 * 24 = 68.
        Height = size + (lineWidths.Count - 1) * size * lineSpacing;
    }

    /// <summary>A word wider than a line: sprites go whole, text is cut between characters.</summary>
    void PlaceBroken(int from, int to, float maxWidth, ref float x, ref bool content)
    {
        for (int k = from; k < to; k++)
        {
            var t = tokens[k];
            if (t.Kind == Sprite)
            {
                if (content && x + spacing + t.Width > maxWidth + Slack) EndLine(ref x, ref content);
                if (content) x += spacing;
                AddPiece(t, 0, 0, x, t.Width);
                x += t.Width;
                content = true;
                continue;
            }
            int start = t.Start, len = t.Length;
            while (len > 0)
            {
                // Room left on the open line, less the spacing owed before the next piece; an
                // empty line offers the full width.
                float avail = maxWidth - (content ? x + spacing : 0);
                int fit = 0;
                float fitWidth = 0;
                for (int c = 1; c <= len; c++)
                {
                    // Measures the whole prefix each time, not a sum of single characters, so the
                    // piece's width is what the font reports for that stretch.
                    float cw = Measure(start, c);
                    if (cw > avail + Slack) break;
                    fit = c;
                    fitWidth = cw;
                }
                if (fit == 0)
                {
                    if (content)
                    {
                        EndLine(ref x, ref content);
                        // Tries the same characters again on the fresh line, where the full width
                        // is available.
                        continue;
                    }
                    // Taking one character even when it is too wide makes len shrink, so the loop
                    // ends for any maximum width.
                    fit = 1; // one character per line at worst
                    fitWidth = Measure(start, 1);
                }
                if (content) x += spacing;
                AddPiece(t, start, fit, x, fitWidth);
                x += fitWidth;
                content = true;
                start += fit;
                len -= fit;
                // Closes the line only while characters remain, so whatever follows the last piece
                // can share its line.
                if (len > 0) EndLine(ref x, ref content);
            }
        }
    }

    void AddPiece(in Token t, int start, int length, float x, float width)
    {
        // EndLine adds a width only when a line closes, so the count of widths is the index of the
        // line still open.
        pieces.Add(new Piece
        {
            Start = start,
            Length = length,
            Line = lineWidths.Count,
            X = x,
            Width = width,
            Color = t.Color,
            HasColor = t.HasColor,
            Sprite = t.Kind == Sprite ? t.Sprite : null,
        });
    }

    void EndLine(ref float x, ref bool content)
    {
        lineWidths.Add(x);
        if (x > MaxLineWidth) MaxLineWidth = x;
        x = 0;
        content = false;
    }
}
