using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// A camera with perspective for solid meshes. Like the flat camera it looks along its node's forward axis (+z
/// unrotated) with y up; nearer things draw over farther ones (a depth buffer). It draws only into its
/// <see cref="TargetTexture"/>, before the flat cameras of the frame, so a UI image can show what it saw in the same
/// frame. Only mesh renderers on a layer in <see cref="CullingMask"/> are drawn, lit by the enabled directional lights.
/// </summary>
public sealed class SolidCamera : Component
{
    float fieldOfView = 40f, nearClip = 0.5f, farClip = 100f;
    SolidRegistry? registry;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 1f and < 179f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "field of view must be between 1 and 179 degrees");
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the near plane must be in front of the camera");
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = value;
    }

    /// <summary>What the target is cleared to; alpha 0 lets the page behind the picture show through.</summary>
    public Color Background { get; set; } = Color.Clear;
    public int CullingMask { get; set; } = ~0;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Lower depths draw first; read when the camera is enabled.</summary>
    public float Depth { get; set; }

    public float Aspect => TargetTexture is { } t ? t.Width / (float)t.Height : 1f;

    /// <summary>World → the camera's own space (x right, y up, z ahead); row-vector convention.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>The camera's own space → clip space: x, y and depth in −w..w, w the distance ahead.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
            float near = nearClip, far = MathF.Max(farClip, nearClip + 1e-3f);
            var m = new Matrix4x4
            {
                M11 = f / Aspect,
                M22 = f,
                M33 = (far + near) / (far - near),
                M34 = 1f,
                M43 = -2f * far * near / (far - near),
            };
            return m;
        }
    }

    public Matrix4x4 WorldToClip => WorldToView * Projection;

    /// <summary>Where a world point lands in the target, in pixels from its top left; z the distance ahead (negative behind).</summary>
    public Vector3 WorldToTargetPixel(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToClip);
        var (w, h) = TargetTexture is { } t ? (t.Width, t.Height) : (1, 1);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0f);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * w, (0.5f - y * 0.5f) * h, clip.W);
    }

    protected internal override void OnEnabled()
    {
        registry = GameRuntime.Current.Service<SolidRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Remove(this);
        registry = null;
    }
}
