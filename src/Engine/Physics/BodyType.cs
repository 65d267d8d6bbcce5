namespace Korvanex.Engine.Physics;

/// <summary>How a rigid body moves: by forces and contacts, only where code puts it, or never.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
