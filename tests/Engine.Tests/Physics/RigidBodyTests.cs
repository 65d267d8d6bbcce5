/*
 * Checks how a rigid body and its scene node drive each other: falling, changing type, write-back
 * of the simulated pose, forces, gravity scale, leaving the simulation and allocation. Each test
 * builds its own PhysicsScene, adds bodies, advances time with Run or Frame, and compares the
 * result with motion worked out by hand. Tolerances leave room for step-by-step integration.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_body_switched_kinematic_stays_put_and_falls_again_when_dynamic()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector2(0, 10), Vector2.One);
        scene.Run(0.5f);
        float afterFall = box.Node.Position.Y;
        // Half a second of free fall is about 9.81 · 0.5² / 2 ≈ 1.23, so y is near 8.77.
        Assert.True(afterFall < 9f, $"a dynamic body falls, y = {afterFall}");

        box.Type = BodyType.Kinematic;
        scene.Run(1f);
        Assert.Equal(afterFall, box.Node.Position.Y, 0.0001f);

        box.Type = BodyType.Dynamic;
        scene.Run(0.5f);
        Assert.True(box.Node.Position.Y < afterFall - 1f, $"dynamic again, it falls: y = {box.Node.Position.Y}");
    }

    [Fact]
    public void Write_back_moves_x_y_and_turn_but_keeps_the_depth_also_under_a_moved_parent()
    {
        using var scene = new PhysicsScene();
        var parent = new SceneObject("board");
        parent.Node.LocalPosition = new Vector3(1, 2, 0.5f);
        var body = scene.Box("plank", Vector2.Zero, new Vector2(2, 0.5f), depth: 0.37f);
        body.Node.SetParent(parent.Node, keepWorldPosition: false);
        // Set after SetParent, this replaces the depth of 0.37 given above. World depth is then
        // 0.5 - 0.03 = 0.47, and both values must survive the write-back.
        body.Node.LocalPosition = new Vector3(0, 0, -0.03f);
        body.GravityScale = 0;
        body.Velocity = new Vector2(1, 0);
        body.AngularVelocity = 90;

        scene.Run(1f);

        Assert.Equal(-0.03f, body.Node.LocalPosition.Z, 1e-6f);
        Assert.Equal(0.47f, body.Node.Position.Z, 1e-5f);
        // The parent stays at (1, 2), so one second at 1 unit/s ends at world x = 1 + 1 = 2.
        // Writing the world position into the local one would be off by the parent's offset.
        Assert.Equal(2f, body.Node.Position.X, 0.03f);
        Assert.Equal(2f, body.Node.Position.Y, 0.001f);
        Assert.Equal(90f, Angles.ZOf(body.Node.Rotation), 2f);
    }

    [Fact]
    public void A_body_on_a_child_of_a_moving_body_keeps_its_own_motion()
    {
        using var scene = new PhysicsScene();
        var child = new SceneObject("child");
        child.AddComponent<BoxCollider>().Layer = 1;
        var inner = child.AddComponent<RigidBody>();
        inner.GravityScale = 0;
        var outer = scene.Box("outer", new Vector2(0, 5), Vector2.One);
        scene.World.SetLayerCollision(0, 1, false);
        child.Node.SetParent(outer.Node, keepWorldPosition: false);
        child.Node.LocalPosition = new Vector3(3, 0, -0.1f);

        scene.Run(1f);

        Assert.True(outer.Node.Position.Y < 1f, "the outer body falls");
        // Plain parenting would drag the child down with the parent's fall of about 4.9. Its own
        // body has no gravity and no speed, so its world position stays at (0 + 3, 5 + 0).
        Assert.Equal(new Vector2(3, 5), PhysicsScene.Flat(child.Node.Position));
        Assert.Equal(new Vector2(3, 5), inner.Position);
    }

    [Fact]
    public void Moving_the_node_from_code_moves_the_body_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        var box = scene.Box("box", new Vector2(0, 1.5f), Vector2.One);
        scene.Run(2f);
        // The floor's top is at 0.5 and the box's half height is 0.5, so it rests at y = 1.
        Assert.Equal(1f, box.Node.Position.Y, 0.03f);

        box.Node.LocalPosition = new Vector3(5, 1, 0.2f);
        scene.Frame();
        scene.Frame();

        Assert.Equal(5f, box.Position.X, 0.01f);
        Assert.Equal(1f, box.Position.Y, 0.03f);
        Assert.Equal(0.2f, box.Node.Position.Z);
    }

    [Fact]
    public void Force_and_torque_act_for_one_step_only_scaled_by_the_step()
    {
        using var scene = new PhysicsScene();
        Clock.FixedStep = PhysicsScene.FrameTime; // one step a frame
        var body = scene.Box("block", Vector2.Zero, new Vector2(2, 1));
        body.GravityScale = 0;
        body.Mass = 2;
        scene.Frame();

        body.AddForce(new Vector2(4, 0));
        body.AddTorque(10);
        Assert.Equal(10f, body.AccumulatedTorque);
        scene.Frame();
        Assert.Equal(0f, body.AccumulatedTorque);

        float dt = PhysicsScene.FrameTime;
        // Inertia of a solid 2 × 1 box about its centre: m(w² + h²)/12 = 2 · 5 / 12 ≈ 0.833. A
        // torque of 10 then gives 12 rad/s², converted because AngularVelocity is in degrees.
        float inertia = 2f * (2 * 2 + 1 * 1) / 12f;
        float expectedSpin = 10f / inertia * dt * Angles.Rad2Deg;
        Assert.Equal(4f / 2f * dt, body.Velocity.X, 1e-4f);
        Assert.Equal(expectedSpin, body.AngularVelocity, expectedSpin * 0.01f);

        // A step without new force must leave both speeds as they were; a force still in the
        // accumulator would double them.
        scene.Frame();
        Assert.Equal(4f / 2f * dt, body.Velocity.X, 1e-4f);
        Assert.Equal(expectedSpin, body.AngularVelocity, expectedSpin * 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box("box", new Vector2(0, 100), Vector2.One);
        body.GravityScale = scale;
        long before = scene.World.StepCount;
        scene.Run(1f);
        long steps = scene.World.StepCount - before;

        // Velocity first, then position: the fall after n steps is g·dt²·n(n+1)/2.
        float dt = Clock.FixedStep;
        float expected = 9.81f * scale * dt * dt * steps * (steps + 1) / 2f;
        // The fixed 0.02 keeps a usable tolerance at scale 0, where the expected fall and its 1%
        // share are both zero.
        Assert.Equal(expected, 100f - body.Node.Position.Y, 0.02f + expected * 0.01f);
    }

    [Fact]
    public void A_body_out_of_the_simulation_neither_moves_nor_collides()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector2(0, 5), Vector2.One);
        box.Simulated = false;
        scene.Run(1f);
        Assert.Equal(5f, box.Node.Position.Y);
        var found = new List<Collider>();
        Assert.Equal(0, scene.World.OverlapPoint(new Vector2(0, 5), PhysicsWorld.AllLayers, found));

        box.Node.LocalPosition = new Vector3(0, 3, 0);
        box.Simulated = true;
        // Asked before any further step, so switching Simulated back on must itself place the body
        // where the node now is.
        Assert.Equal(1, scene.World.OverlapPoint(new Vector2(0, 3), PhysicsWorld.AllLayers, found));
        scene.Run(0.5f);
        Assert.True(box.Node.Position.Y < 2.5f);
    }

    [Fact]
    public void Fifty_swinging_planks_on_hinges_allocate_nothing_per_frame_once_warm()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 50; i++)
        {
            var plank = scene.Box("plank" + i, new Vector2(i * 5, 0), new Vector2(3, 0.3f));
            plank.Object.AddComponent<HingeJoint>().Anchor = new Vector2(1.2f, 0);
        }
        // Lets one-time costs such as JIT compilation happen before measuring. The counter below
        // covers this thread alone, so tests on other threads don't disturb it.
        scene.Run(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Run(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
