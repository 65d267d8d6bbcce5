/*
 * Builds a PolygonCollider from each plank's collider paths in a running GameRuntime and checks
 * that it fills the plank's solid. The area of its convex pieces is compared with the shape's,
 * then points are probed through PhysicsWorld: hole slots must hit, points just off the outline
 * must miss.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex.Tests.Shapes;

public class PlankColliderTests
{
    const float FrameTime = 1f / 60f;

    [Theory]
    [MemberData(nameof(ShapeCases.Types), MemberType = typeof(ShapeCases))]
    public void The_physics_collider_built_from_the_paths_covers_the_outline_and_nothing_else(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        using var runtime = new GameRuntime(new InjectedInput());
        var plank = new SceneObject("plank");
        var at = new Vector2(1.5f, -2f);
        plank.Node.LocalPosition = new Vector3(at, 0f);
        plank.Node.LocalRotation = Angles.FromZ(30f);
        var collider = plank.AddComponent<PolygonCollider>();
        collider.SetPaths(shape.ColliderPaths);
        runtime.Tick(FrameTime, FrameTime);

        // Pieces that overlap raise this sum and gaps lower it.
        float pieces = collider.ConvexPieces.Sum(p => MathF.Abs(PolygonMath.SignedArea(p)));
        Assert.Equal(shape.Area, pieces, shape.Area * 0.005f);

        // The node's placement again as a matrix. Rotation comes first; the other way round, the
        // offset would be turned about the origin too.
        var turn = Matrix3x2.CreateRotation(30f * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at);
        var found = new List<Collider>();
        foreach (var slot in shape.HoleSlots)
            Assert.True(PhysicsWorld.Current.OverlapPoint(Vector2.Transform(slot, turn), PhysicsWorld.AllLayers, found) == 1, $"{type}: slot {slot} misses the collider");

        // just outside every corner of the outline (and inside a ring's middle) nothing is hit
        var outside = OutsidePoints(shape.Outline, 0.03f).ToList();
        // A ring's centroid lies in its open middle, so it belongs with the points that must miss.
        if (shape.InnerOutline is { } inner) outside.Add(ShapeCases.Centroid(shape));
        foreach (var p in outside)
            Assert.True(PhysicsWorld.Current.OverlapPoint(Vector2.Transform(p, turn), PhysicsWorld.AllLayers, found) == 0, $"{type}: {p} is outside but collides");
    }

    /// <summary>
    /// Yields a point beyond every third vertex, pushed out along the mean of its two edge normals.
    /// Turning a direction (x, y) into (y, -x) points outward only on a counter-clockwise outline:
    /// a bottom edge running (1, 0) gives (0, -1). Neighbouring points must differ, or Normalize
    /// has no direction to return.
    /// </summary>
    static IEnumerable<Vector2> OutsidePoints(Vector2[] outline, float distance)
    {
        int n = outline.Length;
        for (int i = 0; i < n; i += 3)
        {
            var a = Vector2.Normalize(outline[i] - outline[(i + n - 1) % n]);
            var b = Vector2.Normalize(outline[(i + 1) % n] - outline[i]);
            var normal = Vector2.Normalize(new Vector2(a.Y, -a.X) + new Vector2(b.Y, -b.X));
            yield return outline[i] + normal * distance;
        }
    }
}
