using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The tutorial overlay, a UI layer over the game screen: a darkening fade, a container that any UI element can be
/// lifted into (so it shows above the fade and still takes presses) and the pointing hand, drawn last. Nothing on it
/// takes a press but the lifted elements, so the board under it still plays. The layer is off while no tutorial
/// shows anything. Positions are board-world points, as the board camera shows them.
/// </summary>
public sealed class TutorialCanvasController : Component
{
    public const float FADE_DURATION = 0.3f;
    public const string DUMMY_NAME = "[TUTORIAL DUMMY]";
    public const string CLICK_STATE = "Click";
    public const string SHOW_STATE = "Show";
    /// <summary>Logged with the window pixel the hand points at, each time it is shown (scripts follow it).</summary>
    public const string POINTS_AT_LOG = "[Tutorial]: the hand points at ";

    public UIGroupOpacity? fadeCanvasGroup;
    public AnimationController? pointerAnimator;
    /// <summary>Where lifted elements go; a full-window rectangle under the fade's sibling order.</summary>
    public UIRect? liftedContainer;

    static TutorialCanvasController? instance;
    static UILayer? tutorialCanvas;
    static List<TransformCase> activeTransformCases = new();
    static TweenCase? fadeTweenCase;

    public static readonly int POINTER_DEFAULT = AnimationController.NameToId(CLICK_STATE);
    public static readonly int POINTER_SHOW_PU = AnimationController.NameToId(SHOW_STATE);

    // the hand follows its board point every frame, so a resized window keeps it on target; pointed at a UI
    // element, it follows the element
    Vector3 pointerWorld, pointerOffset;
    UIRect? pointerTarget;
    bool pointerShown;

    public static TutorialCanvasController? Instance => instance;
    public static UILayer? TutorialCanvas => tutorialCanvas;
    public static IReadOnlyList<TransformCase> ActiveTransformCases => activeTransformCases;
    public static bool IsPointerShown => instance is { pointerShown: true };
    public static Vector3 PointerWorldPosition => instance?.pointerWorld ?? default;
    public static bool IsFadeShown => instance?.fadeCanvasGroup is { Object.ActiveSelf: true };
    public static TweenCase? FadeTweenCase => fadeTweenCase;

    public void Init()
    {
        instance = this;
        tutorialCanvas = GetComponent<UILayer>();
        if (tutorialCanvas is not null) tutorialCanvas.Enabled = false;
        activeTransformCases = new List<TransformCase>();
        fadeTweenCase = null;
        pointerShown = false;
        if (fadeCanvasGroup is not null)
        {
            fadeCanvasGroup.Alpha = 0f;
            fadeCanvasGroup.Object.SetActive(false);
        }
        pointerAnimator?.Object.SetActive(false);
    }

    /// <summary>Shows the hand at a board point playing a gesture ("Click" or "Show") from its start.</summary>
    public static void ActivatePointer(Vector3 worldPosition, int animationId) => ActivatePointer(worldPosition, null, default, animationId);

    /// <summary>
    /// Shows the hand <paramref name="worldOffset"/> (board units) from the middle of a UI element, following it when
    /// the window's layout moves it.
    /// </summary>
    public static void ActivatePointer(UIRect target, Vector3 worldOffset, int animationId) =>
        ActivatePointer(WorldPositionOf(target) + worldOffset, target, worldOffset, animationId);

    static void ActivatePointer(Vector3 worldPosition, UIRect? target, Vector3 offset, int animationId)
    {
        var self = instance;
        if (self?.pointerAnimator is not { } animator) return;
        self.pointerTarget = target;
        self.pointerOffset = offset;
        self.pointerWorld = new Vector3(worldPosition.X, worldPosition.Y, 0f);
        self.pointerShown = true;
        animator.Object.SetActive(true);
        animator.Node.SetAsLastSibling();
        if (tutorialCanvas is not null) tutorialCanvas.Enabled = true;
        self.PlacePointer();
        if (animator.GetState(animationId) is not null) animator.Play(animationId, 0f);
        var screen = ScreenOf(self.pointerWorld);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{POINTS_AT_LOG}{screen.X:0},{screen.Y:0}"));
    }

    public static void ResetPointer()
    {
        var self = instance;
        if (self is null) return;
        self.pointerShown = false;
        self.pointerTarget = null;
        self.pointerAnimator?.Object.SetActive(false);
        if (tutorialCanvas is not null) tutorialCanvas.Enabled = false;
    }

    /// <summary>Lifts a UI element onto the overlay, optionally leaving a placeholder behind and fading the rest out.</summary>
    public static void ActivateTutorialCanvas(UIRect element, bool keepLayout, bool fade)
    {
        var self = instance;
        if (self is null) return;
        var parent = self.liftedContainer ?? UIRect.Of(self.Object);
        // lifted already: its case must keep the real home, not the overlay
        if (!IsLifted(element))
        {
            var transformCase = new TransformCase(element);
            transformCase.SetNewParent(parent, keepLayout);
            activeTransformCases.Add(transformCase);
        }
        // the hand stays over what is lifted
        self.pointerAnimator?.Node.SetAsLastSibling();
        if (tutorialCanvas is not null) tutorialCanvas.Enabled = true;
        if (!fade || self.fadeCanvasGroup is not { } group || group.Object.ActiveSelf) return;
        fadeTweenCase.KillActive();
        group.Object.SetActive(true);
        group.Alpha = 0f;
        fadeTweenCase = group.DOFade(1f, FADE_DURATION);
    }

    public static bool IsLifted(UIRect element)
    {
        for (int i = 0; i < activeTransformCases.Count; i++)
            if (activeTransformCases[i].rectTransform == element && activeTransformCases[i].isActive) return true;
        return false;
    }

    /// <summary>Back to idle in one step: every lifted element home, the fade and the hand gone, the layer off.</summary>
    public static void ResetTutorialCanvas()
    {
        // last lifted first, so each goes back into its home as it was when it left
        for (int i = activeTransformCases.Count - 1; i >= 0; i--) activeTransformCases[i].Reset();
        activeTransformCases.Clear();
        fadeTweenCase.KillActive();
        fadeTweenCase = null;
        var self = instance;
        if (self?.fadeCanvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.Object.SetActive(false);
        }
        ResetPointer();
    }

    /// <summary>The board-world point under the middle of a UI element.</summary>
    public static Vector3 WorldPositionOf(UIRect element)
    {
        var centre = element.ScreenRect.Center;
        return Camera.Main is { } camera ? camera.ScreenToWorld(centre) : new Vector3(centre, 0f);
    }

    /// <summary>Window pixels of a board-world point.</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.Main is { } camera ? camera.WorldToScreen(world) : new Vector2(world.X, world.Y);

    protected override void OnUpdate()
    {
        FollowPlaceholders();
        if (pointerShown) PlacePointer();
    }

    /// <summary>
    /// Lifted elements that left a placeholder stay over it: a window laid out again (a resize across 4:3) moves
    /// the placeholder, and the element shown above the fade goes with it, at its size on screen.
    /// </summary>
    public static void FollowPlaceholders()
    {
        var cases = activeTransformCases;
        for (int i = 0; i < cases.Count; i++) cases[i].FollowPlaceholder();
    }

    void PlacePointer()
    {
        if (pointerAnimator is null || tutorialCanvas is null) return;
        if (pointerTarget is { IsDestroyed: false } target) pointerWorld = (WorldPositionOf(target) + pointerOffset) with { Z = 0f };
        var rect = UIRect.Of(pointerAnimator.Object);
        var layerPoint = tutorialCanvas.ScreenToLayer(ScreenOf(pointerWorld));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = layerPoint;
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        fadeTweenCase.KillActive();
        fadeTweenCase = null;
        activeTransformCases = new List<TransformCase>();
        instance = null;
        tutorialCanvas = null;
    }

    /// <summary>Remembers where a lifted UI element belongs and puts it back there exactly.</summary>
    public sealed class TransformCase
    {
        public readonly UIRect rectTransform;
        public readonly Node? parentTransform;
        public readonly Vector2 anchoredPosition;
        public readonly Vector2 size;
        public readonly Vector2 anchorMin, anchorMax, pivot;
        public readonly Vector3 scale;
        public readonly Quaternion rotation;
        public readonly int siblingIndex;
        public SceneObject? dummyObject;
        public bool isActive;
        Vector2 placeholderScreen;
        float placeholderScale = 1f;

        public TransformCase(UIRect element)
        {
            rectTransform = element;
            var node = element.Node;
            siblingIndex = node.SiblingIndex;
            parentTransform = node.Parent;
            anchoredPosition = element.AnchoredPosition;
            size = element.SizeDelta;
            anchorMin = element.AnchorMin;
            anchorMax = element.AnchorMax;
            pivot = element.Pivot;
            scale = node.LocalScale;
            rotation = node.LocalRotation;
            isActive = true;
        }

        /// <summary>Moves the element under <paramref name="newParent"/> where it shows now; with keep-layout a placeholder holds its place.</summary>
        public void SetNewParent(UIRect newParent, bool keepLayout)
        {
            var element = rectTransform;
            // where it shows now, in window pixels: its pivot and its size
            var screenPivot = Vector2.Transform(element.PivotPosition, element.LocalToScreen);
            var drawnSize = element.Size;
            if (keepLayout && parentTransform is not null)
            {
                var dummy = new SceneObject(DUMMY_NAME, active: false);
                dummy.Node.SetParent(parentTransform, keepWorldPosition: false);
                dummy.Node.SiblingIndex = siblingIndex;
                var r = UIRect.Of(dummy);
                r.AnchorMin = anchorMin;
                r.AnchorMax = anchorMax;
                r.Pivot = pivot;
                r.AnchoredPosition = anchoredPosition;
                r.SizeDelta = size;
                dummy.Node.LocalScale = scale;
                dummy.Node.LocalRotation = rotation;
                dummy.SetActive(true);
                dummyObject = dummy;
            }
            element.Node.SetParent(newParent.Node, keepWorldPosition: false);
            element.AnchorMin = Vector2.Zero;
            element.AnchorMax = Vector2.Zero;
            element.SizeDelta = drawnSize;
            PlaceAt(screenPivot);
            placeholderScreen = screenPivot;
        }

        // the element's pivot at a window point, in the units of the layer it is lifted onto
        void PlaceAt(Vector2 screenPivot)
        {
            var element = rectTransform;
            var parent = element.ParentRect;
            var layer = parent?.Layer;
            var layerPoint = layer is not null ? layer.ScreenToLayer(screenPivot) : screenPivot;
            element.AnchoredPosition = layerPoint - (parent?.Rect.Min ?? Vector2.Zero);
        }

        /// <summary>Back over the placeholder when the layout moved it, at the placeholder's size on screen.</summary>
        public void FollowPlaceholder()
        {
            if (!isActive || dummyObject is null || rectTransform.IsDestroyed) return;
            var placeholder = UIRect.Of(dummyObject);
            var screenPivot = Vector2.Transform(placeholder.PivotPosition, placeholder.LocalToScreen);
            // the two layers may take a new scale in different frames: units on the overlay per unit of the placeholder's
            float from = placeholder.Layer?.ScaleFactor ?? 1f, to = rectTransform.ParentRect?.Layer?.ScaleFactor ?? 1f;
            float scale = from / to;
            if (Vector2.DistanceSquared(screenPivot, placeholderScreen) < 0.01f && MathF.Abs(scale - placeholderScale) < 1e-4f) return;
            placeholderScreen = screenPivot;
            placeholderScale = scale;
            rectTransform.SizeDelta = placeholder.Size * scale;
            PlaceAt(screenPivot);
        }

        /// <summary>Puts the element back; a second call does nothing.</summary>
        public void Reset()
        {
            if (!isActive) return;
            isActive = false;
            if (dummyObject is not null)
            {
                dummyObject.Node.SetParent(null, keepWorldPosition: false);
                dummyObject.Destroy();
                dummyObject = null;
            }
            var element = rectTransform;
            if (element.IsDestroyed) return;
            element.Node.SetParent(parentTransform, keepWorldPosition: false);
            element.AnchorMin = anchorMin;
            element.AnchorMax = anchorMax;
            element.Pivot = pivot;
            element.AnchoredPosition = anchoredPosition;
            element.SizeDelta = size;
            element.Node.LocalScale = scale;
            element.Node.LocalRotation = rotation;
            element.Node.SiblingIndex = siblingIndex;
        }
    }
}
