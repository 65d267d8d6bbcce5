/*
 * Animates whichever vector property of a node the Property value selects. Read supplies the start
 * when the caller gives none, and Write stores each blended value and the final one.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Animates one 3-vector property of a node.</summary>
internal sealed class NodeVectorCase : TweenCaseFunction<Node, Vector3>
{
    public enum Property { LocalScale, Position, LocalPosition, EulerAngles, LocalEulerAngles }

    readonly Property property;

    /// <summary>
    /// The start is read at construction, so changes made to the node during a delay don't move it.
    /// </summary>
    public NodeVectorCase(Node node, Property property, Vector3 resultValue) : this(node, property, Read(node, property), resultValue) { }

    /// <summary>From an explicit start (Euler angles read back from a node are wrapped to 0..360, which would change the path).</summary>
    public NodeVectorCase(Node node, Property property, Vector3 startValue, Vector3 resultValue) : base(node, startValue, resultValue)
    {
        this.property = property;
        parentObject = node.Object;
    }

    /// <summary>
    /// Components are blended separately, not along the shortest turn: an Euler angle from 350 to
    /// 10 is at 180 halfway.
    /// </summary>
    public override void Invoke(float deltaTime) => Write(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Write(resultValue);

    void Write(Vector3 value)
    {
        switch (property)
        {
            case Property.LocalScale: tweenObject.LocalScale = value; break;
            case Property.Position: tweenObject.Position = value; break;
            case Property.LocalPosition: tweenObject.LocalPosition = value; break;
            case Property.EulerAngles: tweenObject.EulerAngles = value; break;
            case Property.LocalEulerAngles: tweenObject.LocalEulerAngles = value; break;
        }
    }

    /// <summary>
    /// Must pair each property with the one Write sets, or the animation would start from an
    /// unrelated value.
    /// </summary>
    static Vector3 Read(Node node, Property property) => property switch
    {
        Property.LocalScale => node.LocalScale,
        Property.Position => node.Position,
        Property.LocalPosition => node.LocalPosition,
        Property.EulerAngles => node.EulerAngles,
        _ => node.LocalEulerAngles,
    };
}
