using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Turns a node's world or local rotation along the shortest arc (overshooting curves overshoot the arc).</summary>
internal sealed class NodeRotationCase : TweenCaseFunction<Node, Quaternion>
{
    readonly bool local;

    public NodeRotationCase(Node node, bool local, Quaternion resultValue)
        : base(node, local ? node.LocalRotation : node.Rotation, resultValue)
    {
        this.local = local;
        parentObject = node.Object;
    }

    public override void Invoke(float deltaTime) => Write(Quaternion.Slerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    void Write(Quaternion value)
    {
        if (local) tweenObject.LocalRotation = value;
        else tweenObject.Rotation = value;
    }
}
