using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>
/// Animates one property of its own object every time the object is switched on, looping as configured.
/// Configure it while the object is still off (as templates do): the animation starts when it is switched on.
/// A <see cref="loopAmount"/> of 0 or less loops forever.
/// </summary>
public abstract class TweenBehavior<TComponent, TValue> : Component where TComponent : class
{
    public float duration = 1f;
    public float delay;
    public Ease.Type easing;
    public bool hasCustomCurve;
    public AnimationCurve? customCurve;
    public int loopAmount = 1;
    public LoopType loopType;
    public TweenTargetType type = TweenTargetType.To;
    public TValue target = default!;

    protected TComponent? component;
    protected int loopId;
    protected TweenCase? tweenCase;
    protected TValue initialValue = default!;
    protected TValue startValue = default!;
    protected TValue endValue = default!;

    readonly SimpleCallback loopCompleted;

    protected TweenBehavior() => loopCompleted = OnComplete;

    /// <summary>The animated property's current value.</summary>
    public abstract TValue TargetValue { get; set; }

    public TweenCase? RunningCase => tweenCase;
    public int LoopId => loopId;

    protected override void OnCreated()
    {
        component = FindComponent();
        initialValue = TargetValue;
    }

    protected override void OnEnabled()
    {
        if (type == TweenTargetType.To)
        {
            startValue = initialValue;
            endValue = target;
        }
        else
        {
            startValue = target;
            endValue = initialValue;
        }
        loopId = 0;
        StartLoop(delay);
    }

    protected virtual void StartLoop(float loopDelay)
    {
        TargetValue = startValue;
        tweenCase = AnimateTo(endValue, duration);
        loopId++;
        if (tweenCase is null) return;
        tweenCase.SetDelay(loopDelay);
        if (hasCustomCurve && customCurve is not null) tweenCase.SetCurveEasing(customCurve);
        else tweenCase.SetEasing(easing);
        if (loopId != loopAmount) tweenCase.OnComplete(loopCompleted);
    }

    protected virtual void OnComplete()
    {
        switch (loopType)
        {
            case LoopType.Yoyo:
                (startValue, endValue) = (endValue, startValue);
                break;
            case LoopType.Increment:
                IncrementLoopChangeValues();
                break;
        }
        StartLoop(0);
    }

    /// <summary>Moves the pair on: start = old end, end = old end + (old end − old start).</summary>
    protected abstract void IncrementLoopChangeValues();

    protected override void OnDisabled() => tweenCase.KillActive();

    /// <summary>The object's part that carries the property.</summary>
    protected virtual TComponent? FindComponent() => Object.GetComponent<TComponent>();

    /// <summary>
    /// Starts the kind's animation from the current value (just set to <see cref="startValue"/>) to <paramref name="value"/>;
    /// nothing when the object lacks the part it animates.
    /// </summary>
    protected abstract TweenCase? AnimateTo(TValue value, float time);
}
