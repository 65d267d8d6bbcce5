using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The soft gradient behind everything; it stretches to fill whatever the main camera sees.</summary>
public sealed class Backdrop : Component
{
    public static readonly Color Top = Color.Hex("#7FD3F0");
    public static readonly Color Bottom = Color.Hex("#C9B6F2");

    SpriteRenderer renderer = null!;
    Camera? camera;

    /// <summary>A backdrop far behind the board, filling the given camera's view.</summary>
    public static SceneObject Create(Camera camera)
    {
        var o = new SceneObject("Backdrop", active: false);
        o.Node.SetParent(camera.Node, keepWorldPosition: false);
        o.Node.LocalPosition = new Vector3(0, 0, 50);
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingLayer = -100;
        r.CutByMasks = false;
        var backdrop = o.AddComponent<Backdrop>();
        backdrop.camera = camera;
        o.SetActive(true);
        return o;
    }

    protected override void OnCreated()
    {
        renderer = Object.GetComponent<SpriteRenderer>()!;
        var canvas = new PixelCanvas(8, 256);
        canvas.FillRect(0, 0, 8, 256, Paint.Vertical(0, Top, 256, Bottom));
        // stretched over the whole view, never drawn smaller than it is
        renderer.Sprite = canvas.ToSprite(Graphics.Backend, pixelsPerUnit: 1f, name: "backdrop", mipmaps: false);
    }

    protected override void OnAfterUpdate()
    {
        if (camera is null) return;
        float h = camera.OrthographicSize * 2f, w = h * camera.Aspect;
        renderer.Size = new Vector2(w * 1.02f, h * 1.02f);
    }
}
