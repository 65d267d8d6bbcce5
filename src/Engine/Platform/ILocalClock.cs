namespace Korvanex.Engine.Platform;

/// <summary>The device's date and time.</summary>
public interface ILocalClock
{
    /// <summary>Local date and time (kind Local).</summary>
    DateTime Now { get; }

    /// <summary>The same instant in UTC.</summary>
    DateTime UtcNow { get; }
}
