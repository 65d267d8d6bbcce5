namespace Korvanex.Engine.Platform;

/// <summary>
/// Reads the machine's clock afresh on each call and keeps no state, so the one shared Instance
/// serves every caller.
/// </summary>
public sealed class SystemLocalClock : ILocalClock
{
    public static readonly SystemLocalClock Instance = new();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
