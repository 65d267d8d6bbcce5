namespace Korvanex.Engine.Animation;

/// <summary>One key of a colour gradient.</summary>
public readonly record struct ColorKey(float Time, Color Color);
