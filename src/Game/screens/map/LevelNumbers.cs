namespace Korvanex.Map;

/// <summary>The level numbers as texts, made once each, so recycled buttons relabel without allocating.</summary>
internal static class LevelNumbers
{
    static string[] texts = new string[256];

    public static string Text(int number)
    {
        if (number < 0) return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (number >= texts.Length) Array.Resize(ref texts, Math.Max(number + 1, texts.Length * 2));
        return texts[number] ??= number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts up to <paramref name="count"/> ahead of time.</summary>
    public static void Warm(int count)
    {
        for (int i = 1; i <= count; i++) Text(i);
    }
}
