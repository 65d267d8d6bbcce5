namespace Korvanex.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to another. It fires when its trigger is set (the trigger is then
/// consumed) and, with an exit time, once the source state's normalised time has reached it; with only an exit
/// time it fires by itself. The switch is immediate: the target starts from its beginning.
/// </summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(AnimationState? from, AnimationState to, string? trigger, float? exitTime)
    {
        if (trigger is null && exitTime is null)
            throw new ArgumentException($"a transition to {to.Name} needs a trigger or an exit time");
        From = from;
        To = to;
        Trigger = trigger;
        TriggerId = trigger is null ? null : AnimationController.NameToId(trigger);
        ExitTime = exitTime;
    }

    /// <summary>None: the transition leaves any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    public string? Trigger { get; }
    public int? TriggerId { get; }
    /// <summary>Normalised time of the source state (1 = end of its first pass).</summary>
    public float? ExitTime { get; }
    /// <summary>For any-state transitions: whether the trigger restarts the target while it already plays.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
}
