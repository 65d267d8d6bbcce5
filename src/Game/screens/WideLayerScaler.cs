using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Gives its layer the wide layout's scale while the window is wide: the layer is <see cref="REFERENCE_HEIGHT"/>
/// units tall, so from a 720-pixel-high window up its text is at least as large on screen as in the 540×960
/// portrait window. In a portrait window the layer takes the UI root's scale, as every page does.
/// </summary>
public sealed class WideLayerScaler : Component
{
    /// <summary>The wide layout's height in layer units.</summary>
    public const float REFERENCE_HEIGHT = 1440f;

    UIScaler scaler = null!;

    /// <summary>The scale a wide layer has in a window this tall: window pixels per layer unit.</summary>
    public static float WideScale(float height) => height / REFERENCE_HEIGHT;

    protected override void OnCreated()
    {
        scaler = GetComponent<UIScaler>() ?? Object.AddComponent<UIScaler>();
        scaler.ReferenceResolution = new Vector2(REFERENCE_HEIGHT * 16f / 9f, REFERENCE_HEIGHT);
        scaler.MatchHeight();
        Fit();
    }

    // a desktop window changes shape at any time
    protected override void OnUpdate() => Fit();

    /// <summary>Switches the scale to the window's shape now (a layout laid out again within a frame asks first).</summary>
    public void Fit()
    {
        bool wide = LayoutShape.IsWideNow;
        if (scaler.Enabled != wide) scaler.Enabled = wide;
    }
}
