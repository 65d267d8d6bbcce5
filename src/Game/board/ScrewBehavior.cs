using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// A screw standing in one base hole and pinning, through one hole each, every plank over that spot. A tap lifts it
/// (it becomes the selected screw) or puts it back; a move frees its holes at once, takes the new ones at once and
/// glides its picture over before it screws in. At most one screw is selected.
/// </summary>
public sealed class ScrewBehavior : Component, IClickableObject
{
    public const float HIGHLIGHT_BREATHING_SPEED = 1.2f;
    public const float HOLE_MATCH_DISTANCE = 0.1f;

    public static readonly int UNSCREW_TRIGGER = AnimationController.NameToId("Unscrew");
    public static readonly int UNSCREW_PU_TRIGGER = AnimationController.NameToId("Unscrew PU");
    public static readonly int SCREW_IN_TRIGGER = AnimationController.NameToId("Screw In");
    public static readonly int UNSCREW_SPEED_MULTIPLIER_FLOAT = AnimationController.NameToId("Unscrew Speed Multiplier");
    public static readonly int UNSCREW_PU_SPEED_MULTIPLIER_FLOAT = AnimationController.NameToId("Unscrew PU Speed Multiplier");
    public static readonly int SCREW_IN_SPEED_MULTIPLIER_FLOAT = AnimationController.NameToId("Screw In Speed Multiplier");
    public static readonly Vector3 DEFAULT_HIGHLIGHT_SIZE = Vector3.One;
    /// <summary>The blocked cue: a short sideways shake of the lifted screw's picture.</summary>
    public const float BLOCKED_SHAKE_DURATION = BlockedCue.DURATION;
    public const float BLOCKED_SHAKE_AMPLITUDE = 0.07f;

    static ScrewBehavior? selectedScrew;

    internal Collider screwCollider = null!;
    internal SpriteRenderer shadowSprite = null!;
    internal SceneObject visuals = null!;
    internal AnimationController animationPlayer = null!;

    readonly List<HoleBehavior> connectedHoles = new(4);
    bool isHighlighted;
    TweenCase? moveTweenCase;
    float highlightBreathingState;
    Vector3 cachedVisualsLocalPos;
    SimpleCallback onGlideEnded = null!;
    SimpleFloatCallback onShakeStep = null!;
    TweenCase? shakeTweenCase;

    public event SimpleCallback? Unscrewed;
    public event SimpleCallback? Selected;
    public event SimpleCallback? Deselected;

    public static ScrewBehavior? SelectedScrew => selectedScrew;

    public Vector3 Position => Node.Position;
    public Collider ScrewCollider => screwCollider;
    public SpriteRenderer ShadowSprite => shadowSprite;
    public SceneObject Visuals => visuals;
    public AnimationController AnimationPlayer => animationPlayer;
    public IReadOnlyList<HoleBehavior> ConnectedHoles => connectedHoles;
    public bool IsHighlighted => isHighlighted;
    public float HighlightBreathingState => highlightBreathingState;
    /// <summary>The picture is still gliding to the screw's new place.</summary>
    public bool IsMoving => moveTweenCase.ExistsAndActive();
    /// <summary>The blocked cue is playing.</summary>
    public bool IsShaking => shakeTweenCase.ExistsAndActive();

    protected override void OnCreated()
    {
        onGlideEnded = Deselect;
        onShakeStep = ShakeStep;
        cachedVisualsLocalPos = visuals.Node.LocalPosition;
        screwCollider.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (selectedScrew == this) selectedScrew = null;
    }

    /// <summary>Seats a screw placed at its hole: it claims the base hole and, on each plank, the hole under it, pinning those planks.</summary>
    public void Init(IReadOnlyList<BaseHoleBehavior> baseHoles, IReadOnlyList<PlankBehavior> planks)
    {
        isHighlighted = false;
        Selected = null;
        Deselected = null;
        Unscrewed = null;
        var data = GameSettings.Data;
        shadowSprite.Color = data.ScrewShadowColor;
        shadowSprite.Node.LocalScale = DEFAULT_HIGHLIGHT_SIZE;
        highlightBreathingState = 0;
        connectedHoles.Clear();
        // Rules with planks of an earlier board must not follow the screw onto this one.
        PhysicsWorld.Current.ClearIgnoredCollisions(screwCollider);

        var position = Node.Position;
        for (int i = 0; i < baseHoles.Count; i++)
        {
            var hole = baseHoles[i];
            if (!Near(hole.Position, position)) continue;
            hole.SetActive(true);
            connectedHoles.Add(hole);
            break;
        }
        for (int i = 0; i < planks.Count; i++)
        {
            var holes = planks[i].Holes;
            for (int k = 0; k < holes.Count; k++)
            {
                var hole = holes[k];
                if (!Near(hole.Position, position)) continue;
                connectedHoles.Add(hole);
                hole.ActivateJoint(screwCollider, position);
                break;
            }
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= HOLE_MATCH_DISTANCE;

    public void EnableCollider() => screwCollider.Enabled = true;

    public void OnObjectClicked(Vector3 clickPosition)
    {
        if (IsMoving) return;
        if (selectedScrew == this) Deselect();
        else Select();
    }

    /// <summary>Lifts the screw; the one selected before is put back.</summary>
    public void Select()
    {
        if (selectedScrew is not null && selectedScrew != this) selectedScrew.Deselect();
        selectedScrew = this;
        animationPlayer.SetFloat(UNSCREW_SPEED_MULTIPLIER_FLOAT, GameSettings.Data.UnscrewAnimationSpeedMultiplier);
        animationPlayer.SetTrigger(UNSCREW_TRIGGER);
        BoardFeedback.PlayScrewPick();
        BoardFeedback.PlayLightHaptic();
        Selected?.Invoke();
    }

    /// <summary>Screws the screw back in; afterwards no screw is selected.</summary>
    public void Deselect()
    {
        animationPlayer.SetFloat(SCREW_IN_SPEED_MULTIPLIER_FLOAT, GameSettings.Data.ScrewInAnimationSpeedMultiplier);
        animationPlayer.SetTrigger(SCREW_IN_TRIGGER);
        BoardFeedback.PlayScrewPlace();
        selectedScrew = null;
        Deselected?.Invoke();
    }

    /// <summary>Leaves every hole: pinned planks collide with the screw again and react to losing it; the base hole is free.</summary>
    public void Unscrew()
    {
        for (int i = 0; i < connectedHoles.Count; i++)
        {
            switch (connectedHoles[i])
            {
                case PlankHoleBehavior plankHole: plankHole.DisableJoint(screwCollider, true); break;
                case BaseHoleBehavior baseHole: baseHole.SetActive(false); break;
            }
        }
        Unscrewed?.Invoke();
    }

    /// <summary>Leaves every hole at once and the planks do not react: a board being put back as it was elsewhere.</summary>
    public void Unseat()
    {
        for (int i = 0; i < connectedHoles.Count; i++)
        {
            switch (connectedHoles[i])
            {
                case PlankHoleBehavior plankHole: plankHole.DisableJoint(screwCollider, false); break;
                case BaseHoleBehavior baseHole: baseHole.SetActive(false); break;
            }
        }
        connectedHoles.Clear();
    }

    /// <summary>Stands in <paramref name="holes"/> (the base hole last) at once, with no glide: the board put back as it was.</summary>
    public void Seat(IReadOnlyList<HoleBehavior> holes)
    {
        Unseat();
        for (int i = 0; i < holes.Count; i++) connectedHoles.Add(holes[i]);
        var p = holes[^1].Position;
        var target = new Vector3(p.X, p.Y, Node.Position.Z);
        Node.Position = target;
        for (int i = 0; i < connectedHoles.Count; i++)
        {
            switch (connectedHoles[i])
            {
                case PlankHoleBehavior plankHole: plankHole.ActivateJoint(screwCollider, target); break;
                case BaseHoleBehavior baseHole: baseHole.SetActive(true); break;
            }
        }
    }

    /// <summary>
    /// Moves to <paramref name="newHoles"/> (ordered by depth, the base hole last): the holes change at once, the
    /// picture glides over for <see cref="GameData.ScrewMovementDuration"/> and the screw is put back when it arrives.
    /// </summary>
    public void ChangeHoles(IReadOnlyList<HoleBehavior> newHoles)
    {
        if (newHoles.Count == 0) return;
        StopShake();
        Unscrew();
        if (!ReferenceEquals(newHoles, connectedHoles))
        {
            connectedHoles.Clear();
            for (int i = 0; i < newHoles.Count; i++) connectedHoles.Add(newHoles[i]);
        }

        var from = Node.Position;
        var last = connectedHoles[^1].Position;
        var target = new Vector3(last.X, last.Y, from.Z);
        Node.Position = target;
        // The root jumps; the picture stays where it was and glides after it.
        visuals.Node.LocalPosition -= target - from;

        for (int i = 0; i < connectedHoles.Count; i++)
        {
            switch (connectedHoles[i])
            {
                case PlankHoleBehavior plankHole: plankHole.ActivateJoint(screwCollider, target); break;
                case BaseHoleBehavior baseHole: baseHole.SetActive(true); break;
            }
        }
        BoardFeedback.PlayLightHaptic();

        moveTweenCase.KillActive();
        moveTweenCase = visuals.Node.DOLocalMove(cachedVisualsLocalPos, GameSettings.Data.ScrewMovementDuration)
            .SetEasing(Ease.Type.SineInOut)
            .OnComplete(onGlideEnded);
    }

    /// <summary>
    /// The tap could not take the lifted screw (a covered hole, a plank's body): its picture gives a small shake and
    /// a soft sound plays, so the player sees the tap was taken and nothing moved. The board itself is untouched.
    /// </summary>
    public void PlayBlockedCue()
    {
        if (IsMoving) return;
        shakeTweenCase.KillActive();
        shakeTweenCase = Tween.DoFloat(0f, 1f, BLOCKED_SHAKE_DURATION, onShakeStep);
        BlockedCue.PlaySound();
    }

    void ShakeStep(float t)
    {
        float offset = BlockedCue.Offset(t, BLOCKED_SHAKE_AMPLITUDE);
        visuals.Node.LocalPosition = cachedVisualsLocalPos + new Vector3(offset, 0f, 0f);
    }

    void StopShake()
    {
        if (!shakeTweenCase.KillActive()) return;
        shakeTweenCase = null;
        visuals.Node.LocalPosition = cachedVisualsLocalPos;
    }

    /// <summary>The remove-screw power-up: the screw spins out; the end of that animation unscrews and discards it.</summary>
    public void UnscrewAndDiscard()
    {
        animationPlayer.SetFloat(UNSCREW_PU_SPEED_MULTIPLIER_FLOAT, GameSettings.Data.UnscrewPUAnimationSpeedMultiplier);
        animationPlayer.SetTrigger(UNSCREW_PU_TRIGGER);
    }

    public void OnUnscrewPUAnimEnded()
    {
        Unscrew();
        Discard();
    }

    /// <summary>Back to the pool. Holes are not freed here: callers unscrew first or clear the whole board.</summary>
    public void Discard()
    {
        connectedHoles.Clear();
        // A screw in the pool cannot stay the selected one.
        if (selectedScrew == this) selectedScrew = null;
        Object.SetActive(false);
        moveTweenCase.KillActive();
        moveTweenCase = null;
        shakeTweenCase.KillActive();
        shakeTweenCase = null;
        visuals.Node.LocalPosition = cachedVisualsLocalPos;
        screwCollider.Enabled = false;
    }

    // --- highlight (the remove-screw power-up marks every screw it can take) ---

    public void Highlight()
    {
        if (isHighlighted) return;
        isHighlighted = true;
        var data = GameSettings.Data;
        shadowSprite.Color = data.ScrewHighlightColor;
        shadowSprite.Node.LocalScale = DEFAULT_HIGHLIGHT_SIZE * data.HighlightSizeMultiplier;
    }

    public void Unhighlight()
    {
        if (!isHighlighted) return;
        isHighlighted = false;
        shadowSprite.Color = GameSettings.Data.ScrewShadowColor;
        shadowSprite.Node.LocalScale = DEFAULT_HIGHLIGHT_SIZE;
        highlightBreathingState = 0;
    }

    protected override void OnUpdate()
    {
        if (!isHighlighted) return;
        var data = GameSettings.Data;
        if (!data.HighlightBreathingEffect) return;
        double t = Clock.Elapsed * HIGHLIGHT_BREATHING_SPEED;
        float r = (float)(t - 2.0 * Math.Floor(t / 2.0));
        highlightBreathingState = 1f - MathF.Abs(r - 1f);
        var colour = data.ScrewHighlightColor;
        shadowSprite.Color = Color.Lerp(colour, colour.WithAlpha(0.5f), Math.Clamp(highlightBreathingState, 0f, 1f));
    }
}
