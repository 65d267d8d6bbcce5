using System.Globalization;

namespace Korvanex;

/// <summary>
/// The short amount format of every currency display: plain digits below 1000, above that a mantissa with up to
/// two decimals and a suffix for each thousands step (1.05K, 12.3K, 2.5M). Decimals follow the current culture.
/// </summary>
public static class CurrenciesHelper
{
    public static readonly string[] DIGITS = ["", "K", "M", "B", "T", "Qa"];

    /// <summary>The longest text an int can give ("-2147483648").</summary>
    public const int MAX_LENGTH = 16;

    public static string Format(int value)
    {
        Span<char> chars = stackalloc char[MAX_LENGTH];
        int written = Format(value, chars);
        return new string(chars[..written]);
    }

    /// <summary>Formats into the display's buffer: a frame that shows an unchanged balance allocates nothing.</summary>
    public static string Format(int value, TextBuffer buffer) => buffer.Commit(Format(value, buffer.Chars));

    /// <summary>Writes the short format into <paramref name="destination"/> (at least <see cref="MAX_LENGTH"/> long); returns the count written.</summary>
    public static int Format(int value, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        if (value < 1000)
        {
            value.TryFormat(destination, out int plain, default, culture);
            return plain;
        }

        float mantissa = value;
        int steps = 0;
        while (mantissa >= 1000f)
        {
            mantissa /= 1000f;
            steps++;
        }

        int written;
        if (mantissa >= 100f)
        {
            ((int)mantissa).TryFormat(destination, out written, default, culture);
        }
        else
        {
            int separator = culture.NumberFormat.NumberDecimalSeparator.Length;
            if (mantissa >= 10f)
            {
                mantissa.TryFormat(destination, out written, "F1", culture);
                if (destination[written - 1] == '0') written -= 1 + separator;
            }
            else
            {
                mantissa.TryFormat(destination, out written, "F2", culture);
                if (destination[written - 1] == '0')
                {
                    written--;
                    if (destination[written - 1] == '0') written -= 1 + separator;
                }
            }
        }

        string suffix = steps < DIGITS.Length ? DIGITS[steps] : "";
        suffix.AsSpan().CopyTo(destination[written..]);
        return written + suffix.Length;
    }
}
