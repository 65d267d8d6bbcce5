using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>
/// One value animation or timed call: it waits <see cref="Delay"/>, then advances its progress from 0 to 1 over
/// <see cref="Duration"/>, applying the eased value each pass, and finally writes the exact result and calls back.
/// A case is scheduled once and never reused after it ends; keep a reference only to stop or test it.
/// </summary>
public abstract class TweenCase
{
    // Equal float steps summed to a duration land a hair short of it; this keeps "30 frames of 1/60 s = 0.5 s".
    internal const float TIME_EPSILON = 1e-5f;

    protected internal float currentDelay;
    protected internal float delay;
    protected internal float state;
    protected internal UpdateMethod updateMethod;
    protected internal float duration;
    protected internal bool isPaused;
    protected internal bool isUnscaled;
    protected internal bool isCompleted;
    protected internal bool isKilling;
    protected internal IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    protected internal SceneObject? parentObject;

    List<(float Time, SimpleCallback Callback)>? callbackData;
    internal TweenLane? lane;

    /// <summary>Completion callbacks, in the order they were added.</summary>
    public event SimpleCallback? tweenCompleted;

    /// <summary>Index of the case in its lane (−1 while not scheduled).</summary>
    public int ActiveID { get; internal set; } = -1;
    /// <summary>True while the case is scheduled.</summary>
    public bool IsActive { get; internal set; }

    public float State => state;
    public float Delay => delay;
    public float CurrentDelay => currentDelay;
    public float Duration => duration;
    public UpdateMethod UpdateMethod => updateMethod;
    public bool IsPaused => isPaused;
    public bool IsUnscaled => isUnscaled;
    public bool IsCompleted => isCompleted;
    public bool IsKilling => isKilling;
    public IEasingFunction EaseFunction => easeFunction;
    public SceneObject? ParentObject => parentObject;

    /// <summary>Schedules the case in its lane; a case that is running or was killed stays as it is.</summary>
    public virtual TweenCase StartTween()
    {
        if (IsActive || isKilling) return this;
        Tween.Schedule(this);
        return this;
    }

    /// <summary>False once the animated object no longer exists; the lane then drops the case silently.</summary>
    public virtual bool Validate() => parentObject is null || !parentObject.IsDestroyed;

    /// <summary>Applies the value at the current progress.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Applies the exact final value.</summary>
    public abstract void DefaultComplete();

    /// <summary>The eased fraction at progress <paramref name="p"/>.</summary>
    public float Interpolate(float p) => easeFunction.Interpolate(p);

    // --- chained settings ---

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    public TweenCase SetCurveEasing(AnimationCurve? curve)
    {
        if (curve is not null) easeFunction = new CurveEasing(curve);
        return this;
    }

    /// <summary>Uses <paramref name="function"/> (a missing custom curve leaves the easing as it was).</summary>
    public TweenCase SetCustomEasing(IEasingFunction? function)
    {
        if (function is not null) easeFunction = function;
        return this;
    }

    /// <summary>Sets the wait before the case starts moving and forgets the time already waited.</summary>
    public TweenCase SetDelay(float delay)
    {
        this.delay = delay;
        currentDelay = 0;
        return this;
    }

    public TweenCase SetDuration(float duration)
    {
        this.duration = duration;
        return this;
    }

    public TweenCase SetUnscaledMode(bool unscaledTime)
    {
        isUnscaled = unscaledTime;
        return this;
    }

    /// <summary>Moves the case to another lane; a scheduled case goes to the end of that lane.</summary>
    public TweenCase SetUpdateMethod(UpdateMethod method)
    {
        if (method == updateMethod) return this;
        updateMethod = method;
        if (IsActive)
        {
            lane?.Remove(this);
            Tween.Schedule(this);
        }
        return this;
    }

    public TweenCase OnComplete(SimpleCallback? callback)
    {
        tweenCompleted += callback;
        return this;
    }

    /// <summary>Calls back once, during the pass in which the progress reaches <paramref name="t"/> (0..1).</summary>
    public TweenCase OnTimeReached(float t, SimpleCallback callback)
    {
        (callbackData ??= new List<(float, SimpleCallback)>(2)).Add((t, callback));
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    /// <summary>Unschedules the case now: the target keeps its current value and no callback runs.</summary>
    public TweenCase Kill()
    {
        isKilling = true;
        if (!IsActive) return this;
        IsActive = false;
        lane?.Remove(this);
        return this;
    }

    /// <summary>Skips what is left (the delay included); the case completes during its lane's next pass.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        currentDelay = delay;
        state = 1f;
        return this;
    }

    // --- run by the lane ---

    /// <summary>Sets the common settings before the case is scheduled.</summary>
    internal TweenCase Setup(float time, float startDelay, bool unscaledTime, UpdateMethod method)
    {
        duration = time;
        delay = startDelay;
        isUnscaled = unscaledTime;
        updateMethod = method;
        return this;
    }

    /// <summary>Advances one pass after the delay; true when the case has reached its end.</summary>
    internal virtual bool Advance(float step, int laneFrame)
    {
        state += duration > 0 ? MathF.Min(step / duration, 1f) : 1f;
        bool completed = state >= 1f - TIME_EPSILON;
        if (completed) state = 1f;
        else if (callbackData is { Count: > 0 })
        {
            RunTimeReached();
            if (!IsActive) return false;
        }
        Invoke(step);
        return completed;
    }

    void RunTimeReached()
    {
        var list = callbackData!;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Time > state) continue;
            var callback = list[i].Callback;
            list.RemoveAt(i--);
            callback();
        }
    }

    /// <summary>Final value, completion callbacks in order, then out of the lane.</summary>
    internal void Finish()
    {
        isCompleted = true;
        DefaultComplete();
        tweenCompleted?.Invoke();
        Kill();
    }
}
