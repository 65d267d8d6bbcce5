namespace Korvanex.Engine.UI;

/// <summary>
/// The rich text of a label, parsed into runs. Understood tags: <c>&lt;color=#RRGGBB&gt;</c> (also #RRGGBBAA or a
/// colour name) … <c>&lt;/color&gt;</c>, nesting; <c>&lt;br&gt;</c>; <c>&lt;sprite name=X&gt;</c>; bold, italic,
/// underline and strike tags are accepted and drop out. Anything else in angle brackets is shown as it is written.
/// A newline character also breaks the line. Parsing reuses its buffers.
/// </summary>
public sealed class RichText
{
    char[] chars = new char[64];
    int length;
    readonly List<RichTextRun> runs = new();
    Color[] colors = new Color[4];
    int colorDepth;
    int openStart = -1;

    public IReadOnlyList<RichTextRun> Runs => runs;

    /// <summary>True when a run is an inline sprite.</summary>
    public bool HasSprites { get; private set; }

    /// <summary>The characters of a text run, or the name of a sprite run.</summary>
    public ReadOnlySpan<char> TextOf(in RichTextRun run) => chars.AsSpan(run.Start, run.Length);

    internal ReadOnlySpan<char> Slice(int start, int count) => chars.AsSpan(start, count);

    /// <summary>The visible characters without tags (sprites and breaks left out).</summary>
    public string PlainText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs)
            if (r.Kind == RichTextRunKind.Text) sb.Append(TextOf(r));
        return sb.ToString();
    }

    public void Parse(ReadOnlySpan<char> source, bool tags = true)
    {
        runs.Clear();
        length = 0;
        colorDepth = 0;
        openStart = -1;
        HasSprites = false;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n')
            {
                AddBreak();
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (tags && c == '<')
            {
                int close = source[(i + 1)..].IndexOf('>');
                if (close >= 0 && TryTag(source.Slice(i + 1, close)))
                {
                    i += close + 2;
                    continue;
                }
            }
            Append(c);
            i++;
        }
        CloseText();
    }

    bool TryTag(ReadOnlySpan<char> tag)
    {
        // "a < b > c" is text: a tag starts right after its bracket
        var t = tag;
        if (t.Length == 0 || char.IsWhiteSpace(t[0]) || char.IsWhiteSpace(t[^1])) return false;
        if (StartsWord(t, "color"))
        {
            var rest = t[5..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=') return false;
            if (!TryColor(Unquote(rest[1..]), out var color)) return false;
            CloseText();
            if (colorDepth == colors.Length) Array.Resize(ref colors, colorDepth * 2);
            colors[colorDepth++] = color;
            return true;
        }
        if (Is(t, "/color"))
        {
            CloseText();
            if (colorDepth > 0) colorDepth--;
            return true;
        }
        if (Is(t, "br") || Is(t, "br/") || Is(t, "br /"))
        {
            AddBreak();
            return true;
        }
        if (StartsWord(t, "sprite"))
        {
            var rest = t[6..].TrimStart();
            if (StartsWord(rest, "name")) rest = rest[4..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=') return false;
            var name = Unquote(rest[1..]);
            if (name.Length == 0) return false;
            CloseText();
            int start = length;
            foreach (char ch in name) Put(ch);
            runs.Add(new RichTextRun(RichTextRunKind.Sprite, start, name.Length, Current, colorDepth > 0));
            HasSprites = true;
            return true;
        }
        // looks are not ours to draw; the words stay
        return Is(t, "b") || Is(t, "/b") || Is(t, "i") || Is(t, "/i") || Is(t, "u") || Is(t, "/u") || Is(t, "s") || Is(t, "/s");
    }

    static bool Is(ReadOnlySpan<char> t, string word) => t.Equals(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts with <paramref name="word"/> followed by nothing, a space or '='.</summary>
    static bool StartsWord(ReadOnlySpan<char> t, string word) =>
        t.StartsWith(word, StringComparison.OrdinalIgnoreCase) && (t.Length == word.Length || t[word.Length] is ' ' or '=');

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v.Trim();
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        if (Color.TryParseHex(v, out color)) return true;
        string? hex = v.ToString().ToLowerInvariant() switch
        {
            "black" => "#000000",
            "white" => "#FFFFFF",
            "red" => "#FF0000",
            "green" => "#00FF00",
            "blue" => "#0000FF",
            "yellow" => "#FFFF00",
            "orange" => "#FF8000",
            "purple" => "#A020F0",
            _ => null,
        };
        if (hex is null) return false;
        color = Color.Hex(hex);
        return true;
    }

    Color Current => colorDepth > 0 ? colors[colorDepth - 1] : Color.White;

    void Append(char c)
    {
        if (openStart < 0) openStart = length;
        Put(c);
    }

    void Put(char c)
    {
        if (length == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[length++] = c;
    }

    void CloseText()
    {
        if (openStart < 0) return;
        runs.Add(new RichTextRun(RichTextRunKind.Text, openStart, length - openStart, Current, colorDepth > 0));
        openStart = -1;
    }

    void AddBreak()
    {
        CloseText();
        runs.Add(new RichTextRun(RichTextRunKind.LineBreak, length, 0, Current, colorDepth > 0));
    }
}
