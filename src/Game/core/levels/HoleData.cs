using System.Numerics;

namespace Korvanex;

/// <summary>A base-board hole of a stage, and whether a screw stands in it when the stage is built.</summary>
public sealed class HoleData
{
    /// <summary>Centre of the hole; only x and y count, the stage loader sets the depth.</summary>
    public Vector3 position;
    public bool hasScrew;

    public HoleData() { }

    public HoleData(Vector3 position, bool hasScrew)
    {
        this.position = position;
        this.hasScrew = hasScrew;
    }

    public override string ToString() => $"HoleData({position.X}, {position.Y}{(hasScrew ? ", screw" : "")})";
}
