namespace Korvanex;

/// <summary>
/// Text that a display reads every frame but that changes now and then (a balance, a countdown): it is formatted
/// into a reused character buffer, and a new string is made only when the characters differ from the last ones.
/// </summary>
public sealed class TextBuffer(int capacity = 32)
{
    readonly char[] chars = new char[Math.Max(1, capacity)];
    string text = "";

    /// <summary>The buffer to format into; pass the count written to <see cref="Commit"/>.</summary>
    public Span<char> Chars => chars;

    /// <summary>The text of the last commit.</summary>
    public string Text => text;

    public string Commit(int written)
    {
        var span = new ReadOnlySpan<char>(chars, 0, Math.Clamp(written, 0, chars.Length));
        if (!span.SequenceEqual(text)) text = new string(span);
        return text;
    }

    /// <summary>Keeps <paramref name="value"/> as the text (a fixed text such as "FULL!" costs nothing).</summary>
    public string Set(string value)
    {
        text = value;
        return text;
    }
}
