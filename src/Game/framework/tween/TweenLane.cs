using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// One lane of the scheduler: a preallocated array of cases in scheduling order. A killed case leaves a gap
/// that is closed when no pass is running, so callbacks may start and kill cases in the middle of a pass.
/// </summary>
internal sealed class TweenLane
{
    const int GROWTH = 50;

    readonly UpdateMethod method;
    readonly string growthWarning;
    TweenCase?[] cases;
    int count;
    bool hasGaps;
    int passing;
    double lastPassStamp;

    public TweenLane(UpdateMethod method, int capacity)
    {
        this.method = method;
        cases = new TweenCase?[Math.Max(1, capacity)];
        growthWarning = "[Tween]: The amount of the tweens (" + LaneWord(method) + ") was adjusted. Current size - ";
        lastPassStamp = method == UpdateMethod.PerPhysicsStep ? -1 : Clock.Frame;
    }

    /// <summary>Passes run so far.</summary>
    public int Frame { get; private set; }
    public int Capacity => cases.Length;
    /// <summary>Slots in use, gaps not yet closed included.</summary>
    public int Count => count;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (cases[i] is not null) n++;
            return n;
        }
    }

    /// <summary>
    /// The lane frame a call made now belongs to: while this frame's (or physics step's) pass has not run yet,
    /// that coming pass is still the current one, so "next frame" never fires in the frame it was asked in.
    /// </summary>
    public int CurrentFrame
    {
        get
        {
            double now = method == UpdateMethod.PerPhysicsStep
                ? (Clock.InPhysicsStep ? Clock.FixedElapsed : lastPassStamp)
                : Clock.Frame;
            return now != lastPassStamp ? Frame + 1 : Frame;
        }
    }

    public void EnsureCapacity(int capacity)
    {
        if (capacity > cases.Length) Array.Resize(ref cases, capacity);
    }

    public void Add(TweenCase c)
    {
        if (count == cases.Length && hasGaps && passing == 0) CloseGaps();
        if (count == cases.Length)
        {
            Array.Resize(ref cases, cases.Length + GROWTH);
            Log.Warning(growthWarning + cases.Length + ". Change the default amount to prevent performance leak!");
        }
        c.ActiveID = count;
        c.lane = this;
        c.IsActive = true;
        cases[count++] = c;
    }

    public void Remove(TweenCase c)
    {
        int i = c.ActiveID;
        if ((uint)i < (uint)count && cases[i] == c)
        {
            cases[i] = null;
            hasGaps = true;
        }
        c.ActiveID = -1;
        c.lane = null;
    }

    public void Pass(float scaledStep, float unscaledStep)
    {
        Frame++;
        lastPassStamp = method == UpdateMethod.PerPhysicsStep ? Clock.FixedElapsed : Clock.Frame;
        if (hasGaps && passing == 0) CloseGaps();

        bool frozen = Clock.Scale <= 0f;
        int frame = Frame;
        int n = count; // cases scheduled during the pass start with the next one
        passing++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = cases[i];
                if (c is null) continue;
                if (!c.Validate())
                {
                    c.Kill();
                    continue;
                }
                if (!c.IsActive || c.isPaused) continue;
                if (frozen && !c.isUnscaled) continue;

                float step = c.isUnscaled ? unscaledStep : scaledStep;
                if (c.delay > 0 && c.currentDelay < c.delay - TweenCase.TIME_EPSILON)
                {
                    c.currentDelay += step;
                    continue;
                }
                if (c.Advance(step, frame) && c.IsActive) c.Finish();
            }
        }
        finally
        {
            passing--;
            if (passing == 0 && hasGaps) CloseGaps();
        }
    }

    public void SetPaused(bool paused)
    {
        for (int i = 0; i < count; i++)
        {
            var c = cases[i];
            if (c is not null) c.isPaused = paused;
        }
    }

    /// <summary>Kills every case in the lane.</summary>
    public void KillAll()
    {
        for (int i = 0; i < count; i++) cases[i]?.Kill();
        if (passing == 0 && hasGaps) CloseGaps();
    }

    void CloseGaps()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = cases[r];
            if (c is null) continue;
            c.ActiveID = w;
            cases[w++] = c;
        }
        Array.Clear(cases, w, count - w);
        count = w;
        hasGaps = false;
    }

    static string LaneWord(UpdateMethod method) => method switch
    {
        UpdateMethod.PerPhysicsStep => "fixed",
        UpdateMethod.AfterFrame => "late",
        _ => "update",
    };
}
