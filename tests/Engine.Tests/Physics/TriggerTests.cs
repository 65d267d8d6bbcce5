/*
 * Checks when trigger colliders raise their enter and leave events, and that they stop nothing.
 * Each test places a zone in its own PhysicsScene, subscribes a Recorder to the colliders it cares
 * about, runs the scene and compares the recorded sequence, so a missing, doubled or reordered
 * event fails alike. Where the moment matters too, an extra handler notes the body's height as the
 * event arrives.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Collects the events of several colliders in one list, which keeps the order across them as
    /// well as within each.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Events = new();

        public void Watch(Collider c)
        {
            c.TriggerEntered += other => Events.Add($"{c.Object.Name} enter {other.Object.Name} @{Clock.Frame}");
            c.TriggerExited += other => Events.Add($"{c.Object.Name} leave {other.Object.Name} @{Clock.Frame}");
        }

        public string[] Kinds => Events.Select(e => e[..e.IndexOf(" @", StringComparison.Ordinal)]).ToArray();
    }

    [Fact]
    public void A_body_falling_through_a_trigger_zone_enters_once_and_leaves_once()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", new Vector2(0, -5), new Vector2(10, 2));
        zone.IsTrigger = true;
        var box = scene.Box("box", new Vector2(0, 0), Vector2.One);
        var log = new Recorder();
        log.Watch(zone);
        log.Watch(box.GetComponent<Collider>()!);

        scene.Run(3f);

        // The zone spans y from -6 to -4, so the box, half a unit from centre to edge, is inside
        // between y = -3.5 and -6.5. The expected order also fixes that the zone, watched here
        // along with the box, hears of each change first.
        Assert.Equal(["zone enter box", "box enter zone", "zone leave box", "box leave zone"], log.Kinds);
        Assert.True(box.Node.Position.Y < -7f, "a trigger does not stop anything");
    }

    [Fact]
    public void A_trigger_zone_moved_after_it_was_made_catches_what_falls_into_it_where_it_is_now()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", Vector2.Zero, new Vector2(10, 2));
        zone.IsTrigger = true;
        scene.Run(0.1f);
        // The zone now spans y from -9 to -7. At its old place it would have caught the box at
        // about y = 1.5.
        zone.Node.Position = new Vector3(0, -8, 0);
        var box = scene.Box("box", new Vector2(0, 3), Vector2.One);
        var log = new Recorder();
        log.Watch(zone);
        float entered = float.NaN;
        zone.TriggerEntered += _ => entered = box.Node.Position.Y;

        scene.Run(2f);

        Assert.Equal(["zone enter box", "zone leave box"], log.Kinds);
        // First touch is at -7 + 0.5 = -6.5; the lower bound allows for the distance fallen before
        // a step notices it.
        Assert.InRange(entered, -7.9f, -6.5f);
    }

    [Fact]
    public void A_concave_body_made_of_several_pieces_enters_once_and_leaves_once_its_last_piece_is_out()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", new Vector2(0, -5), new Vector2(10, 2)); // bottom at y = -6
        zone.IsTrigger = true;
        var o = new SceneObject("L");
        // A 2 high post with a 0.5 high foot: the foot leaves the zone well before the post does.
        o.AddComponent<PolygonCollider>().Points = [new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2)];
        o.AddComponent<RigidBody>();
        var log = new Recorder();
        log.Watch(zone);
        float topWhenLeft = float.NaN;
        zone.TriggerExited += _ => topWhenLeft = o.Node.Position.Y + 2f;

        scene.Run(3f);

        Assert.Equal(["zone enter L", "zone leave L"], log.Kinds);
        // The post's top passes the zone's bottom at -6. Had the foot's exit counted as the leave,
        // the body would be near y = -6.5 and this top near -4.5.
        Assert.InRange(topWhenLeft, -6.5f, -6f);
    }

    [Fact]
    public void Switching_off_a_collider_inside_the_zone_reports_its_leave_once()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", Vector2.Zero, new Vector2(10, 10));
        zone.IsTrigger = true;
        var box = scene.Box("box", Vector2.Zero, Vector2.One);
        box.GravityScale = 0;
        var log = new Recorder();
        log.Watch(zone);
        scene.Run(0.2f);
        Assert.Equal(["zone enter box"], log.Kinds);

        box.Object.SetActive(false);
        scene.Run(0.2f);
        Assert.Equal(["zone enter box", "zone leave box"], log.Kinds);

        // Without gravity the box has not moved, so coming back counts as a new enter although it
        // overlaps the same zone.
        box.Object.SetActive(true);
        scene.Run(0.2f);
        Assert.Equal(["zone enter box", "zone leave box", "zone enter box"], log.Kinds);
    }

    [Fact]
    public void A_handler_may_change_the_world_while_events_are_raised()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", new Vector2(0, -3), new Vector2(10, 2));
        zone.IsTrigger = true;
        var box = scene.Box("box", Vector2.Zero, Vector2.One);
        int enters = 0;
        zone.TriggerEntered += other =>
        {
            enters++;
            // Changes the body type, its place in the simulation and the collider from inside the
            // event, which the engine must survive while it is still raising events.
            other.AttachedBody!.Type = BodyType.Kinematic;
            other.AttachedBody.Simulated = false;
            other.Enabled = false;
        };

        scene.Run(2f);

        Assert.Equal(1, enters);
        // Contact begins at y = -2 + 0.5 = -1.5. Two seconds of free fall would cover about 19.6,
        // so staying in this range shows that the handler's changes took hold.
        Assert.InRange(box.Node.Position.Y, -3f, -1.4f);
    }

    [Fact]
    public void Ignoring_a_pair_silences_its_trigger_events()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", new Vector2(0, -5), new Vector2(10, 2));
        zone.IsTrigger = true;
        var box = scene.Box("box", Vector2.Zero, Vector2.One);
        // The layout is the one that gives an enter and a leave in the fall-through test, so an
        // empty log is due to the ignored pair.
        scene.World.IgnoreCollision(zone, box.GetComponent<Collider>()!);
        var log = new Recorder();
        log.Watch(zone);

        scene.Run(3f);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_trigger_a_listener_joins_late_hears_what_is_already_inside_and_the_library_makes_no_trigger_contact()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", Vector2.Zero, new Vector2(10, 10));
        zone.IsTrigger = true;
        var box = scene.Box("box", Vector2.Zero, Vector2.One);
        box.GravityScale = 0;
        scene.Run(0.2f);

        var log = new Recorder();
        log.Watch(zone);
        // The overlap began while the zone had no listener; the enter must still reach one that
        // subscribes afterwards.
        scene.Run(0.1f);

        Assert.Equal(["zone enter box"], log.Kinds);
        // Trigger pairs are found by the engine's own scan: the library's trigger contacts allocate at every step.
        Assert.Equal(0, scene.World.World.ContactCount);
    }

    /// <summary>
    /// Pairs just inside and just outside contact. On the axis a half size of 0.5 touches below x ≈
    /// 1.914. On the diagonal the square's edge lies 1 from the origin: a circle at (1.2, 1.2) is
    /// 1.697 - 0.5 ≈ 1.197 away and misses, one at (1.05, 1.05) is 0.985 away and touches. The
    /// diagonal misses still overlap by bounding box, so a test of bounds alone would fail them.
    /// </summary>
    public static TheoryData<string, float, float, bool> Shapes => new()
    {
        // A 2×2 square turned 45° at the origin reaches √2 ≈ 1.414 along the axes.
        { "unit box beside the turned square's corner", 1.90f, 0f, true },
        { "unit box just past the turned square's corner", 1.95f, 0f, false },
        { "unit box off the turned square's edge", 1.45f, 1.45f, false },
        { "unit box on the turned square's edge", 1.15f, 1.15f, true },
        { "circle of radius 0.5 beside the corner", 1.90f, 0f, true },
        { "circle of radius 0.5 past the corner", 1.95f, 0f, false },
        { "circle of radius 0.5 off the edge", 1.2f, 1.2f, false },
        { "circle of radius 0.5 on the edge", 1.05f, 1.05f, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Trigger_overlap_follows_the_exact_shapes_of_turned_polygons_and_circles(string name, float x, float y, bool touching)
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", Vector2.Zero, new Vector2(2, 2));
        zone.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        zone.IsTrigger = true;
        var o = new SceneObject("thing");
        o.Node.Position = new Vector3(x, y, 0);
        // The case name picks the shape, so renaming a circle case without this prefix would turn
        // it into a box.
        if (name.StartsWith("circle", StringComparison.Ordinal)) o.AddComponent<CircleCollider>().Radius = 0.5f;
        else o.AddComponent<BoxCollider>().Size = Vector2.One;
        o.AddComponent<RigidBody>().GravityScale = 0;
        var log = new Recorder();
        log.Watch(zone);

        scene.Run(0.05f);

        Assert.Equal(touching ? ["zone enter thing"] : [], log.Kinds);
    }
}
