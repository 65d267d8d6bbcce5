namespace Korvanex.Engine.Particles;

/// <summary>Where new particles appear, in the emitter's local plane.</summary>
public enum EmissionShape
{
    /// <summary>At the emitter, flying in any direction.</summary>
    Point,
    /// <summary>Inside a disc (or on its rim), flying outwards.</summary>
    Circle,
    /// <summary>Along a base line of the shape radius, flying up (+y) within the cone angle.</summary>
    Cone,
    /// <summary>At random points along an outline (a sprite's edge), flying out of it along the edge normal.</summary>
    Outline,
}
