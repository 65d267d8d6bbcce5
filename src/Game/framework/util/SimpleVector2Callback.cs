using System.Numerics;

namespace Korvanex;

/// <summary>Event and completion callback carrying a 2-vector.</summary>
public delegate void SimpleVector2Callback(Vector2 value);
