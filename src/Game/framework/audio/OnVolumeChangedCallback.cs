namespace Korvanex;

/// <summary>Raised when the volume of one <see cref="AudioType"/> changes.</summary>
public delegate void OnVolumeChangedCallback(AudioType type, float volume);
