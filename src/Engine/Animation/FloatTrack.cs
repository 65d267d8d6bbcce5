namespace Korvanex.Engine.Animation;

/// <summary>Animates any float through a setter that receives the target node and the value.</summary>
public sealed class FloatTrack : AnimationTrack
{
    readonly Action<Node, float> setter;

    public FloatTrack(AnimationCurve curve, Action<Node, float> setter, string? path = null) : base(path)
    {
        Curve = curve;
        this.setter = setter;
    }

    /// <summary>A setter bound to one object (clips built per instance).</summary>
    public FloatTrack(AnimationCurve curve, Action<float> setter) : this(curve, (_, v) => setter(v)) { }

    public AnimationCurve Curve { get; }
    public override float EndTime => Curve.EndTime;
    public override void Apply(Node target, float time) => setter(target, Curve.Evaluate(time));
}
