namespace Korvanex.Engine.Platform;

/// <summary>Where the game reads the date and time; tests swap in a <see cref="ManualClock"/>.</summary>
public static class LocalTime
{
    static ILocalClock clock = SystemLocalClock.Instance;

    public static ILocalClock Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => clock.Now;
    public static DateTime UtcNow => clock.UtcNow;

    public static void UseSystemClock() => clock = SystemLocalClock.Instance;
}
