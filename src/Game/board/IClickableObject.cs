using System.Numerics;

namespace Korvanex;

/// <summary>Every board object the player can tap: the base board, holes, planks and screws.</summary>
public interface IClickableObject
{
    /// <summary>The object was tapped at this world position.</summary>
    void OnObjectClicked(Vector3 clickPosition);

    /// <summary>World position; its depth orders overlapping objects for the touch input (nearer first).</summary>
    Vector3 Position { get; }
}
