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

    /// <summary>
    /// Off: the layer follows the window's shape by itself. On: the page that shares the layer says when it takes
    /// the wide scale, through <see cref="Set"/> (the level label's, which the menu shows too).
    /// </summary>
    public bool driven;

    UIScaler scaler = null!;

    protected override void OnCreated()
    {
        scaler = GetComponent<UIScaler>() ?? Object.AddComponent<UIScaler>();
        scaler.ReferenceResolution = new Vector2(REFERENCE_HEIGHT * 16f / 9f, REFERENCE_HEIGHT);
        scaler.MatchHeight();
        Fit();
    }

    // a desktop window changes shape at any time
    protected override void OnUpdate()
    {
        if (!driven) Fit();
    }

    /// <summary>Switches the scale to the window's shape now (a layout laid out again within a frame asks first).</summary>
    public void Fit() => Set(LayoutShape.IsWideNow);

    /// <summary>The wide layout's scale on or off.</summary>
    public void Set(bool wide)
    {
        if (scaler.Enabled != wide) scaler.Enabled = wide;
    }
}
