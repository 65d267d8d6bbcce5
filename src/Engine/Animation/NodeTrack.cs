/*
 * Samples a float curve at the clip time and writes the result to one local value of the target
 * node, replacing what was there rather than adding to it.
 */
namespace Korvanex.Engine.Animation;

/// <summary>Animates one local value of the target node.</summary>
public sealed class NodeTrack(NodeProperty property, AnimationCurve curve, string? path = null) : AnimationTrack(path)
{
    public NodeProperty Property { get; } = property;
    public AnimationCurve Curve { get; } = curve;
    public override float EndTime => Curve.EndTime;

    public override void Apply(Node target, float time)
    {
        float v = Curve.Evaluate(time);
        switch (Property)
        {
            // Copies the current vector and changes one axis, so tracks for the other axes keep
            // their values.
            case NodeProperty.PositionX: target.LocalPosition = target.LocalPosition with { X = v }; break;
            case NodeProperty.PositionY: target.LocalPosition = target.LocalPosition with { Y = v }; break;
            case NodeProperty.PositionZ: target.LocalPosition = target.LocalPosition with { Z = v }; break;
            // Assigns the whole rotation, built from the angle alone; nothing of the previous
            // rotation is kept.
            case NodeProperty.RotationZ: target.LocalRotation = Angles.FromZ(v); break;
            case NodeProperty.ScaleX: target.LocalScale = target.LocalScale with { X = v }; break;
            case NodeProperty.ScaleY: target.LocalScale = target.LocalScale with { Y = v }; break;
            case NodeProperty.ScaleZ: target.LocalScale = target.LocalScale with { Z = v }; break;
            // Overlaps ScaleX and ScaleY: tracks apply in the order added, so the later one wins.
            case NodeProperty.ScaleXY: target.LocalScale = target.LocalScale with { X = v, Y = v }; break;
        }
    }
}
