using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// An overlay panel that slides a tall gradient curtain down across the screen: in from above until its fully opaque
/// band covers the screen, then on down and out. The band is exactly one screen high.
/// </summary>
public sealed class SwapOverlayPanel : Component, IOverlayPanel
{
    public const int TEXTURE_HEIGHT = 100;
    /// <summary>Extra width so the curtain's edges never show.</summary>
    public const float WIDTH_MARGIN = 10f;

    /// <summary>The curtain.</summary>
    public UIImage? image;
    public SceneObject? loadingObject;

    ColorGradient? gradient;
    Vector2 size, center;
    UILayer? canvas;
    UIScaler? scaler;
    TweenCase? tweenCase;
    TextureHandle texture;
    IDrawBackend? textureOwner;

    /// <summary>The curtain's colours from top (0) to bottom (1); it must be fully opaque over a span.</summary>
    public ColorGradient? Gradient
    {
        get => gradient;
        set
        {
            if (value is not null) OpaqueBand(value, out _, out _);
            gradient = value;
        }
    }

    public Vector2 Size => size;
    public Vector2 Center => center;

    public void Init()
    {
        canvas = GetComponent<UILayer>();
        scaler = Object.GetComponentInParent<UIScaler>();
        if (gradient is null)
        {
            Log.Error("[Overlay]: the swap overlay panel has no gradient; a plain black curtain is used.");
            gradient = ColorGradient.Between(Color.Black, Color.Black);
        }
        var reference = scaler?.ReferenceResolution ?? UIScaler.DefaultReference;
        MeasureCurtain(gradient, reference, ScreenShape.IsWide, ScreenShape.Width, ScreenShape.Height, out size, out center);

        if (image is null) return;
        var rect = image.Rect;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, size.Y), size);
        image.Sprite = new UISprite(MakeTexture(gradient), name: "swap curtain");
        image.Color = Color.White;
    }

    /// <summary>
    /// The curtain's size and resting place in scaler units. The visible area keeps the reference height on a tablet
    /// and the reference width on a phone; the opaque band (first to last fully opaque key) is one screen high and
    /// its middle sits on the screen's middle.
    /// </summary>
    public static void MeasureCurtain(ColorGradient gradient, Vector2 referenceResolution, bool isTablet, float pixelWidth, float pixelHeight,
        out Vector2 size, out Vector2 center)
    {
        float w, h;
        if (isTablet)
        {
            h = referenceResolution.Y;
            w = h * (pixelWidth / pixelHeight);
        }
        else
        {
            w = referenceResolution.X;
            h = w * (pixelHeight / pixelWidth);
        }
        OpaqueBand(gradient, out float a, out float b);
        size = new Vector2(w + WIDTH_MARGIN, h / (b - a));
        center = new Vector2(0, ((a + b) / 2f - 0.5f) * size.Y);
    }

    /// <summary>Times of the first and last fully opaque keys (0 and 1 when there is none); a band of no height is rejected.</summary>
    public static void OpaqueBand(ColorGradient gradient, out float a, out float b)
    {
        a = 0f;
        b = 1f;
        bool found = false;
        foreach (var key in gradient.Keys)
        {
            if (key.Color.A != 1f) continue;
            if (!found) a = key.Time;
            b = key.Time;
            found = true;
        }
        if (b - a <= 0f)
            throw new ArgumentException(
                $"a swap curtain's gradient must be fully opaque over a span, but its first and last fully opaque keys are both at {a}", nameof(gradient));
    }

    TextureHandle MakeTexture(ColorGradient g)
    {
        ReleaseTexture();
        if (!Graphics.HasBackend) return default;
        var rgba = new byte[TEXTURE_HEIGHT * 4];
        for (int j = 0; j < TEXTURE_HEIGHT; j++)
        {
            var c = g.Evaluate(j / (float)(TEXTURE_HEIGHT - 1));
            rgba[j * 4] = c.RByte;
            rgba[j * 4 + 1] = c.GByte;
            rgba[j * 4 + 2] = c.BByte;
            rgba[j * 4 + 3] = c.AByte;
        }
        textureOwner = Graphics.Backend;
        texture = textureOwner.CreateTexture(1, TEXTURE_HEIGHT, rgba, mipmaps: false); // the backend clamps edges; stretched, never shrunk
        return texture;
    }

    void ReleaseTexture()
    {
        if (texture.IsValid && textureOwner is not null && Graphics.HasBackend && Graphics.Backend == textureOwner) textureOwner.DestroyTexture(texture);
        texture = default;
        textureOwner = null;
    }

    public void Show(float duration, SimpleCallback? onCompleted) => Slide(new Vector2(0, size.Y), center, duration, onCompleted);

    public void Hide(float duration, SimpleCallback? onCompleted) => Slide(center, new Vector2(0, -size.Y), duration, onCompleted);

    void Slide(Vector2 from, Vector2 to, float duration, SimpleCallback? onCompleted)
    {
        tweenCase.KillActive();
        if (image is null)
        {
            onCompleted?.Invoke();
            return;
        }
        image.Rect.AnchoredPosition = from;
        tweenCase = image.Rect.DOAnchoredPosition(to, duration, 0f, unscaledTime: true).OnComplete(onCompleted);
    }

    public void SetState(bool state)
    {
        if (canvas is not null) canvas.Enabled = state;
    }

    public void SetLoadingState(bool state) => loadingObject?.SetActive(state);

    public void Clear() => tweenCase.KillActive();

    protected override void OnDestroyed()
    {
        tweenCase.KillActive();
        ReleaseTexture();
    }
}
