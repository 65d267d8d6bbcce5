using System.Numerics;

namespace Korvanex.Engine.Picking;

/// <summary>
/// A 3D shape the pick ray can hit, on its node's world transform (depth z included): a sphere of
/// <see cref="Radius"/> (scaled by the node's largest scale axis) or a box of <see cref="Size"/> (turned and
/// scaled with the node), centred at <see cref="Center"/> in the node's local space. Registered while live.
/// </summary>
public sealed class PickCollider : Component
{
    PickWorld? world;
    float radius = 0.5f;
    Vector3 size = Vector3.One;
    int layer;

    public PickShape Shape { get; set; } = PickShape.Sphere;

    public float Radius
    {
        get => radius;
        set => radius = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a sphere needs a positive radius");
    }

    public Vector3 Size
    {
        get => size;
        set => size = value.X >= 0 && value.Y >= 0 && value.Z >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a box cannot have a negative size");
    }

    public Vector3 Center { get; set; }

    /// <summary>Layer 0–31, matched against a ray test's layer mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = (uint)value < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a layer is 0 to 31");
    }

    protected internal override void OnEnabled()
    {
        world ??= PickWorld.Current;
        world.Add(this);
    }

    protected internal override void OnDisabled() => world?.Remove(this);

    /// <summary>Distance along the ray to where it enters the shape; a ray starting inside does not hit it.</summary>
    internal bool Intersect(in Ray ray, out float distance)
    {
        distance = 0;
        return Shape == PickShape.Sphere ? IntersectSphere(ray, ref distance) : IntersectBox(ray, ref distance);
    }

    bool IntersectSphere(in Ray ray, ref float distance)
    {
        var c = Node.TransformPoint(Center);
        var s = Vector3.Abs(Node.LossyScale);
        float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0) return false; // starts inside
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) return false;
        distance = t;
        return true;
    }

    bool IntersectBox(in Ray ray, ref float distance)
    {
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var toLocal)) return false;
        // The same parameter runs along the ray in both spaces, so local hits give world distances.
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - size * 0.5f;
        var max = Center + size * 0.5f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref enter, ref exit)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref enter, ref exit)) return false;
        if (enter < 0 || enter > exit) return false;
        distance = enter;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
