namespace Korvanex.Engine.Animation;

/// <summary>
/// Animates a colour (a sprite renderer's tint, a label's colour) through a setter that receives the target node,
/// e.g. <c>(node, c) =&gt; node.Object.GetComponent&lt;SpriteRenderer&gt;()!.Color = c</c>.
/// </summary>
public sealed class ColorTrack(ColorGradient gradient, Action<Node, Color> setter, string? path = null) : AnimationTrack(path)
{
    public ColorGradient Gradient { get; } = gradient;
    public override float EndTime => Gradient.Keys[^1].Time;
    public override void Apply(Node target, float time) => setter(target, Gradient.Evaluate(time));
}
