using Korvanex.Engine;

namespace Korvanex;

/// <summary>Level-editing companion that marks a plank to be written into a level; the game itself never reads it.</summary>
public sealed class SavablePlank : Component
{
}
