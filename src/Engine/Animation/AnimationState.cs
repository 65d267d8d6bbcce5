namespace Korvanex.Engine.Animation;

/// <summary>
/// A named state of an animation controller: the clip it plays, its speed, and optionally a float parameter the
/// speed is multiplied by (so game code can tune one animation's pace at run time).
/// </summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> Transitions = new(2);
    internal Node?[]? Bindings;

    internal AnimationState(string name, AnimationClip? clip, float speed, string? speedParameter)
    {
        Name = name;
        NameId = AnimationController.NameToId(name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }
    public int NameId { get; }
    /// <summary>None: an empty state, one second long, that animates nothing.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }

    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = string.IsNullOrEmpty(value) ? null : value;
            SpeedParameterId = speedParameter is null ? null : AnimationController.NameToId(speedParameter);
        }
    }
    string? speedParameter;

    public int? SpeedParameterId { get; private set; }

    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? false;
    public IReadOnlyList<AnimationTransition> OutgoingTransitions => Transitions;

    public override string ToString() => Name;
}
