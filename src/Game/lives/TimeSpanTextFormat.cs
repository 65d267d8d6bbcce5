using System.Globalization;

namespace Korvanex;

/// <summary>
/// A composite format with one time-span item, such as "{0:mm\:ss}", compiled once so that a countdown formats
/// into a reused buffer without boxing or allocating. Literal text around the item and "{{", "}}" escapes are kept.
/// </summary>
public sealed class TimeSpanTextFormat
{
    readonly string[] literals;
    readonly string?[] itemFormats;

    TimeSpanTextFormat(string source, string[] literals, string?[] itemFormats)
    {
        Source = source;
        this.literals = literals;
        this.itemFormats = itemFormats;
    }

    public string Source { get; }

    /// <summary>The longest text a span of 99 days can give, with room to spare.</summary>
    public int MaxLength { get; private set; }

    /// <summary>Compiles a format; a malformed one gives null and the reason.</summary>
    public static TimeSpanTextFormat? TryParse(string format, out string problem)
    {
        var literals = new List<string>();
        var items = new List<string?>();
        var literal = new System.Text.StringBuilder();
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i];
            if (c == '{' && i + 1 < format.Length && format[i + 1] == '{') { literal.Append('{'); i += 2; continue; }
            if (c == '}' && i + 1 < format.Length && format[i + 1] == '}') { literal.Append('}'); i += 2; continue; }
            if (c == '}')
            {
                problem = $"a lone '}}' at character {i + 1} (write '}}}}' for a brace)";
                return null;
            }
            if (c != '{') { literal.Append(c); i++; continue; }

            int close = format.IndexOf('}', i);
            if (close < 0)
            {
                problem = $"the item opened at character {i + 1} is never closed";
                return null;
            }
            string item = format[(i + 1)..close];
            int colon = item.IndexOf(':');
            string index = colon < 0 ? item : item[..colon];
            if (index != "0")
            {
                problem = $"only the item {{0}} (the remaining time) may be used, found {{{item}}}";
                return null;
            }
            literals.Add(literal.ToString());
            literal.Clear();
            items.Add(colon < 0 ? null : item[(colon + 1)..]);
            i = close + 1;
        }
        literals.Add(literal.ToString());

        var compiled = new TimeSpanTextFormat(format, literals.ToArray(), items.ToArray());
        // Try it on a long span, so that a bad time format is caught here and not on the first countdown.
        Span<char> probe = stackalloc char[256];
        try
        {
            if (!compiled.TryFormat(new TimeSpan(99, 23, 59, 59, 999), probe, out int written))
            {
                problem = "the format gives a text longer than 256 characters";
                return null;
            }
            compiled.MaxLength = written + 16;
        }
        catch (FormatException)
        {
            problem = $"\"{format}\" is not a valid time format";
            return null;
        }
        problem = "";
        return compiled;
    }

    public bool TryFormat(TimeSpan span, Span<char> destination, out int written)
    {
        written = 0;
        for (int i = 0; i < literals.Length; i++)
        {
            if (!literals[i].AsSpan().TryCopyTo(destination[written..])) return false;
            written += literals[i].Length;
            if (i >= itemFormats.Length) break;
            if (!span.TryFormat(destination[written..], out int n, itemFormats[i], CultureInfo.CurrentCulture)) return false;
            written += n;
        }
        return true;
    }

    /// <summary>Formats into a display's buffer; the string is reused while the text stays the same.</summary>
    public string Format(TimeSpan span, TextBuffer buffer) =>
        TryFormat(span, buffer.Chars, out int written) ? buffer.Commit(written) : buffer.Set(Format(span));

    public string Format(TimeSpan span) => string.Format(CultureInfo.CurrentCulture, Source, span);

    public override string ToString() => Source;
}
