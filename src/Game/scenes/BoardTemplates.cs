using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Picking;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// The board objects of one skin as templates: base board, base hole, plank hole, screw and one plank per
/// <see cref="PlankType"/>, drawn with the skin's <see cref="BoardArt"/>. Also the catcher zone under the board.
/// <para>
/// Drawing: the base board and its holes on sorting layer <see cref="BOARD_SORTING_LAYER"/>; planks on
/// <see cref="PLANKS_SORTING_LAYER"/> at order 2 × build index with their hole rings one above; screws on top on
/// <see cref="SCREWS_SORTING_LAYER"/> (shadow, then head). Collision: planks on layer <see cref="PLANK_LAYER"/>, plank
/// holes (triggers) on <see cref="PLANK_HOLE_LAYER"/>, so the no-more-moves check finds both with
/// <see cref="NO_MORE_MOVES_MASK"/>; which planks touch is decided pair by pair by the stage loader.
/// </para>
/// </summary>
public sealed class BoardTemplates
{
    public const int BOARD_SORTING_LAYER = 0;
    public const int PLANKS_SORTING_LAYER = 1;
    public const int SCREWS_SORTING_LAYER = 2;

    public const int PLANK_LAYER = 9;
    public const int PLANK_HOLE_LAYER = 11;
    public const int NO_MORE_MOVES_MASK = (1 << PLANK_LAYER) | (1 << PLANK_HOLE_LAYER);

    public const float PLANK_MASS = 1f;
    public const float PLANK_LINEAR_DAMPING = 0.5f;
    public const float PLANK_ANGULAR_DAMPING = 2f;
    /// <summary>The screw's solid part is its shank, a little narrower than the head, so a plank can rest against it.</summary>
    public const float SCREW_COLLIDER_RADIUS = 0.2f;
    /// <summary>The pick sphere is a little larger than the head: an easy target on a small window.</summary>
    public const float SCREW_PICK_RADIUS_FACTOR = 1.25f;

    /// <summary>Where the shadow lies under a seated screw, and where it falls when the screw is lifted.</summary>
    public static readonly Vector2 SHADOW_REST_OFFSET = new(0.035f, -0.05f);
    public static readonly Vector2 SHADOW_LIFTED_OFFSET = new(0.11f, -0.2f);
    public const float LIFT_HEIGHT = 0.25f;
    public const float LIFT_SCALE = 1.15f;
    public const float LIFTED_SHADOW_SCALE = 1.3f;
    public const float LIFT_TURN = 150f;
    public const float UNSCREW_TIME = 0.2f;
    public const float SCREW_IN_TIME = 0.2f;
    public const float UNSCREW_PU_TIME = 0.55f;

    public const string VISUALS = "visuals";
    public const string HEAD = "head";
    public const string SHADOW_LIFT = "shadowLift";
    public const string SHADOW = "shadow";
    public const string ANCHOR = "anchor";
    public const string IDLE_STATE = "Idle";

    readonly Dictionary<PlankType, SceneObjectTemplate> planks = new();
    readonly Lazy<BoardArt> art;

    public BoardTemplates(BoardArt art) : this(() => art) { }

    /// <summary>Templates whose pictures are drawn only when the first object is built from them.</summary>
    public BoardTemplates(Func<BoardArt> art)
    {
        this.art = new Lazy<BoardArt>(art, LazyThreadSafetyMode.None);
        BaseBoard = new SceneObjectTemplate("Base Board", BuildBaseBoard);
        BaseHole = new SceneObjectTemplate("Base Hole", BuildBaseHole);
        PlankHole = new SceneObjectTemplate("Plank Hole", BuildPlankHole);
        Screw = new SceneObjectTemplate("Screw", BuildScrew);
        foreach (var shape in PlankShapes.All)
        {
            var s = shape;
            planks[s.Type] = new SceneObjectTemplate("Plank " + s.Type, root => BuildPlank(root, s));
        }
    }

    public BoardArt Art => art.Value;
    public SceneObjectTemplate BaseBoard { get; }
    public SceneObjectTemplate BaseHole { get; }
    public SceneObjectTemplate PlankHole { get; }
    public SceneObjectTemplate Screw { get; }
    public IReadOnlyList<Color> LayerColors => Art.LayerColors;

    public SceneObjectTemplate Plank(PlankType type) =>
        planks.TryGetValue(type, out var t) ? t : throw new ArgumentOutOfRangeException(nameof(type), type, "no plank template for this PlankType");

    /// <summary>One entry per plank type, in <see cref="PlankType"/> order, as a board skin lists them.</summary>
    public List<PlankData> PlankEntries()
    {
        var list = new List<PlankData>(planks.Count);
        foreach (var shape in PlankShapes.All) list.Add(new PlankData(shape.Type, planks[shape.Type], false, 0f));
        return list;
    }

    /// <summary>
    /// The trigger zone that catches falling planks: <paramref name="size"/> wide and tall, centred at
    /// <paramref name="center"/> (place it just out of the camera's view below the board).
    /// </summary>
    public static SceneObjectTemplate PlanksCatcher(Vector2 center, Vector2 size) => new("Planks Catcher", root =>
    {
        root.Node.LocalPosition = new Vector3(center, 0f);
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = size;
        zone.IsTrigger = true;
        root.AddComponent<PlanksCatcherBehavior>();
    });

    // --- builders ---

    void BuildBaseBoard(SceneObject root)
    {
        var view = root.AddComponent<SpriteRenderer>();
        view.Sprite = Art.BaseBoard;
        view.SortingLayer = BOARD_SORTING_LAYER;
        view.Order = 0;
        view.CutByMasks = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = Art.BoardSize;
        // Planks lie over the board; it only answers taps.
        box.IsTrigger = true;
        root.AddComponent<BaseBehavior>();
    }

    void BuildBaseHole(SceneObject root)
    {
        var view = root.AddComponent<SpriteRenderer>();
        view.Sprite = Art.BaseHole;
        view.SortingLayer = BOARD_SORTING_LAYER;
        view.Order = 1;
        view.CutByMasks = false;
        var circle = root.AddComponent<CircleCollider>();
        circle.Radius = Art.BaseHoleRadius;
        circle.IsTrigger = true;
        var hole = root.AddComponent<BaseHoleBehavior>();
        hole.circleCollider = circle;
    }

    void BuildPlankHole(SceneObject root)
    {
        var ring = root.AddComponent<SpriteRenderer>();
        ring.Sprite = Art.PlankHoleRing;
        ring.SortingLayer = PLANKS_SORTING_LAYER;
        var mask = root.AddComponent<SpriteMask>();
        mask.Radius = Art.PlankHoleRadius;
        mask.SortingLayer = PLANKS_SORTING_LAYER;
        var circle = root.AddComponent<CircleCollider>();
        circle.Radius = Art.PlankHoleRadius;
        circle.IsTrigger = true;
        circle.Layer = PLANK_HOLE_LAYER;

        // The pin is a child of its own, so its body never takes the hole's collider off the plank.
        var anchor = new SceneObject(ANCHOR, active: true);
        anchor.Node.SetParent(root.Node, keepWorldPosition: false);
        var body = anchor.AddComponent<RigidBody>();
        body.Type = BodyType.Static;
        body.Simulated = false;
        var hinge = anchor.AddComponent<HingeJoint>();
        hinge.Enabled = false;
        var joint = anchor.AddComponent<ScrewJointBehavior>();
        joint.rb = body;
        joint.joint = hinge;

        var hole = root.AddComponent<PlankHoleBehavior>();
        hole.outlineSprite = ring;
        hole.mask = mask;
        hole.jointBehavior = joint;
    }

    void BuildScrew(SceneObject root)
    {
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = SCREW_COLLIDER_RADIUS;
        collider.Enabled = false;
        var pick = root.AddComponent<PickCollider>();
        pick.Shape = PickShape.Sphere;
        pick.Radius = Art.ScrewRadius * SCREW_PICK_RADIUS_FACTOR;

        var visuals = Child(root, VISUALS);
        var shadowLift = Child(visuals, SHADOW_LIFT);
        shadowLift.Node.LocalPosition = new Vector3(SHADOW_REST_OFFSET, 0f);
        var shadowObject = Child(shadowLift, SHADOW);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.Sprite = Art.ScrewShadow;
        shadow.SortingLayer = SCREWS_SORTING_LAYER;
        shadow.Order = 0;
        shadow.CutByMasks = false;
        var headObject = Child(visuals, HEAD);
        var head = headObject.AddComponent<SpriteRenderer>();
        head.Sprite = Art.ScrewHead;
        head.SortingLayer = SCREWS_SORTING_LAYER;
        head.Order = 1;
        head.CutByMasks = false;

        var animator = visuals.AddComponent<AnimationController>();
        AddScrewAnimations(animator);

        var screw = root.AddComponent<ScrewBehavior>();
        screw.screwCollider = collider;
        screw.shadowSprite = shadow;
        screw.visuals = visuals;
        screw.animationPlayer = animator;
        var relay = visuals.AddComponent<ScrewAnimCallbackHandler>();
        relay.behavior = screw;
        var look = root.AddComponent<ScrewContrastLook>();
        look.head = head;
        look.normalHead = Art.ScrewHead;
        look.contrastHead = Art.ContrastScrewHead;
    }

    void BuildPlank(SceneObject root, PlankShape shape)
    {
        var polygon = root.AddComponent<PolygonCollider>();
        polygon.SetPaths(shape.ColliderPaths);
        var plank = AddPlankParts(root, Art.PlankSprite(shape.Type));
        plank.colliderType = ColliderType.Polygon;
        plank.polygonCollider = polygon;
        polygon.Layer = PLANK_LAYER;
    }

    /// <summary>
    /// The parts every plank has: its picture, its dynamic body and the plank component. The caller adds the
    /// colliders (on <see cref="PLANK_LAYER"/>) and tells the component which set it uses.
    /// </summary>
    internal static PlankBehavior AddPlankParts(SceneObject root, Sprite? sprite)
    {
        var view = root.AddComponent<SpriteRenderer>();
        view.Sprite = sprite;
        view.SortingLayer = PLANKS_SORTING_LAYER;
        var body = root.AddComponent<RigidBody>();
        // Dynamic from the start: a plank built on one screw hangs from it like any other.
        body.Type = BodyType.Dynamic;
        body.Mass = PLANK_MASS;
        body.LinearDamping = PLANK_LINEAR_DAMPING;
        body.AngularDamping = PLANK_ANGULAR_DAMPING;
        var plank = root.AddComponent<PlankBehavior>();
        plank.spriteView = view;
        // the colour-blind pattern: a second picture on the same object, drawn right after the plank's own
        var pattern = root.AddComponent<SpriteRenderer>();
        pattern.SortingLayer = PLANKS_SORTING_LAYER;
        pattern.Enabled = false;
        root.AddComponent<PlankPatternLook>().patternView = pattern;
        return plank;
    }

    // --- screw animations (on "visuals": they move the head and the shadow, never "visuals" itself, which glides) ---

    static AnimationClip? idleClip, unscrewClip, screwInClip, unscrewPUClip;

    /// <summary>The three triggers and states the screw fires, each state paced by its own speed parameter.</summary>
    internal static void AddScrewAnimations(AnimationController animator)
    {
        MakeScrewClips();
        animator.AddFloat("Unscrew Speed Multiplier", 1f)
            .AddFloat("Unscrew PU Speed Multiplier", 1f)
            .AddFloat("Screw In Speed Multiplier", 1f)
            .AddTrigger("Unscrew")
            .AddTrigger("Unscrew PU")
            .AddTrigger("Screw In");
        animator.AddState(IDLE_STATE, idleClip);
        animator.AddState("Unscrew", unscrewClip, 1f, "Unscrew Speed Multiplier");
        animator.AddState("Screw In", screwInClip, 1f, "Screw In Speed Multiplier");
        animator.AddState("Unscrew PU", unscrewPUClip, 1f, "Unscrew PU Speed Multiplier");
        // A second tap's trigger must not restart a lift or a screw-in that is already playing.
        animator.AddTransitionFromAny("Unscrew", "Unscrew").CanTransitionToSelf = false;
        animator.AddTransitionFromAny("Screw In", "Screw In").CanTransitionToSelf = false;
        animator.AddTransitionFromAny("Unscrew PU", "Unscrew PU").CanTransitionToSelf = false;
    }

    static void MakeScrewClips()
    {
        if (idleClip is not null) return;
        var rest = SHADOW_REST_OFFSET;
        var lifted = SHADOW_LIFTED_OFFSET;

        // The resting pose, written once whenever the screw comes back from its pool.
        idleClip = new AnimationClip(IDLE_STATE)
            .Animate(NodeProperty.PositionY, AnimationCurve.Constant(0f), HEAD)
            .Animate(NodeProperty.ScaleXY, AnimationCurve.Constant(1f), HEAD)
            .Animate(NodeProperty.RotationZ, AnimationCurve.Constant(0f), HEAD)
            .AnimateFloat(AnimationCurve.Constant(1f), SetHeadAlpha, HEAD)
            .Animate(NodeProperty.PositionX, AnimationCurve.Constant(rest.X), SHADOW_LIFT)
            .Animate(NodeProperty.PositionY, AnimationCurve.Constant(rest.Y), SHADOW_LIFT)
            .Animate(NodeProperty.ScaleXY, AnimationCurve.Constant(1f), SHADOW_LIFT);

        // Lifted: the head rises toward the camera with a quick anticlockwise turn; its shadow falls away and spreads.
        float u = UNSCREW_TIME;
        unscrewClip = new AnimationClip("Unscrew")
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, 0f, u, LIFT_HEIGHT, CurveEase.EaseOut), HEAD)
            .Animate(NodeProperty.ScaleXY, AnimationCurve.Eased(0f, 1f, u, LIFT_SCALE, CurveEase.EaseOut), HEAD)
            .Animate(NodeProperty.RotationZ, AnimationCurve.Eased(0f, 0f, u, LIFT_TURN, CurveEase.EaseOut), HEAD)
            .AnimateFloat(AnimationCurve.Constant(1f), SetHeadAlpha, HEAD)
            .Animate(NodeProperty.PositionX, AnimationCurve.Eased(0f, rest.X, u, lifted.X, CurveEase.EaseOut), SHADOW_LIFT)
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, rest.Y, u, lifted.Y, CurveEase.EaseOut), SHADOW_LIFT)
            .Animate(NodeProperty.ScaleXY, AnimationCurve.Eased(0f, 1f, u, LIFTED_SHADOW_SCALE, CurveEase.EaseOut), SHADOW_LIFT);

        // Back down, turning clockwise, with a little settle at the end.
        float s = SCREW_IN_TIME;
        screwInClip = new AnimationClip("Screw In")
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, LIFT_HEIGHT, s, 0f, CurveEase.EaseIn), HEAD)
            .Animate(NodeProperty.ScaleXY, new AnimationCurve(
                new CurveKey(0f, LIFT_SCALE, CurveEase.EaseIn), new CurveKey(s * 0.8f, 0.96f, CurveEase.EaseOut), new CurveKey(s, 1f)), HEAD)
            .Animate(NodeProperty.RotationZ, AnimationCurve.Eased(0f, LIFT_TURN, s, 0f, CurveEase.EaseIn), HEAD)
            .AnimateFloat(AnimationCurve.Constant(1f), SetHeadAlpha, HEAD)
            .Animate(NodeProperty.PositionX, AnimationCurve.Eased(0f, lifted.X, s, rest.X, CurveEase.EaseIn), SHADOW_LIFT)
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, lifted.Y, s, rest.Y, CurveEase.EaseIn), SHADOW_LIFT)
            .Animate(NodeProperty.ScaleXY, AnimationCurve.Eased(0f, LIFTED_SHADOW_SCALE, s, 1f, CurveEase.EaseIn), SHADOW_LIFT);

        // Taken off the board: up, two spinning turns, then it shrinks and fades out; the event ends the screw.
        float p = UNSCREW_PU_TIME, up = p * 0.3f;
        unscrewPUClip = new AnimationClip("Unscrew PU")
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, 0f, up, LIFT_HEIGHT * 1.2f, CurveEase.EaseOut), HEAD)
            .Animate(NodeProperty.ScaleXY, new AnimationCurve(
                new CurveKey(0f, 1f, CurveEase.EaseOut), new CurveKey(up, LIFT_SCALE * 1.05f, CurveEase.EaseIn), new CurveKey(p, 0f)), HEAD)
            .Animate(NodeProperty.RotationZ, AnimationCurve.Eased(0f, 0f, p, 720f, CurveEase.EaseIn), HEAD)
            .AnimateFloat(new AnimationCurve(new CurveKey(0f, 1f), new CurveKey(up, 1f, CurveEase.EaseIn), new CurveKey(p, 0f)), SetHeadAlpha, HEAD)
            .Animate(NodeProperty.PositionX, AnimationCurve.Eased(0f, rest.X, up, lifted.X, CurveEase.EaseOut), SHADOW_LIFT)
            .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0f, rest.Y, up, lifted.Y, CurveEase.EaseOut), SHADOW_LIFT)
            .Animate(NodeProperty.ScaleXY, new AnimationCurve(
                new CurveKey(0f, 1f, CurveEase.EaseOut), new CurveKey(up, LIFTED_SHADOW_SCALE), new CurveKey(p, 0f)), SHADOW_LIFT)
            .AddEvent(ScrewAnimCallbackHandler.UNSCREW_PU_ENDED_EVENT, p);
    }

    static void SetHeadAlpha(Node head, float alpha)
    {
        var view = head.Object.GetComponent<SpriteRenderer>();
        if (view is not null) view.Color = view.Color.WithAlpha(alpha);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, active: true);
        child.Node.SetParent(parent.Node, keepWorldPosition: false);
        return child;
    }
}
