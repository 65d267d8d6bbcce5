using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The tutorial overlay's layer under the UI root, over the game page and the main menu, under the pages opened over
/// them: the fade, the container lifted elements go into, and the hand with its two gestures, "Click" (a tap, with a
/// ripple) and "Show" (pointing down at a button, nudging towards it). Also the game page's message box.
/// </summary>
public static class TutorialCanvasBuilder
{
    public const string CANVAS_NAME = "Tutorial Canvas";
    /// <summary>Over the game page (10), the main menu (12) and the level label (15); under the replay popup and pause (60).</summary>
    public const int CANVAS_SORT_ORDER = 40;
    public static readonly Color FadeColor = Color.Hex("#120C2A").WithAlpha(0.72f);
    public const float HAND_SIZE = 210f;
    public const float RING_SIZE = 150f;
    /// <summary>How far the "Click" hand leans from upright, degrees (its body comes from the lower right).</summary>
    public const float CLICK_LEAN = 40f;

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 MessageBoxSize = new(900, 200);

    /// <summary>The overlay under <paramref name="uiRoot"/>, the UI root whose scaler it shares in a portrait window.</summary>
    public static TutorialCanvasController Build(SceneObject uiRoot)
    {
        var o = new SceneObject(CANVAS_NAME, active: false);
        o.Node.SetParent(uiRoot.Node, keepWorldPosition: false);
        var layer = o.AddComponent<UILayer>();
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + CANVAS_SORT_ORDER;
        UIRect.Of(o).FillParent();
        // the game screen's scale in a wide window, so a lifted element keeps its size on the overlay
        o.AddComponent<WideLayerScaler>();

        var fade = UIKit.Child(o, "Fade");
        UIRect.Of(fade).FillParent();
        var fadeImage = fade.AddComponent<UIImage>();
        fadeImage.Color = FadeColor;
        // the board under the fade still plays: the fade never takes a press
        fadeImage.ReceivesPointer = false;
        var fadeGroup = fade.AddComponent<UIGroupOpacity>();
        fadeGroup.BlocksInput = false;

        var lifted = UIKit.Child(o, "Lifted");
        var liftedRect = UIRect.Of(lifted).FillParent();

        var controller = o.AddComponent<TutorialCanvasController>();
        controller.fadeCanvasGroup = fadeGroup;
        controller.liftedContainer = liftedRect;
        controller.pointerAnimator = BuildPointer(o);
        o.SetActive(true);
        return controller;
    }

    static AnimationController BuildPointer(SceneObject parent)
    {
        var pointer = UIKit.Child(parent, "Pointer");
        UIRect.Of(pointer).Place(Vector2.Zero, Centre, Vector2.Zero, Vector2.Zero);
        var gesture = UIKit.Child(pointer, "Gesture");
        UIRect.Of(gesture).Place(Centre, Centre, Vector2.Zero, Vector2.Zero);

        var ring = UIKit.Placed(gesture, "Ring", Vector2.Zero, new Vector2(RING_SIZE, RING_SIZE));
        var ringImage = ring.AddComponent<UIImage>();
        ringImage.ReceivesPointer = false;
        ringImage.Color = Color.White.WithAlpha(0f);
        UIPaintedImage.On(ringImage, "tutorial ring", TutorialHandPainter.PaintRing);

        var hand = UIKit.Placed(gesture, "Hand", HandRest, new Vector2(HAND_SIZE, HAND_SIZE));
        var handImage = hand.AddComponent<UIImage>();
        handImage.ReceivesPointer = false;
        UIPaintedImage.On(handImage, "tutorial hand", TutorialHandPainter.PaintHand);

        var animator = pointer.AddComponent<AnimationController>();
        animator.UseUnscaledTime = true;
        animator.AddState(TutorialCanvasController.CLICK_STATE, ClickClip());
        animator.AddState(TutorialCanvasController.SHOW_STATE, ShowClip());
        pointer.SetActive(false);
        return animator;
    }

    /// <summary>Where the hand's middle sits so that its fingertip is on the gesture's point.</summary>
    static readonly Vector2 HandRest = new(
        (50f - TutorialHandPainter.FingertipX) / 100f * HAND_SIZE,
        -(50f - TutorialHandPainter.FingertipY) / 100f * HAND_SIZE);

    static readonly Action<Node, float> handPullBack = (node, v) =>
        UIRect.Of(node.Object).AnchoredPosition = HandRest - new Vector2(0f, v);

    static readonly Action<Node, float> ringAlpha = (node, v) =>
    {
        if (node.Object.GetComponent<UIImage>() is { } image) image.Color = Color.White.WithAlpha(v);
    };

    /// <summary>A tap: the hand comes in, presses (a little squash and a ripple), lifts off, waits, again.</summary>
    static AnimationClip ClickClip() => new AnimationClip("Pointer Click", loop: true)
        .Animate(NodeProperty.RotationZ, AnimationCurve.Constant(CLICK_LEAN), "Gesture")
        .AnimateFloat(new AnimationCurve(
            new CurveKey(0f, 46f, CurveEase.EaseInOut), new CurveKey(0.32f, 0f), new CurveKey(0.5f, 0f, CurveEase.EaseInOut),
            new CurveKey(0.85f, 46f), new CurveKey(1.25f, 46f)), handPullBack, "Gesture/Hand")
        .Animate(NodeProperty.ScaleXY, new AnimationCurve(
            new CurveKey(0f, 1f), new CurveKey(0.3f, 1f, CurveEase.EaseOut), new CurveKey(0.38f, 0.9f, CurveEase.EaseInOut),
            new CurveKey(0.55f, 1f), new CurveKey(1.25f, 1f)), "Gesture/Hand")
        .Animate(NodeProperty.ScaleXY, new AnimationCurve(
            new CurveKey(0f, 0.3f), new CurveKey(0.34f, 0.3f, CurveEase.EaseOut), new CurveKey(0.9f, 1.5f), new CurveKey(1.25f, 1.5f)), "Gesture/Ring")
        .AnimateFloat(new AnimationCurve(
            new CurveKey(0f, 0f), new CurveKey(0.33f, 0f), new CurveKey(0.36f, 0.9f, CurveEase.EaseOut), new CurveKey(0.9f, 0f),
            new CurveKey(1.25f, 0f)), ringAlpha, "Gesture/Ring");

    /// <summary>Presenting: the hand hangs upside down over a button and nudges towards it.</summary>
    static AnimationClip ShowClip() => new AnimationClip("Pointer Show", loop: true)
        .Animate(NodeProperty.RotationZ, AnimationCurve.Constant(180f), "Gesture")
        .AnimateFloat(new AnimationCurve(
            new CurveKey(0f, 0f, CurveEase.EaseInOut), new CurveKey(0.45f, -70f, CurveEase.EaseInOut), new CurveKey(0.9f, 0f)), handPullBack, "Gesture/Hand")
        .Animate(NodeProperty.ScaleXY, AnimationCurve.Constant(1f), "Gesture/Hand")
        .AnimateFloat(AnimationCurve.Constant(0f), ringAlpha, "Gesture/Ring");

    /// <summary>The game page's message box, in the place the page left for it: a rounded card with the text.</summary>
    public static void BuildMessageBox(UIGame page)
    {
        if (page.messageBoxContainer is not { } box) return;
        // it bounces about its middle; low enough that the hand, leaning in from the lower right, keeps off its text
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.SizeDelta = MessageBoxSize;
        var panel = UIKit.Panel(box.Object, "Card", UIStyle.Panel, UIStyle.RADIUS_LARGE);
        panel.Rect.FillParent();
        panel.Face.ReceivesPointer = false;
        var text = UIKit.Label(panel.Root, "Text", "", UIStyle.TEXT_BODY, UIStyle.Ink);
        text.Rect.OffsetMin = new Vector2(UIStyle.RADIUS_LARGE * 0.6f, 24);
        text.Rect.OffsetMax = new Vector2(-UIStyle.RADIUS_LARGE * 0.6f, -24);
        text.Wrap = true;
        text.UseRichText = true;
        page.messageBox.rectTransform = box;
        page.messageBox.messageText = text;
    }
}
