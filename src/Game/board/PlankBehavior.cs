using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// A coloured plank lying on the board, pinned by the screws in its holes. Held still by two or more screws, it
/// swings about its last one after a small random push, falls with none, and is counted and removed once the catcher
/// below the board sees it fall through.
/// </summary>
public sealed class PlankBehavior : Component, IClickableObject
{
    public const float LAYER_DEPTH_STEP = -0.01f;
    public const float PUSH_TORQUE = 100f;
    public const float DISABLE_DELAY = 0.3f;
    public const float SNAP_MIN_PHYSICS_TIME = 0.1f;
    public const float SNAP_MIN_DISTANCE = 0.05f;
    const float SNAP_FIRST_STEP = 0.5f;
    const float SNAP_LAST_STEP = 0.02f;
    // A target the turn cannot bring nearer (one at the pivot itself) would otherwise keep the search going forever.
    const int SNAP_MAX_STEPS = 2000;

    /// <summary>
    /// A plank of the current stage has left the board (caught below it, or destroyed by the power-up). The level
    /// controller subscribes its stage count here and unsubscribes when it goes away.
    /// </summary>
    public static event SimpleCallback? PlankLeftBoard;

    internal SpriteRenderer spriteView = null!;
    internal ColliderType colliderType = ColliderType.Polygon;
    internal readonly List<Collider> colliders = new(2);
    internal PolygonCollider? polygonCollider;

    RigidBody? rb;
    BodyType templateBodyType;
    List<PlankHoleBehavior> holes = new();
    PlankLevelData? data;
    TweenCase? disableCase;
    SimpleCallback pushIfHanging = null!, discardAfterCatch = null!, clearBeingDisabled = null!;

    public bool IsBeingDisabled { get; private set; }
    public SpriteRenderer SpriteView => spriteView;
    public Vector3 Position => Node.Position;
    public int SortingOrder => spriteView.Order;
    public Color Color => spriteView.Color;
    public RigidBody Body => rb ??= GetComponent<RigidBody>()!;
    public List<PlankHoleBehavior> Holes => holes;
    public PlankLevelData? Data => data;
    public int Layer => data?.plankLayer ?? 0;
    public ColliderType ColliderType => colliderType;

    /// <summary>The colliders in use: the polygon, or the list of simple shapes.</summary>
    public int ColliderCount => colliderType == ColliderType.Polygon ? (polygonCollider is null ? 0 : 1) : colliders.Count;

    public Collider GetCollider(int index) => colliderType == ColliderType.Polygon ? polygonCollider! : colliders[index];

    protected override void OnCreated()
    {
        pushIfHanging = PushIfHanging;
        discardAfterCatch = DiscardAfterCatch;
        clearBeingDisabled = () => IsBeingDisabled = false;
        templateBodyType = Body.Type;
        DisableColliders();
        StopSimulation();
    }

    /// <summary>A plank's body is no place for the lifted screw: it says so with its blocked cue.</summary>
    public void OnObjectClicked(Vector3 clickPosition) => ScrewBehavior.SelectedScrew?.PlayBlockedCue();

    // --- colliders and simulation ---

    public void DisableColliders()
    {
        for (int i = 0; i < ColliderCount; i++) GetCollider(i).Enabled = false;
        Body.StopMotion();
    }

    public void EnableColliders()
    {
        for (int i = 0; i < ColliderCount; i++) GetCollider(i).Enabled = true;
    }

    public void StopSimulation() => Body.Simulated = false;

    public void StartSimulation() => Body.Simulated = true;

    public bool IsColliderTypePolygon() => colliderType == ColliderType.Polygon;

    /// <summary>True when any of the plank's colliders contains the point's x and y.</summary>
    public bool DoesPointOverlapsCollider(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        for (int i = 0; i < ColliderCount; i++)
            if (GetCollider(i).ContainsPoint(p)) return true;
        return false;
    }

    // --- building ---

    /// <summary>Places a plank taken from the pool: depth by layer, colour of its layer, drawing order 2 × <paramref name="id"/>.</summary>
    public void Init(PlankLevelData data, Color colour, int id)
    {
        this.data = data;
        Node.Position = new Vector3(data.position.X, data.position.Y, (data.plankLayer + 1) * LAYER_DEPTH_STEP);
        Node.Rotation = Angles.FromEuler(data.rotation);
        Node.LocalScale = data.scale;
        spriteView.Color = colour;
        spriteView.Order = 2 * id;
        disableCase.KillActive();
        disableCase = null;
        IsBeingDisabled = false;
        // A plank from the pool starts as its template made it, whatever its last board did to it.
        Body.Type = templateBodyType;
        Body.StopMotion();
        var world = PhysicsWorld.Current;
        for (int i = 0; i < ColliderCount; i++) world.ClearIgnoredCollisions(GetCollider(i));
    }

    /// <summary>
    /// Takes one plank hole per offset and places it as a child: the offset is in world units along the plank's turned
    /// axes whatever the plank's scale, and the hole keeps its own world turn and size.
    /// </summary>
    public void SetHoles(IReadOnlyList<Vector3> offsets, IPlankHoleProvider provider)
    {
        holes = new List<PlankHoleBehavior>(offsets.Count);
        var scale = Node.LocalScale;
        for (int i = 0; i < offsets.Count; i++)
        {
            var hole = provider.GetPlankHole(Node);
            if (hole is null)
            {
                Log.Error($"[Planks]: no plank hole available for hole {i} of {Object.Name}");
                continue;
            }
            var o = offsets[i];
            hole.Node.LocalPosition = new Vector3(o.X / scale.X, o.Y / scale.Y, PlankHoleBehavior.DEPTH_OFFSET / scale.Z);
            hole.Init(this);
            holes.Add(hole);
        }
    }

    // --- which planks touch ---

    public void IgnorePlank(PlankBehavior other)
    {
        for (int i = 0; i < other.ColliderCount; i++) IgnoreCollider(other.GetCollider(i));
    }

    public void CollideWithPlank(PlankBehavior other)
    {
        for (int i = 0; i < other.ColliderCount; i++) StopIgnoringCollider(other.GetCollider(i));
    }

    public void IgnoreCollider(Collider collider) => SetIgnored(collider, true);

    public void StopIgnoringCollider(Collider collider) => SetIgnored(collider, false);

    void SetIgnored(Collider collider, bool ignore)
    {
        var world = PhysicsWorld.Current;
        for (int i = 0; i < ColliderCount; i++) world.IgnoreCollision(GetCollider(i), collider, ignore);
    }

    // --- screws coming and going ---

    public int CountActiveHoles()
    {
        int n = 0;
        for (int i = 0; i < holes.Count; i++)
            if (holes[i].IsActive) n++;
        return n;
    }

    /// <summary>True when no screw holds the plank any more.</summary>
    public bool IsFlying() => CountActiveHoles() == 0;

    /// <summary>A screw left one of the holes: held still by two or more, otherwise free to move, pushed next frame if it hangs from one.</summary>
    public void OnHoleUnscrewed()
    {
        Body.Type = CountActiveHoles() > 1 ? BodyType.Kinematic : BodyType.Dynamic;
        Tween.NextFrame(pushIfHanging);
    }

    /// <summary>Which way a plank left on one screw is pushed; the autoplay seeds it so its runs repeat.</summary>
    public static Random PushRandom { get; set; } = Random.Shared;

    void PushIfHanging()
    {
        if (CountActiveHoles() != 1) return;
        Body.AddTorque(PushRandom.Next(2) == 1 ? PUSH_TORQUE : -PUSH_TORQUE);
    }

    /// <summary>
    /// Turns a plank that hangs from one screw about that screw until <paramref name="hole"/> lies under
    /// <paramref name="desired"/>, the place of the screw about to go in (called just before that hole's pin is made).
    /// </summary>
    public void OnHoleAboutToBeSnapped(PlankHoleBehavior hole, Vector3 desired)
    {
        if (Clock.FixedElapsed < SNAP_MIN_PHYSICS_TIME) return;
        PlankHoleBehavior? pivot = null;
        for (int i = 0; i < holes.Count; i++)
        {
            if (!holes[i].IsActive) continue;
            if (pivot is not null) return;
            pivot = holes[i];
        }
        if (pivot is null) return;

        var target = new Vector2(desired.X, desired.Y);
        float d = Distance2D(hole.Node.Position, target);
        if (d < SNAP_MIN_DISTANCE) return;

        var p = pivot.Node.Position;
        var center = new Vector2(p.X, p.Y);
        float step = SNAP_FIRST_STEP;
        int steps = 0;
        do
        {
            RotateAbout(center, step);
            float next = Distance2D(hole.Node.Position, target);
            if (next > d) step *= -0.5f;
            d = next;
        }
        while (MathF.Abs(step) > SNAP_LAST_STEP && ++steps < SNAP_MAX_STEPS);
    }

    void RotateAbout(Vector2 center, float degrees)
    {
        var turn = Angles.FromZ(degrees);
        var pos = Node.Position;
        var offset = Vector2.Transform(new Vector2(pos.X, pos.Y) - center, turn);
        Node.Position = new Vector3(center + offset, pos.Z);
        Node.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Node.Rotation, turn));
    }

    static float Distance2D(Vector3 a, Vector2 b) => Vector2.Distance(new Vector2(a.X, a.Y), b);

    // --- leaving the board ---

    /// <summary>The catcher saw the plank fall out of play: it counts now and goes 0.3 s later with confetti and a sound.</summary>
    public void Disable()
    {
        IsBeingDisabled = true;
        PlankLeftBoard?.Invoke();
        disableCase = Tween.DelayedCall(DISABLE_DELAY, discardAfterCatch);
    }

    void DiscardAfterCatch()
    {
        disableCase = null;
        Discard(true);
        BoardFeedback.PlayPlankComplete();
    }

    /// <summary>The destroy-plank power-up: counts and goes at once, quietly.</summary>
    public void DestroyPlank()
    {
        PlankLeftBoard?.Invoke();
        Discard(false);
    }

    /// <summary>Back to the pool with its holes; <paramref name="withParticle"/> bursts confetti aimed up the board first.</summary>
    public void Discard(bool withParticle)
    {
        if (withParticle) BoardFeedback.PlayConfetti(Node.Position, ConfettiRotation(Node.Position));
        for (int i = 0; i < holes.Count; i++) holes[i].Discard();
        holes.Clear();
        data = null;
        Object.SetActive(false);
        DisableColliders();
        StopSimulation();
        Node.Position = Vector3.Zero;
        disableCase.KillActive();
        disableCase = null;
        Tween.NextFrame(clearBeingDisabled);
    }

    /// <summary>Turns the effect's up axis from the plank (at depth 0) toward (0, 10, 0); no turn when they coincide.</summary>
    internal static Quaternion ConfettiRotation(Vector3 plankPosition)
    {
        var dir = new Vector2(0f - plankPosition.X, 10f - plankPosition.Y);
        if (dir.Length() < 0.00001f) return Quaternion.Identity;
        return Angles.FromZ(MathF.Atan2(-dir.X, dir.Y) * Angles.Rad2Deg);
    }
}
