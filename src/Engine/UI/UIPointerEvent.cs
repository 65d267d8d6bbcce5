using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>A pointer event in window pixels (origin top left): where it is, how far it moved this frame, where the press began.</summary>
public readonly record struct UIPointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
