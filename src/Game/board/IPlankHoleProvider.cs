namespace Korvanex;

/// <summary>Where a plank takes its holes from when it is built: the skins manager's "Plank Hole" pool.</summary>
public interface IPlankHoleProvider
{
    /// <summary>A plank hole switched on under <paramref name="plank"/>, or nothing when none is available.</summary>
    PlankHoleBehavior? GetPlankHole(Korvanex.Engine.Node plank);
}
