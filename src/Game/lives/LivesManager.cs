using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The player's lives: the count, the refill clock on the device's local clock (it keeps running while the game is
/// closed, and the first frame catches up what was earned meanwhile), infinite-lives periods, and every registered
/// lives display. The state is static and lives in the save record "Lives"; the component on the game scene starts
/// it on its first frame with its <see cref="data"/>. Both clocks are routines on the value-animation scheduler,
/// resumed every 0.25 s of game time. Every change marks the save as required, so lives reach the disk at the next
/// save tick.
/// </summary>
public sealed class LivesManager : Component
{
    public const string SAVE_KEY = "Lives";
    public const float TICK_SECONDS = 0.25f;
    const string PREFIX = "[Lives]: ";

    /// <summary>The settings, from content/LivesData.json.</summary>
    public LivesData data = new();

    static LivesManager? instance;
    static LivesData activeData = new();
    static LivesSave? save;
    static Routine? refillRoutine;
    static Routine? infiniteRoutine;
    static readonly List<ILivesIndicator> indicators = new();
    static readonly List<IAddLivesPanel> addLivesPanels = new();
    // Displays registered before the first frame: served one frame later, or at the start if that comes first.
    static readonly List<ILivesIndicator> pendingIndicators = new();
    static readonly List<IAddLivesPanel> pendingPanels = new();
    static bool serveScheduled;
    static readonly SimpleCallback servePending = ServePending;
    static readonly WaitSeconds tick = new(TICK_SECONDS);
    // The life a level start takes a moment after the press, until it is taken.
    static TweenCase? levelLifeCase;
    static readonly SimpleCallback takeLevelLife = TakeLevelLifeWhenDue;
    static readonly TextBuffer panelTime = new(64);

    public static LivesManager? Instance => instance;

    /// <summary>The manager has started: the record is loaded and caught up.</summary>
    public static bool IsStarted => save is not null;

    /// <summary>The settings in force (those of the manager that started last).</summary>
    public static LivesData Data => activeData;

    public static int Lives
    {
        get => save?.livesCount ?? 0;
        set => SetLifes(value);
    }

    /// <summary>While counting, when the current refill interval started; while infinite, when the period ends.</summary>
    public static DateTime LivesDate
    {
        get => save?.date ?? default;
        set
        {
            if (save is null) return;
            save.SetDate(value);
            SaveController.MarkAsSaveIsRequired();
        }
    }

    /// <summary>The count is exactly the maximum (a count above it is not).</summary>
    public static bool IsMaxLives => save is not null && save.livesCount == activeData.maxLivesCount;

    public static bool IsInfinite => save?.infiniteLives ?? false;

    /// <summary>The refill clock is running (lives are below the maximum and not infinite).</summary>
    public static bool IsRefilling => refillRoutine is { IsRunning: true };

    /// <summary>Time to the next life while refilling, to the end of the period while infinite, otherwise zero.</summary>
    public static TimeSpan Remaining
    {
        get
        {
            if (save is null) return TimeSpan.Zero;
            DateTime now = LocalTime.Now;
            if (save.infiniteLives) return save.date > now ? save.date - now : TimeSpan.Zero;
            if (!IsRefilling) return TimeSpan.Zero;
            TimeSpan left = activeData.OneLifeRestorationSpan - (now - save.date);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    protected override void OnFirstFrame()
    {
        instance = this;
        activeData = data;
        // A manager of a newer game scene takes the clocks over; a level life due in an older one went with its level.
        StopRoutines();
        levelLifeCase = null;

        save = SaveController.GetSaveObject<LivesSave>(SAVE_KEY);
        if (save is null) return; // the storage said why; lives stay unavailable
        save.Init(data);
        SaveController.MarkAsSaveIsRequired();

        ServePending();
        SetLifes(save.livesCount);
        if (save.infiniteLives) StartInfiniteRoutine();
        else if (save.livesCount < data.maxLivesCount) StartRefillRoutine();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sets the count and refreshes every display.</summary>
    public static void SetLifes(int value)
    {
        if (save is null)
        {
            WarnNotLoaded();
            return;
        }
        save.livesCount = Math.Max(0, value);
        SaveController.MarkAsSaveIsRequired();
        for (int i = 0; i < indicators.Count; i++)
        {
            indicators[i].SetLivesCount(save.livesCount);
            indicators[i].SetInfinite(save.infiniteLives);
        }
        for (int i = 0; i < addLivesPanels.Count; i++) addLivesPanels[i].SetLivesCount(save.livesCount);
    }

    /// <summary>Spends a life: nothing while infinite, never below 0; starts the refill clock unless it already runs.</summary>
    public static void RemoveLife()
    {
        if (save is null)
        {
            WarnNotLoaded();
            return;
        }
        if (save.infiniteLives) return;
        SetLifes(save.livesCount - 1);
        if (!IsRefilling)
        {
            LivesDate = LocalTime.Now;
            StartRefillRoutine();
        }
    }

    /// <summary>
    /// A level starts: its life is taken <paramref name="delay"/> seconds of game time from now, or earlier when the
    /// level ends first (<see cref="TakeLevelLifeNow"/>). A start while the last one's life is still due takes that now.
    /// </summary>
    public static void RemoveLifeAfter(float delay)
    {
        TakeLevelLifeNow();
        levelLifeCase = Tween.DelayedCall(delay, takeLevelLife);
    }

    /// <summary>A level's life is still to be taken.</summary>
    public static bool IsLevelLifeDue => levelLifeCase is { IsActive: true };

    /// <summary>
    /// The level is left before its life was taken: take it now, so a level costs its one life however fast the
    /// player leaves it. True when one was due.
    /// </summary>
    public static bool TakeLevelLifeNow()
    {
        if (!levelLifeCase.KillActive()) return false;
        levelLifeCase = null;
        RemoveLife();
        return true;
    }

    static void TakeLevelLifeWhenDue()
    {
        levelLifeCase = null;
        RemoveLife();
    }

    /// <summary>Adds a life below the maximum; the refill clock is left as it is (it notices a full count at its next tick).</summary>
    public static void AddLife()
    {
        if (save is null)
        {
            WarnNotLoaded();
            return;
        }
        if (save.livesCount < activeData.maxLivesCount) SetLifes(save.livesCount + 1);
    }

    /// <summary>Starts an infinite-lives period of <paramref name="seconds"/> from now; a running one is replaced, not extended.</summary>
    public static void StartInfiniteLives(float seconds)
    {
        if (save is null)
        {
            WarnNotLoaded();
            return;
        }
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Log.Warning(PREFIX + $"an infinite-lives period needs a positive length, got {seconds}; nothing changes.");
            return;
        }
        save.infiniteLives = true;
        save.infiniteLivesDuration = seconds;
        save.SetDate(LocalTime.Now + TimeSpan.FromSeconds(seconds));
        SetLifes(activeData.maxLivesCount);

        Tween.StopCustomRoutine(refillRoutine);
        refillRoutine = null;
        StartInfiniteRoutine();
    }

    static void WarnNotLoaded() => Log.Warning(PREFIX + "lives are not loaded (the lives manager has not started); the change is ignored.");

    // --- displays ---

    public static void AddIndicator(ILivesIndicator indicator)
    {
        if (indicators.Contains(indicator)) return;
        indicators.Add(indicator);
        if (IsStarted) Serve(indicator);
        else
        {
            pendingIndicators.Add(indicator);
            ScheduleServe();
        }
    }

    public static void RemoveIndicator(ILivesIndicator indicator)
    {
        indicators.Remove(indicator);
        pendingIndicators.Remove(indicator);
    }

    public static void AddPanel(IAddLivesPanel panel)
    {
        if (addLivesPanels.Contains(panel)) return;
        addLivesPanels.Add(panel);
        if (IsStarted) Serve(panel);
        else
        {
            pendingPanels.Add(panel);
            ScheduleServe();
        }
    }

    public static void RemovePanel(IAddLivesPanel panel)
    {
        addLivesPanels.Remove(panel);
        pendingPanels.Remove(panel);
    }

    /// <summary>Developer button.</summary>
    public void AddLifeDev() => AddLife();

    /// <summary>Developer button.</summary>
    public void RemoveLifeDev() => RemoveLife();

    static void Serve(ILivesIndicator indicator)
    {
        indicator.Init(activeData);
        indicator.SetLivesCount(Lives);
        indicator.SetInfinite(IsInfinite);
    }

    static void Serve(IAddLivesPanel panel)
    {
        panel.SetLivesCount(Lives);
        // With no clock running nothing else would write its time label.
        if (!IsRefilling) panel.SetTime(activeData.fullText);
    }

    static void ScheduleServe()
    {
        if (serveScheduled) return;
        serveScheduled = true;
        Tween.NextFrame(servePending);
    }

    static void ServePending()
    {
        serveScheduled = false;
        if (!IsStarted) return; // still waiting: the first frame serves them
        for (int i = 0; i < pendingIndicators.Count; i++) Serve(pendingIndicators[i]);
        for (int i = 0; i < pendingPanels.Count; i++) Serve(pendingPanels[i]);
        pendingIndicators.Clear();
        pendingPanels.Clear();
    }

    static void ShowFull()
    {
        for (int i = 0; i < indicators.Count; i++) indicators[i].FullText();
        for (int i = 0; i < addLivesPanels.Count; i++) addLivesPanels[i].SetTime(activeData.fullText);
    }

    // --- clocks ---

    static void StartRefillRoutine()
    {
        var routine = Tween.InvokeRoutine(RefillRoutine());
        // A refill that found the lives full has ended already and cleared the handle.
        refillRoutine = routine.IsRunning ? routine : null;
    }

    static void StartInfiniteRoutine()
    {
        Tween.StopCustomRoutine(infiniteRoutine);
        var routine = Tween.InvokeRoutine(InfiniteRoutine());
        infiniteRoutine = routine.IsRunning ? routine : null;
    }

    static void StopRoutines()
    {
        Tween.StopCustomRoutine(refillRoutine);
        Tween.StopCustomRoutine(infiniteRoutine);
        refillRoutine = null;
        infiniteRoutine = null;
    }

    /// <summary>
    /// Each tick adds the lives of every whole interval elapsed and keeps the part of an interval already elapsed, as
    /// the start-up catch-up does, so time spent paused or asleep is not lost; then shows the time to the next life.
    /// </summary>
    static IEnumerator RefillRoutine()
    {
        TimeSpan interval = activeData.OneLifeRestorationSpan;
        while (save is not null && save.livesCount < activeData.maxLivesCount)
        {
            DateTime now = LocalTime.Now;
            long stored = save.dateBinary;
            int added = save.CatchUp(now, activeData.maxLivesCount, interval);
            if (added > 0) SetLifes(save.livesCount);
            else if (save.dateBinary != stored) SaveController.MarkAsSaveIsRequired(); // the clock went backwards
            if (save.livesCount >= activeData.maxLivesCount) break;

            TimeSpan remaining = interval - (now - save.date);
            for (int i = 0; i < indicators.Count; i++) indicators[i].SetDuration(remaining);
            if (addLivesPanels.Count > 0)
            {
                string text = activeData.TimespanFormat.Format(remaining, panelTime);
                for (int i = 0; i < addLivesPanels.Count; i++) addLivesPanels[i].SetTime(text);
            }
            yield return tick;
        }
        ShowFull();
        refillRoutine = null;
    }

    static IEnumerator InfiniteRoutine()
    {
        while (save is not null && save.infiniteLives)
        {
            DateTime now = LocalTime.Now;
            if (now >= save.date) break;
            long stored = save.dateBinary;
            save.ClampInfiniteEnd(now);
            if (save.dateBinary != stored) SaveController.MarkAsSaveIsRequired();
            TimeSpan remaining = save.date - now;
            for (int i = 0; i < indicators.Count; i++) indicators[i].SetDuration(remaining);
            yield return tick;
        }
        infiniteRoutine = null;
        if (save is null || !save.infiniteLives) yield break;

        save.infiniteLives = false;
        SetLifes(activeData.maxLivesCount);
        ShowFull();
        yield return RefillRoutine();
    }

    /// <summary>Forgets every lives state and display, as at program start (tests).</summary>
    internal static void ResetForTests()
    {
        StopRoutines();
        levelLifeCase.KillActive();
        levelLifeCase = null;
        instance = null;
        save = null;
        activeData = new LivesData();
        indicators.Clear();
        addLivesPanels.Clear();
        pendingIndicators.Clear();
        pendingPanels.Clear();
        serveScheduled = false;
        panelTime.Set("");
    }
}
