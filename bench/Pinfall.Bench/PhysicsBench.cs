using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Pinfall.Bench;

/// <summary>
/// A board's worth of physics: 50 planks swinging on one hinge each (through anchor bodies on child objects, as
/// the board pins them), a few resting boxes and a catcher trigger, one physics step per frame.
/// Prints the median time of such a frame and the bytes a warm frame allocates (should be 0).
/// </summary>
public static class PhysicsBench
{
    const float FRAME = 1f / 60;
    const int WARMUP = 300;
    const int FRAMES = 3000;

    public static void Run()
    {
        using var rt = new GameRuntime(new InjectedInput());
        Clock.FixedStep = FRAME;
        Build();

        double now = 0;
        for (int i = 0; i < WARMUP; i++) rt.Tick(FRAME, now += FRAME);

        var times = new List<double>(FRAMES);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++)
        {
            long start = Stopwatch.GetTimestamp();
            rt.Tick(FRAME, now += FRAME);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FRAMES;

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics.step50 {times[times.Count / 2]:0.####} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics.alloc {alloc:0.##} B/frame"));
    }

    /// <summary>The 50 hinged planks, boxes, floor and catcher, in the current runtime.</summary>
    public static void Build()
    {
        var floor = new SceneObject("floor");
        floor.Node.LocalPosition = new Vector3(0, -30, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector2(400, 1);

        var catcher = new SceneObject("catcher");
        catcher.Node.LocalPosition = new Vector3(0, -20, 0);
        var zone = catcher.AddComponent<BoxCollider>();
        zone.Size = new Vector2(400, 2);
        zone.IsTrigger = true;

        for (int i = 0; i < 50; i++)
        {
            var plank = new SceneObject("plank " + i);
            plank.Node.LocalPosition = new Vector3((i % 10) * 6f, (i / 10) * 6f, -0.01f * (1 + i % 3));
            plank.Node.LocalRotation = Angles.FromZ(i * 7f);
            var shape = plank.AddComponent<BoxCollider>();
            shape.Size = new Vector2(4, 0.6f);
            shape.Layer = i % 3; // planks on one layer collide, as on the board
            var body = plank.AddComponent<RigidBody>();

            var anchor = new SceneObject("hole");
            anchor.Node.SetParent(plank.Node, keepWorldPosition: false);
            anchor.Node.LocalPosition = new Vector3(1.5f, 0, -0.005f);
            anchor.AddComponent<RigidBody>().Type = BodyType.Static;
            anchor.AddComponent<HingeJoint>().ConnectedBody = body;
        }

        for (int i = 0; i < 10; i++)
        {
            var box = new SceneObject("box " + i);
            box.Node.LocalPosition = new Vector3(i * 3f, -29f + (i % 2), 0);
            box.AddComponent<BoxCollider>().Size = Vector2.One;
            box.AddComponent<RigidBody>();
        }
    }
}
