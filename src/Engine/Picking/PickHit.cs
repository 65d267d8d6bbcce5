using System.Numerics;

namespace Korvanex.Engine.Picking;

/// <summary>Where a ray entered a pick collider, and how far along the ray that was.</summary>
public readonly record struct PickHit(PickCollider Collider, Vector3 Point, float Distance);
