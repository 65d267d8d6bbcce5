namespace Korvanex;

/// <summary>Which collider set a plank uses: its list of simple shapes, or its one polygon collider.</summary>
public enum ColliderType
{
    Primitive = 0,
    Polygon = 1,
}
