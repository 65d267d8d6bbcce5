/*
 * Gives the base class a node's local scale to read, write and animate, using the object's own
 * Node as the component.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Animates its object's local scale.</summary>
public sealed class ScaleTweenBehavior : TweenBehavior<Node, Vector3>
{
    public override Vector3 TargetValue
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    protected override Node? FindComponent() => Node;

    /// <summary>
    /// Scale 1 to 1.5 goes on as 1.5 to 2.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase? AnimateTo(Vector3 value, float time) => Node.DOScale(value, time);
}
