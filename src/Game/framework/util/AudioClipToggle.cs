/*
 * Overrides an audio clip; while enabled, even a null clip replaces the caller's.
 */
using Korvanex.Engine.Audio;

namespace Korvanex;

public sealed class AudioClipToggle : ToggleType<AudioClip?>
{
    public AudioClipToggle() { }
    public AudioClipToggle(bool enabled, AudioClip? newValue) : base(enabled, newValue) { }
}
