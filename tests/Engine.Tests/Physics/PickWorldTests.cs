/*
 * Checks picking rays: how an orthographic camera turns a viewport point into a ray, and which 3D
 * colliders that ray hits, in what order and at what distance. RayAt converts a world point into a
 * viewport point and then into a ray, so tests can aim by world x and y. Each raycast test creates
 * a GameRuntime before its colliders and uses PickWorld.Current. No test ticks the runtime, so
 * colliders and later changes to them must count immediately.
 */
using System.Numerics;
using Korvanex.Engine.Picking;

namespace Korvanex.Engine.Tests.Physics;

public sealed class PickWorldTests
{
    static readonly Vector3 CameraAt = new(0, 0, -10);
    /// <summary>
    /// OrthoSize is half the height of the view, and Aspect is width divided by height.
    /// </summary>
    const float OrthoSize = 5f, Aspect = 0.5f; // 5 wide, 10 high

    static PickCollider Sphere(string name, Vector3 at, float radius, int layer = 0)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = at;
        var c = o.AddComponent<PickCollider>();
        c.Radius = radius;
        c.Layer = layer;
        return c;
    }

    /// <summary>The board camera's ray through the world point (x, y) on its view.</summary>
    static Ray RayAt(float x, float y) =>
        Ray.FromOrthographic(CameraAt, Quaternion.Identity, OrthoSize, Aspect, new Vector2(x / (2 * OrthoSize * Aspect) + 0.5f, y / (2 * OrthoSize) + 0.5f));

    /// <summary>
    /// The view is 5 by 10 around the camera, so the viewport corner (0, 0) lies at (-2.5, -5). The
    /// ray keeps the camera's z and points along +Z.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -2.5f, -5f)]
    [InlineData(1f, 1f, 2.5f, 5f)]
    [InlineData(0.75f, 0.25f, 1.25f, -2.5f)]
    public void An_orthographic_ray_starts_on_the_camera_plane_under_the_viewport_point(float vx, float vy, float x, float y)
    {
        var ray = Ray.FromOrthographic(CameraAt, Quaternion.Identity, OrthoSize, Aspect, new Vector2(vx, vy));
        Assert.Equal(new Vector3(x, y, -10), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    /// <summary>
    /// The far sphere is created first, so returning colliders in creation order would fail. The
    /// near one's front is at z = 0.5, which is 10.5 from the camera at z = -10.
    /// </summary>
    [Fact]
    public void The_ray_hits_the_nearest_of_two_spheres_at_different_depths()
    {
        using var rt = new GameRuntime(new InjectedInput());
        var far = Sphere("far", new Vector3(0.2f, 0, 3), 0.5f);
        var near = Sphere("near", new Vector3(0, 0, 1), 0.5f);
        var world = PickWorld.Current;

        Assert.True(world.Raycast(RayAt(0, 0), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(10.5f, hit.Distance, 1e-4f);
        Assert.Equal(0.5f, hit.Point.Z, 1e-4f);

        var all = new List<PickHit>();
        Assert.Equal(2, world.RaycastAll(RayAt(0, 0), all));
        Assert.Equal([near, far], all.Select(h => h.Collider));

        // Disabling takes the near sphere out of the next raycast and uncovers the one behind it.
        near.Enabled = false;
        Assert.True(world.Raycast(RayAt(0, 0), out hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// (0.4, 0.4) is about 0.566 from the axis: outside the radius of 0.5, but within the sphere's
    /// bounding square.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(0f, -0.6f)]
    [InlineData(0.4f, 0.4f)]
    public void Outside_every_collider_the_ray_misses(float x, float y)
    {
        using var rt = new GameRuntime(new InjectedInput());
        Sphere("s", new Vector3(0, 0, 1), 0.5f);
        Assert.False(PickWorld.Current.Raycast(RayAt(x, y), out _));
        Assert.Equal(0, PickWorld.Current.RaycastAll(RayAt(x, y), new List<PickHit>()));
    }

    /// <summary>
    /// Turned by 45°, the unit box covers points whose x and y offsets from its centre add up to at
    /// most about 0.707. The offset (0.6, 0) fits, while (0.45, 0.45) adds up to 0.9 and misses,
    /// though an unturned box would contain it.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 0f, true)]
    [InlineData(3f, 0.65f, true)]
    [InlineData(3.45f, 0.45f, false)] // inside the turned box's bounds, outside the box
    public void The_ray_hits_a_turned_box_only_inside_it(float x, float y, bool hits)
    {
        using var rt = new GameRuntime(new InjectedInput());
        var o = new SceneObject("box");
        o.Node.LocalPosition = new Vector3(3, 0, 2);
        o.Node.LocalRotation = Angles.FromZ(45);
        var box = o.AddComponent<PickCollider>();
        box.Shape = PickShape.Box;
        box.Size = Vector3.One;

        bool hit = PickWorld.Current.Raycast(RayAt(x, y), out var h);

        Assert.Equal(hits, hit);
        // The turn about z leaves the front face at z = 2 - 0.5 = 1.5, which is 11.5 from the
        // camera.
        if (hits) Assert.Equal(11.5f, h.Distance, 1e-4f);
    }

    [Fact]
    public void Layer_mask_distance_and_scale_are_respected()
    {
        using var rt = new GameRuntime(new InjectedInput());
        var near = Sphere("near", new Vector3(0, 0, 1), 0.5f, layer: 3);
        var far = Sphere("far", new Vector3(0, 0, 5), 0.5f, layer: 4);
        var world = PickWorld.Current;

        Assert.True(world.Raycast(RayAt(0, 0), out var hit, layerMask: 1 << 4));
        Assert.Same(far, hit.Collider);
        // The nearest surface is 10.5 away, so a limit of 10 excludes both spheres.
        Assert.False(world.Raycast(RayAt(0, 0), out _, maxDistance: 10f));

        far.Node.LocalScale = new Vector3(3, 3, 3);
        // Scaling takes the far sphere's radius to 1.5, so x = 1.2 now hits it while passing the
        // near one, whose radius is still 0.5.
        Assert.True(world.Raycast(RayAt(1.2f, 0), out hit));
        Assert.Same(far, hit.Collider);
        // The enlarged sphere's front is at z = 3.5, still behind the near one. A miss yields
        // null, so it fails the check instead of comparing an old hit.
        Assert.Same(near, world.Raycast(RayAt(0, 0), out hit) ? hit.Collider : null);
    }
}
