using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The level countdown: a float number of seconds counted down by <see cref="Update"/>, with an event whenever the
/// displayed second changes and one when it reaches zero. It knows nothing of levels; the level controller starts it
/// and treats its end as a lost level.
/// Whatever keeps the player off the board (the pause page, a popup, an advert, a lesson) holds the count with
/// <see cref="Hold"/> and lets go with <see cref="Release"/>: each holder counts once, and the count goes on only when
/// the last one has let go, so holds nest in any order. A hold leaves <see cref="IsActive"/> alone: a freeze or a start
/// under a popup is still there when the popup goes.
/// </summary>
public sealed class GameplayTimer
{
    float currentTime;
    readonly List<object> holders = new(4);

    /// <summary>Full duration the next <see cref="Start"/> or <see cref="Reset"/> counts from, in seconds.</summary>
    public float MaxTime { get; set; }

    /// <summary>Seconds left; never below 0.</summary>
    public float CurrentTime
    {
        get => currentTime;
        set => currentTime = value < 0f ? 0f : value;
    }

    public TimeSpan CurrentTimeSpan { get; set; }

    /// <summary>Running: started and not stopped by a freeze, a reset or the end. Whether it counts now also needs no hold (<see cref="IsCounting"/>).</summary>
    public bool IsActive { get; set; }

    /// <summary>Something holds the count (see <see cref="Hold"/>).</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>The count goes down on the next frame: active and held by nothing.</summary>
    public bool IsCounting => IsActive && holders.Count == 0;

    /// <summary>Raised once when the count reaches zero.</summary>
    public event SimpleCallback? OnTimerFinished;

    /// <summary>Raised when the seconds component of <see cref="CurrentTimeSpan"/> changes.</summary>
    public event TimeSpanCallback? OnTimeSpanChanged;

    public void Start()
    {
        IsActive = true;
        CurrentTime = MaxTime;
        CurrentTimeSpan = SpanOf(MaxTime);
    }

    public void Pause() => IsActive = false;

    /// <summary>Counts again; undoes any number of pauses and ends a freeze early.</summary>
    public void Resume() => IsActive = true;

    public void SetMaxTime(float maxTime) => MaxTime = maxTime;

    /// <summary><paramref name="holder"/> holds the count until it lets go; holding twice is still one hold.</summary>
    public void Hold(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary><paramref name="holder"/> lets go; one that held nothing changes nothing.</summary>
    public void Release(object holder) => holders.Remove(holder);

    /// <summary>Holds or lets go, as <paramref name="held"/> says.</summary>
    public void SetHeld(object holder, bool held)
    {
        if (held) Hold(holder);
        else Release(holder);
    }

    /// <summary>Drops the holders <paramref name="isStale"/> picks (a popup that went without saying so).</summary>
    public void ReleaseWhere(Func<object, bool> isStale)
    {
        for (int i = holders.Count - 1; i >= 0; i--)
            if (isStale(holders[i])) holders.RemoveAt(i);
    }

    /// <summary>Stopped and refilled; the label keeps its text until the next change of second after a start.</summary>
    public void Reset()
    {
        IsActive = false;
        CurrentTime = MaxTime;
        CurrentTimeSpan = SpanOf(MaxTime);
    }

    /// <summary>One frame of the count, by the engine's scaled frame time.</summary>
    public void Update() => Update(Clock.Delta);

    public void Update(float deltaTime)
    {
        if (!IsActive || holders.Count > 0) return;
        float left = currentTime - deltaTime;
        if (left <= 0f)
        {
            IsActive = false;
            currentTime = 0f;
            CurrentTimeSpan = TimeSpan.Zero;
            OnTimerFinished?.Invoke();
            return;
        }
        currentTime = left;
        int oldSeconds = CurrentTimeSpan.Seconds;
        CurrentTimeSpan = SpanOf(left);
        if (CurrentTimeSpan.Seconds != oldSeconds) OnTimeSpanChanged?.Invoke(CurrentTimeSpan);
    }

    /// <summary>Seconds to a span rounded to the nearest whole millisecond (halves away from zero).</summary>
    public static TimeSpan SpanOf(float seconds)
    {
        double ms = seconds * 1000.0;
        ms += ms >= 0 ? 0.5 : -0.5;
        return TimeSpan.FromTicks((long)ms * TimeSpan.TicksPerMillisecond);
    }
}
