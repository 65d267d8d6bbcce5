using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Animates its object's rotation as Euler angles (degrees), so a loop may turn it all the way round.</summary>
public sealed class RotateTweenBehavior : TweenBehavior<Node, Vector3>
{
    public override Vector3 TargetValue
    {
        get => Node.EulerAngles;
        set => Node.EulerAngles = value;
    }

    protected override Node? FindComponent() => Node;

    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase? AnimateTo(Vector3 value, float time) =>
        new NodeVectorCase(Node, NodeVectorCase.Property.EulerAngles, startValue, value).Setup(time, 0, false, UpdateMethod.PerFrame).StartTween();
}
