namespace Korvanex.Engine.Animation;

/// <summary>A local value of a node that a clip can animate.</summary>
public enum NodeProperty
{
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>Rotation about the depth axis, degrees.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>X and Y scale together.</summary>
    ScaleXY,
}
