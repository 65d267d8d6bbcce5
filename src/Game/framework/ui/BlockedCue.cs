namespace Korvanex;

/// <summary>
/// The game's one way of saying "not possible": a short sideways shake that dies away and the soft "blocked" sound.
/// The board's lifted screw and the price buttons the balance cannot pay both use it, so they read alike.
/// </summary>
public static class BlockedCue
{
    public const float DURATION = 0.28f;
    const float SWINGS = 3f;

    /// <summary>The sideways offset at <paramref name="t"/> (0 to 1 of the shake): a sine that dies away, ending exactly where it began.</summary>
    public static float Offset(float t, float amplitude) => amplitude * (1f - t) * MathF.Sin(t * SWINGS * 2f * MathF.PI);

    public static void PlaySound() => AudioController.PlaySound(AudioController.AudioClips?.blocked);
}
