/*
 * Gives the physics tests a running GameRuntime, a fixed-step clock and short builders for
 * colliders and bodies. Create the scene before any SceneObject, because the builders pass no
 * runtime to the objects they make and World reads a static Current. Run turns seconds into whole
 * frames and calls Frame, which advances the clock and then ticks the runtime. Dispose ends the
 * runtime, so tests hold the scene in a using declaration.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

/// <summary>A real runtime at 60 frames a second with the physics world and a few builders for bodies.</summary>
sealed class PhysicsScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly GameRuntime runtime = new(new InjectedInput());
    double now;

    public PhysicsWorld World => PhysicsWorld.Current;

    public void Run(float seconds)
    {
        // Rounds because the float quotient can fall just below a whole number, and truncation
        // would then lose a frame: 0.1 s gives 6 frames. Less than half a frame gives none.
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        now += FrameTime;
        runtime.Tick(FrameTime, now);
    }

    /// <summary>
    /// The RigidBody is what lets the box move; its collider gets its size before the body is
    /// added. Callers reach the collider through GetComponent.
    /// </summary>
    public RigidBody Box(string name, Vector2 at, Vector2 size, BodyType type = BodyType.Dynamic, float depth = 0f)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = new Vector3(at, depth);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        var body = o.AddComponent<RigidBody>();
        body.Type = type;
        return body;
    }

    /// <summary>
    /// Has no RigidBody, which is how the tests get an immovable collider. It returns the collider
    /// so that callers can change its layer, size or state.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public CircleCollider StaticCircle(string name, Vector2 at, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Layer = layer;
        c.IsTrigger = trigger;
        return c;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Dispose() => runtime.Dispose();
}
