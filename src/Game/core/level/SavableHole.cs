using Korvanex.Engine;

namespace Korvanex;

/// <summary>Level-editing companion of a base hole (whether it holds a screw); the game itself never reads it.</summary>
public sealed class SavableHole : Component
{
    public bool hasScrew;
    public SceneObject? screwRef;

    public void UpdateScrew() { }
}
