namespace Korvanex;

/// <summary>A vibration preset: how long (seconds) and how strong (0..1).</summary>
public readonly record struct HapticData(float Duration, float Intensity);
