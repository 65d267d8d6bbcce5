using System.Numerics;

namespace Korvanex;

/// <summary>One plank of a stage: its shape, layer, placement and the offsets of its holes.</summary>
public sealed class PlankLevelData
{
    public PlankType plankType;

    /// <summary>0 or more; higher layers lie above lower ones and only equal layers collide.</summary>
    public int plankLayer;

    /// <summary>World position of the pivot; only x and y count.</summary>
    public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    public Vector3 scale = Vector3.One;

    /// <summary>One offset per plank hole, from the pivot along the plank's rotated axes, in world units (scale does not apply).</summary>
    public List<Vector3> screwsPositions = new();

    public PlankLevelData() { }

    public PlankLevelData(PlankType plankType, int plankLayer, Vector3 position, Vector3 rotation, Vector3 scale, List<Vector3> screwsPositions)
    {
        this.plankType = plankType;
        this.plankLayer = plankLayer;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        this.screwsPositions = screwsPositions;
    }

    public override string ToString() => $"PlankLevelData({plankType}, layer {plankLayer}, {screwsPositions.Count} holes)";
}
