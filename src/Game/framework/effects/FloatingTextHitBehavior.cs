using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A hit label: it appears enlarged and tilted 18° to a random side about its depth axis, then after
/// <see cref="delay"/> straightens and shrinks to its own scale, and switches off <see cref="disableDelay"/> later.
/// </summary>
public sealed class FloatingTextHitBehavior : FloatingTextBaseBehavior
{
    public const float TILT_X = 70f;
    public const float TILT_Z = 18f;

    public UIText? floatingText;
    public float delay;
    public float disableDelay = 0.5f;
    public float startScale = 1.5f;
    public float time = 0.3f;
    public float scaleTime = 0.3f;
    public Ease.Type easing = Ease.Type.Linear;
    public Ease.Type scaleEasing = Ease.Type.Linear;

    static readonly Random Draws = new();

    Vector3 defaultScale = Vector3.One;
    TweenCase? rotateTween, scaleTween, disableCall;
    readonly SimpleCallback onStraightened, switchOff;

    public FloatingTextHitBehavior()
    {
        onStraightened = OnStraightened;
        switchOff = SwitchOff;
    }

    public Vector3 DefaultScale => defaultScale;

    protected override void OnCreated() => defaultScale = Node.LocalScale;

    public override void Activate(string text, Color color) => Activate(text, color, Draws.NextSingle());

    /// <summary>As <see cref="Activate(string, Color)"/> with the random draw given: below 0.5 tilts to −18°.</summary>
    internal void Activate(string text, Color color, float draw)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
            floatingText.Color = color;
        }
        Kill();
        Node.LocalScale = startScale * defaultScale;
        Node.LocalRotation = Angles.FromEuler(new Vector3(TILT_X, 0, draw < 0.5f ? -TILT_Z : TILT_Z));
        rotateTween = Node.DOLocalRotate(Angles.FromEuler(new Vector3(TILT_X, 0, 0)), time, delay).SetEasing(easing).OnComplete(onStraightened);
        scaleTween = Node.DOScale(defaultScale, scaleTime, delay).SetEasing(scaleEasing);
    }

    void OnStraightened()
    {
        disableCall = Tween.DelayedCall(disableDelay, switchOff);
    }

    void SwitchOff() => Object.SetActive(false);

    void Kill()
    {
        rotateTween.KillActive();
        scaleTween.KillActive();
        disableCall.KillActive();
    }

    protected override void OnDisabled() => Kill();
}
