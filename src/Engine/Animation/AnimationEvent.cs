namespace Korvanex.Engine.Animation;

/// <summary>A named moment of a clip (seconds from its start), reported once each time the play head passes it.</summary>
public readonly record struct AnimationEvent(string Name, float Time);
