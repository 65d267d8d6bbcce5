namespace Korvanex.Engine.Animation;

/// <summary>One key of a curve: a value at a time, and how the segment that leaves it eases.</summary>
public readonly record struct CurveKey(float Time, float Value, CurveEase Ease = CurveEase.Linear);
