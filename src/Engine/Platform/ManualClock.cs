namespace Korvanex.Engine.Platform;

/// <summary>A clock that only moves when told to, with a fixed offset from UTC.</summary>
public sealed class ManualClock : ILocalClock
{
    DateTime now;

    public ManualClock(DateTime localNow, TimeSpan utcOffset = default)
    {
        Now = localNow;
        UtcOffset = utcOffset;
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime Now
    {
        get => now;
        set => now = DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    public DateTime UtcNow => DateTime.SpecifyKind(now - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => now += by;
}
