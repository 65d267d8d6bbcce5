using System.Globalization;

namespace Korvanex;

/// <summary>Duration texts for rewards: "{hh}hrs" of 60 minutes reads "1hrs".</summary>
public static class TimeUtils
{
    /// <summary>
    /// Replaces, in this order, "{ss}", "{mm}" and "{hh}" by the whole total seconds, minutes and hours, then "{s}",
    /// "{m}" and "{h}" by the seconds, minutes and hours components (totals truncated towards zero, no leading zeros).
    /// </summary>
    public static string GetFormatedTime(float durationInMinutes, string formatRule)
    {
        // Through decimal, so 0.7 minutes is 42 seconds and not 41.99999.
        decimal minutes = float.IsFinite(durationInMinutes) && MathF.Abs(durationInMinutes) < 1e12f ? (decimal)durationInMinutes : 0m;
        long totalSeconds = (long)decimal.Truncate(minutes * 60m);
        long totalMinutes = (long)decimal.Truncate(minutes);
        long totalHours = (long)decimal.Truncate(minutes / 60m);
        var culture = CultureInfo.InvariantCulture;
        return formatRule
            .Replace("{ss}", totalSeconds.ToString(culture))
            .Replace("{mm}", totalMinutes.ToString(culture))
            .Replace("{hh}", totalHours.ToString(culture))
            .Replace("{s}", (totalSeconds % 60).ToString(culture))
            .Replace("{m}", (totalMinutes % 60).ToString(culture))
            .Replace("{h}", (totalHours % 24).ToString(culture));
    }
}
