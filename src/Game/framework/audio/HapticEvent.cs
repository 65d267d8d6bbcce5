namespace Korvanex;

/// <summary>One segment of a vibration pattern; times in seconds from the pattern's start.</summary>
public readonly record struct HapticEvent(float Intensity, float Sharpness, float StartTime, float Duration);
