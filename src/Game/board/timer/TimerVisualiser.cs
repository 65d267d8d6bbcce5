using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The countdown label of the game screen: the remaining time as minutes and seconds ("02:05"), and the bar over it
/// that shows how much of a running freeze is left. The label's texts come from one table made on first use, so a
/// change of second costs no allocation.
/// </summary>
public sealed class TimerVisualiser : Component
{
    public const int SECONDS_PER_HOUR = 3600;

    public UIText? timerText;
    public UIImage? fillImage;
    /// <summary>What is shown and hidden with the label (its panel); the label's own object when not set.</summary>
    public SceneObject? visibleObject;

    GameplayTimer? timer;
    TimeSpanCallback onTimeChanged = null!;

    static string[]? texts;

    public GameplayTimer? Timer => timer;
    public bool IsShown => (visibleObject ?? Object).ActiveSelf;

    protected override void OnCreated() => onTimeChanged = OnTimeChanged;

    public void Show(GameplayTimer gameplayTimer)
    {
        if (timer is not null) timer.OnTimeSpanChanged -= onTimeChanged;
        timer = gameplayTimer;
        (visibleObject ?? Object).SetActive(true);
        timer.OnTimeSpanChanged += onTimeChanged;
        OnTimeChanged(timer.CurrentTimeSpan);
    }

    public void Hide()
    {
        (visibleObject ?? Object).SetActive(false);
        if (timer is not null) timer.OnTimeSpanChanged -= onTimeChanged;
    }

    /// <summary>Draws the remembered timer's time now (a start or reset raises no change of second).</summary>
    public void Redraw()
    {
        if (timer is not null) OnTimeChanged(timer.CurrentTimeSpan);
    }

    public void OnTimeChanged(TimeSpan timeSpan)
    {
        if (timerText is not null) timerText.Text = Format(timeSpan);
    }

    public void SetFreezeFillAmount(float t)
    {
        if (fillImage is not null) fillImage.FillAmount = t;
    }

    /// <summary>"{0:mm\:ss}": minutes and seconds of the span, two digits each; hours are not shown.</summary>
    public static string Format(TimeSpan timeSpan)
    {
        var table = texts ??= BuildTexts();
        int minutes = Math.Abs(timeSpan.Minutes), seconds = Math.Abs(timeSpan.Seconds);
        return table[minutes * 60 + seconds];
    }

    static string[] BuildTexts()
    {
        var table = new string[SECONDS_PER_HOUR];
        for (int i = 0; i < table.Length; i++) table[i] = TimeSpan.FromSeconds(i).ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        return table;
    }

    protected override void OnDestroyed()
    {
        if (timer is not null) timer.OnTimeSpanChanged -= onTimeChanged;
    }
}
