using System.Numerics;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// An orthographic camera. It looks along its node's forward axis (+z unrotated: the board camera sits at z = −10),
/// world y up, screen y down. <see cref="OrthographicSize"/> is half the view height in world units; the width
/// follows the aspect of its pixel rectangle. Cameras draw in <see cref="Depth"/> order, into their
/// <see cref="TargetTexture"/> when one is set, otherwise onto the window (sized by <see cref="ScreenInfo"/>).
/// </summary>
public sealed class Camera : Component
{
    float orthographicSize = 5f;
    float depth;
    CameraRegistry? registry;
    internal int RegistrationIndex = -1;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 1e-6f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be positive");
    }

    /// <summary>Part of the target this camera fills, in fractions of its size (origin top left).</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;
    public Color Background { get; set; } = Color.Black;
    /// <summary>When false the camera draws over what is already there.</summary>
    public bool ClearsBackground { get; set; } = true;
    /// <summary>Bit n set: sprites on sorting layer n (0..31) are drawn.</summary>
    public int CullingMask { get; set; } = ~0;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Marks the camera <see cref="Main"/> may return.</summary>
    public bool IsMain { get; set; }
    /// <summary>Sprites nearer than this, or farther than <see cref="FarClip"/>, along the view axis are not drawn.</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depths draw first.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            registry?.MarkOrderChanged();
        }
    }

    /// <summary>The enabled camera marked <see cref="IsMain"/> with the lowest depth, or null.</summary>
    public static Camera? Main => GameRuntime.IsRunning ? GameRuntime.Current.Service<CameraRegistry>().Main : null;

    /// <summary>Size of what this camera draws into: its target texture, or the window.</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (ScreenInfo.Width, ScreenInfo.Height);

    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var v = Viewport;
            return new PixelRect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float h = PixelRect.Height;
            return h > 0 ? h / (2f * orthographicSize) : 1f;
        }
    }

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => orthographicSize * Aspect;

    Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    /// <summary>World point → target pixels (x, y) and distance in front of the camera (z); row-vector convention.</summary>
    public Matrix4x4 WorldToPixelMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorld, out var view);
            var r = PixelRect;
            float ppu = PixelsPerUnit;
            return view * Matrix4x4.CreateScale(ppu, -ppu, 1f) * Matrix4x4.CreateTranslation(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
        }
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToPixelMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera along its view axis (z; negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToPixelMatrix);

    /// <summary>The world point under a screen pixel, on the camera's own plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx) => ScreenToWorld(screenPx, 0f);

    /// <summary>The world point under a screen pixel, <paramref name="distance"/> in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx, float distance)
    {
        var r = PixelRect;
        float ppu = PixelsPerUnit;
        var local = new Vector3((screenPx.X - (r.X + r.Width * 0.5f)) / ppu, -(screenPx.Y - (r.Y + r.Height * 0.5f)) / ppu, distance);
        return Vector3.Transform(local, CameraToWorld);
    }

    public CameraRay ScreenPointToRay(Vector2 screenPx) => new(ScreenToWorld(screenPx), Node.Forward);

    protected internal override void OnEnabled()
    {
        registry = GameRuntime.Current.Service<CameraRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Remove(this);
        registry = null;
    }
}
