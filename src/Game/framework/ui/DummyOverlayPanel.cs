using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The overlay of a UI root that has no panel of its own: a full-screen black image that fades in and out.</summary>
public sealed class DummyOverlayPanel : Component, IOverlayPanel
{
    public const string IMAGE_NAME = "Overlay Image";

    UILayer? canvas;
    UIImage? image;
    TweenCase? fadeTweenCase;

    internal UIImage? Image => image;
    internal UILayer? Canvas => canvas;

    public void Init()
    {
        canvas = GetComponent<UILayer>();
        if (image is { IsDestroyed: false }) return; // initialised again by a new page system: keep the one image
        var o = new SceneObject(IMAGE_NAME, active: false);
        o.Node.SetParent(Node, keepWorldPosition: false);
        o.Node.LocalPosition = System.Numerics.Vector3.Zero;
        UIRect.Of(o).FillParent();
        image = o.AddComponent<UIImage>();
        image.Color = new Color(0, 0, 0, 0);
        image.ReceivesPointer = true; // nothing below takes a tap while the screen is covered
        o.SetActive(true);
    }

    public void Show(float duration, SimpleCallback? onCompleted) => Fade(1f, duration, onCompleted);

    public void Hide(float duration, SimpleCallback? onCompleted) => Fade(0f, duration, onCompleted);

    void Fade(float alpha, float duration, SimpleCallback? onCompleted)
    {
        fadeTweenCase.KillActive();
        if (image is null)
        {
            onCompleted?.Invoke();
            return;
        }
        fadeTweenCase = image.DOFade(alpha, duration, 0f, unscaledTime: true).OnComplete(onCompleted);
    }

    public void SetState(bool state)
    {
        if (canvas is not null) canvas.Enabled = state;
    }

    public void SetLoadingState(bool state) { }

    public void Clear()
    {
        fadeTweenCase.KillActive();
        image?.Object.Destroy();
        image = null;
    }
}
