using Korvanex.Engine;

namespace Korvanex;

/// <summary>One running freeze: when it started, how long it lasts and the delayed call that ends it.</summary>
public sealed class PUTimer
{
    readonly float duration;
    readonly float startTime;
    TweenCase? delayTweenCase;
    bool isActive;

    // Whole seconds left, formatted once per run of the game so the bar's countdown allocates nothing.
    static string[]? secondTexts;

    public PUTimer(float duration, SimpleCallback onCompleted)
    {
        this.duration = duration;
        startTime = (float)Clock.Elapsed;
        delayTweenCase = Tween.DelayedCall(duration, onCompleted);
        isActive = true;
    }

    public float Duration => duration;
    public float StartTime => startTime;
    public TweenCase? DelayTweenCase => delayTweenCase;
    public bool IsActive => isActive;

    /// <summary>The elapsed share of the freeze (not clamped).</summary>
    public float State => ((float)Clock.Elapsed - startTime) / duration;

    /// <summary>Seconds left, rounded to a whole number.</summary>
    public string Seconds => FormatSeconds(duration - ((float)Clock.Elapsed - startTime));

    public void Disable()
    {
        isActive = false;
        delayTweenCase.KillActive();
        delayTweenCase = null;
    }

    public static string FormatSeconds(float seconds)
    {
        var table = secondTexts ??= BuildTexts();
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        return (uint)whole < (uint)table.Length ? table[whole] : whole.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    static string[] BuildTexts()
    {
        var table = new string[601];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        return table;
    }
}
