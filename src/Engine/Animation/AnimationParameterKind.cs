namespace Korvanex.Engine.Animation;

public enum AnimationParameterKind
{
    Float,
    /// <summary>Set once, stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}
