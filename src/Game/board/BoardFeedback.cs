using System.Numerics;

namespace Korvanex;

/// <summary>
/// The sounds, vibration and effects the board asks for, one method each, so the board objects do not depend on how
/// the audio, haptics and particle services are reached. <see cref="Played"/> names each request as it is made.
/// Sounds play at volume 1, pitch 1, with no delay; each service ignores calls while it is not started.
/// </summary>
internal static class BoardFeedback
{
    public const string SCREW_PICK = "screwPick";
    public const string SCREW_PLACE = "screwPlace";
    public const string PLANK_COMPLETE = "plankComplete";
    public const string HAPTIC_LIGHT = "HAPTIC_LIGHT";
    public const string CONFETTI = "Confetti";

    /// <summary>Raised with the clip, pattern or effect name of every request.</summary>
    public static event Action<string>? Played;

    public static void PlayScrewPick()
    {
        AudioController.PlaySound(AudioController.AudioClips?.screwPick);
        Played?.Invoke(SCREW_PICK);
    }

    public static void PlayScrewPlace()
    {
        AudioController.PlaySound(AudioController.AudioClips?.screwPlace);
        Played?.Invoke(SCREW_PLACE);
    }

    public static void PlayPlankComplete()
    {
        AudioController.PlaySound(AudioController.AudioClips?.plankComplete);
        Played?.Invoke(PLANK_COMPLETE);
    }

    public static void PlayLightHaptic()
    {
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        Played?.Invoke(HAPTIC_LIGHT);
    }

    /// <summary>
    /// The confetti burst of a plank leaving the board: the effect named "Confetti", at once, placed and turned as given.
    /// Silent while no particle service has registered its effects (a board without the game scene's controllers).
    /// </summary>
    public static void PlayConfetti(Vector3 position, Quaternion rotation)
    {
        if (ParticlesController.RegisteredCount > 0)
            ParticlesController.PlayParticle(CONFETTI)?.SetPosition(position).SetRotation(rotation);
        Played?.Invoke(CONFETTI);
    }
}
