/*
 * Turns the text of the --levels option into an inclusive span of level numbers: TryParse splits
 * the text, TryLevel checks each end, and ToString writes a parsed range in a form TryParse reads
 * back.
 */
using System.Globalization;

namespace Korvanex;

/// <summary>Levels by their 1-based number, both ends included: "7" or "3-12".</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>
    /// Both ends count, so 3-12 gives 10; a default range, as left by a failed parse, gives 1.
    /// </summary>
    public int Count => Last - First + 1;

    public bool Contains(int levelNumber) => levelNumber >= First && levelNumber <= Last;

    /// <summary>Parses "A" or "A-B" with 1 ≤ A ≤ B; the error names what is wrong.</summary>
    public static bool TryParse(string? text, out LevelRange range, out string? error)
    {
        range = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--levels needs a level number or a range such as 3-12";
            return false;
        }
        // Without a dash the number serves as both ends; "3-5-7" splits at the first dash and
        // fails on "5-7".
        int dash = text.IndexOf('-');
        string a = dash < 0 ? text : text[..dash];
        string b = dash < 0 ? text : text[(dash + 1)..];
        if (!TryLevel(a, out int first) || !TryLevel(b, out int last))
        {
            error = $"--levels: '{text}' is not a level number or a range such as 3-12";
            return false;
        }
        if (first > last)
        {
            error = $"--levels: the range {text} runs backwards";
            return false;
        }
        range = new LevelRange(first, last);
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits no sign or spaces, so "3 - 12" is refused, as are 0, an empty end
    /// and numbers beyond int.
    /// </summary>
    static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;

    public override string ToString() => First == Last ? First.ToString(CultureInfo.InvariantCulture) : $"{First}-{Last}";
}
