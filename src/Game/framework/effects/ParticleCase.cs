using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Particles;

namespace Korvanex;

/// <summary>
/// One playing effect, handed to whoever played it so they can place it in the same frame. It ends when its
/// particles are all gone (or after <see cref="SetDuration"/>, or on <see cref="ForceDisable"/>): its object is
/// switched off, back to its pool, and <see cref="Disabled"/> is raised once. Do not use a case after that: its
/// object plays other effects later.
/// </summary>
public sealed class ParticleCase
{
    float disableTime = -1;
    bool forceDisable;
    bool disabledRaised;
    TweenCase? delayedStart;

    internal ParticleCase(ParticleSystem effect, bool resetParent)
    {
        Effect = effect;
        ResetParent = resetParent;
        SpecialBehavior = effect.Object.GetComponent<ParticleBehaviour>();
    }

    public ParticleSystem Effect { get; }
    public ParticleBehaviour? SpecialBehavior { get; }
    /// <summary>When the effect ends, its object goes back to the scene root (pooled copies may have been attached to a node).</summary>
    public bool ResetParent { get; }
    /// <summary>Game time at which the effect must stop; −1: no limit.</summary>
    public float DisableTime => disableTime;
    public bool ForceDisabled => forceDisable;

    /// <summary>Raised when the effect is switched off or force-stopped.</summary>
    public event SimpleCallback? Disabled;

    bool HasEffect => !Effect.IsDestroyed && !Effect.Object.IsDestroyed;

    public ParticleCase SetPosition(Vector3 position)
    {
        if (HasEffect) Effect.Node.Position = position;
        return this;
    }

    public ParticleCase SetScale(Vector3 scale)
    {
        if (HasEffect) Effect.Node.LocalScale = scale;
        return this;
    }

    public ParticleCase SetRotation(Quaternion rotation)
    {
        if (HasEffect) Effect.Node.LocalRotation = rotation;
        return this;
    }

    /// <summary>The effect stops emitting <paramref name="duration"/> seconds of game time from now.</summary>
    public ParticleCase SetDuration(float duration)
    {
        disableTime = (float)Clock.Elapsed + duration;
        return this;
    }

    /// <summary>Makes the effect a child of <paramref name="followTarget"/> at <paramref name="localPosition"/>, so it follows the node.</summary>
    public ParticleCase SetTarget(Node followTarget, Vector3 localPosition)
    {
        if (!HasEffect) return this;
        Effect.Node.SetParent(followTarget, keepWorldPosition: false);
        Effect.Node.LocalPosition = localPosition;
        return this;
    }

    /// <summary>
    /// Stops at once: no more emission; with <see cref="ParticleStopMode.StopEmittingAndClear"/> the living particles
    /// vanish too. The next scan of the service switches the effect off.
    /// </summary>
    public void ForceDisable(ParticleStopMode stopMode = ParticleStopMode.StopEmitting)
    {
        forceDisable = true;
        if (HasEffect)
        {
            if (ResetParent) Effect.Node.SetParent(null);
            Effect.Stop(true, stopMode);
        }
        RaiseDisabled();
    }

    /// <summary>Runs <paramref name="action"/> on the effect, then on each further particle system below it.</summary>
    public void ApplyToParticles(Action<ParticleSystem> action)
    {
        if (!HasEffect) return;
        action(Effect);
        var family = new List<ParticleSystem>(4);
        Effect.Object.GetComponentsInChildren(family, includeInactive: true);
        for (int i = 0; i < family.Count; i++)
            if (!ReferenceEquals(family[i], Effect)) action(family[i]);
    }

    /// <summary>The case must stop now: forced, or past its duration.</summary>
    public bool IsForceDisabledRequired() => forceDisable || (disableTime != -1 && Clock.Elapsed > disableTime);

    /// <summary>Switches the effect off (back to its pool) and raises <see cref="Disabled"/>.</summary>
    public void OnDisable()
    {
        if (HasEffect)
        {
            if (ResetParent) Effect.Node.SetParent(null);
            Effect.Stop();
            Effect.Object.SetActive(false);
        }
        SpecialBehavior?.OnParticleDisabled();
        RaiseDisabled();
    }

    /// <summary>Some particle of the effect or of its children still lives (or is still to be emitted).</summary>
    internal bool IsAlive => HasEffect && Effect.IsAliveIncludingChildren();

    internal TweenCase? DelayedStart => delayedStart;

    internal void WaitFor(TweenCase? start) => delayedStart = start;

    internal void StartDelayed()
    {
        delayedStart = null;
        if (HasEffect) Effect.Play();
    }

    // A force-stop already told the listeners; the switch-off that follows does not tell them again.
    void RaiseDisabled()
    {
        if (disabledRaised) return;
        disabledRaised = true;
        Disabled?.Invoke();
    }
}
