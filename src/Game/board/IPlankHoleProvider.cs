namespace Korvanex;

/// <summary>Where a plank takes its holes from when it is built: the skins manager's "Plank Hole" pool.</summary>
public interface IPlankHoleProvider
{
    /// <summary>A switched-on plank hole, or nothing when none is available.</summary>
    PlankHoleBehavior? GetPlankHole();
}
