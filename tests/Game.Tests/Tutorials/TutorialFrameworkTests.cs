/*
 * Drives the tutorial classes through their static entry points and checks what comes out:
 * registry counts, save records, hex tags and screen rectangles. xUnit builds a new instance for a
 * test case, so the UI world is fresh, while the static controller state is reset by hand before
 * and after. Registry tests attach a CountingTutorial through Add and look it up by id. Overlay
 * tests start from Bar, which lets the layout settle, then lift a button or place the hand, step
 * the host and compare positions on the screen.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.Widgets;

namespace Korvanex.Tests.Tutorials;

/// <summary>The tutorial registry, the colour of the texts and the overlay's lifting, on a UI layer in the headless host.</summary>
public sealed class TutorialFrameworkTests : IDisposable
{
    readonly UIWorld world = new();

    /// <summary>
    /// The field initialiser above runs before this body, so the world already exists when the
    /// static registry is reset.
    /// </summary>
    public TutorialFrameworkTests() => TutorialController.ResetForTests();

    public void Dispose()
    {
        TutorialController.ResetForTests();
        world.Dispose();
    }

    /// <summary>A tutorial that counts what is asked of it; its record is the real one.</summary>
    sealed class CountingTutorial : BaseTutorial
    {
        /// <summary>
        /// Raised by Init and FinishTutorial, so a test can tell one call from two where a flag
        /// would look the same.
        /// </summary>
        public int inits, finishes;
        TutorialBaseSave? save;
        public override bool IsActive => false;
        public override bool IsFinished => save?.isFinished ?? false;
        public override int Progress => 0;
        /// <summary>
        /// Sets isInitialised itself; the registry test relies on a second lookup not coming here
        /// again. Until this has run, save is null and IsFinished reads false.
        /// </summary>
        public override void Init() { inits++; isInitialised = true; save = OpenSave(); }
        public override void StartTutorial() { }
        public override void FinishTutorial() { finishes++; MarkFinished(save); }
        public override void Unload() { }
    }

    /// <summary>
    /// The id and autoInitialise are set before AddComponent, because attaching the component
    /// already registers it and, if asked, initialises it.
    /// </summary>
    CountingTutorial Add(TutorialID id, bool autoInitialise = false) =>
        new SceneObject("Tutorial " + id).AddComponent(new CountingTutorial { tutorialId = id, autoInitialise = autoInitialise });

    [Fact]
    public void The_registry_keeps_one_entry_a_tutorial_initialises_once_and_an_unknown_id_gives_none()
    {
        var first = Add(TutorialID.PUTimer);
        TutorialController.RegisterTutorial(first); // enabled registered it already
        Assert.Single(TutorialController.RegisteredTutorials);
        // This instance was never attached to an object, so removing it must leave the registered
        // entry alone.
        TutorialController.RemoveTutorial(new CountingTutorial()); // never registered
        Assert.Single(TutorialController.RegisteredTutorials);

        // The first lookup initialises the tutorial and the second only returns it, hence one init
        // after two calls, and no finish.
        Assert.Same(first, TutorialController.GetTutorial(TutorialID.PUTimer));
        Assert.Same(first, TutorialController.GetTutorial(TutorialID.PUTimer));
        Assert.Equal(1, first.inits);
        Assert.Equal(0, first.finishes);
        Assert.Null(TutorialController.GetTutorial(TutorialID.PUExtraHole));

        first.Enabled = false; // a disabled tutorial is not found
        Assert.Null(TutorialController.GetTutorial(TutorialID.PUTimer));
        // Nothing looks this one up, so the single init can only come from attaching it.
        var auto = Add(TutorialID.PUExtraHole, autoInitialise: true);
        Assert.Equal(1, auto.inits);
    }

    [Fact]
    public void The_developer_switch_finishes_what_is_looked_up_and_the_record_keeps_it_under_its_key()
    {
        var tutorial = Add(TutorialID.PURemoveScrew);
        // Switched on after the tutorial is attached, so the finish counted below comes from the
        // lookup. The lookup still returns the tutorial rather than null.
        TutorialController.isTutorialSkipped = true;
        Assert.Same(tutorial, TutorialController.GetTutorial(TutorialID.PURemoveScrew));
        Assert.Equal(1, tutorial.finishes);
        // The key is spelled out instead of built with KeyOf, so a change of prefix or enum name,
        // which would orphan existing records, fails here.
        Assert.True(SaveController.GetSaveObject<TutorialBaseSave>("TUTORIAL:PURemoveScrew")!.isFinished);
        Assert.True(SaveController.IsSaveRequired);
    }

    /// <summary>
    /// A channel is clamped to 0..1, multiplied by 255 and cut, not rounded: 0.5 gives 127.5, so
    /// 7F; 0.999 gives 254.7, so FE; 0.0039 gives 0.99, so 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "#FF0000")]
    [InlineData(0.2f, 0.4f, 0.6f, "#336699")]
    [InlineData(2f, -1f, 0.5f, "#FF007F")]  // clamped, then truncated
    [InlineData(0.999f, 0.0039f, 1f, "#FE00FF")]
    public void Texts_take_the_highlight_colour_as_hex_bytes(float r, float g, float b, string hex)
    {
        Assert.Equal(hex, BaseTutorial.ColorTag(new Color(r, g, b)));
        Assert.Equal($"<color={hex}>Tap</color> to unscrew!", BaseTutorial.Highlight(FirstLevelTutorial.FIRST_MESSAGE, new Color(r, g, b)));
    }

    /// <summary>A bar of three 200-unit buttons in a row, and the overlay over it.</summary>
    (UIRect Bar, UIRect[] Buttons, TutorialCanvasController Canvas) Bar()
    {
        // Three buttons of 200 and two gaps of 40 take 680 of the 800 units, so the row fits and
        // the centring leaves 60 on either side.
        var bar = UIRect.Of(UIKit.Child(world.Root, "Bar")).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(800, 220));
        var layout = bar.Object.AddComponent<UILinearLayout>();
        layout.Axis = UIAxis.Horizontal;
        layout.Spacing = 40;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        var buttons = new UIRect[3];
        for (int i = 0; i < 3; i++)
        {
            // Children are added in index order, so button i starts at sibling index i, which the
            // lifting test checks on return.
            var b = UIKit.Child(bar.Object, "Button " + i);
            buttons[i] = UIRect.Of(b);
            buttons[i].SizeDelta = new Vector2(200, 200);
            b.AddComponent<UIImage>();
        }
        var canvas = TutorialCanvasBuilder.Build(world.Root);
        canvas.Init();
        // The layout places the buttons during these frames; rectangles read earlier would not be
        // the settled ones.
        world.Host.Step(2);
        return (bar, buttons, canvas);
    }

    /// <summary>
    /// Allows half a unit per edge, enough for float noise from reparenting but far below the
    /// 240-unit shift of a button whose neighbour's slot closed up.
    /// </summary>
    static void AssertSameRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.5f);
        Assert.Equal(expected.Y, actual.Y, 0.5f);
        Assert.Equal(expected.Width, actual.Width, 0.5f);
        Assert.Equal(expected.Height, actual.Height, 0.5f);
    }

    [Fact]
    public void A_lifted_button_shows_where_it_stood_leaves_a_placeholder_and_comes_back_exactly()
    {
        var (bar, buttons, canvas) = Bar();
        // Measured before any lift, as the reference for both the lifted and the restored state.
        var before = buttons.Select(b => b.ScreenRect).ToArray();
        var anchored = buttons[1].AnchoredPosition;

        TutorialCanvasController.ActivateTutorialCanvas(buttons[1], keepLayout: true, fade: true);
        world.Host.Step(2);

        Assert.Same(canvas.liftedContainer!.Node, buttons[1].Node.Parent);
        Assert.True(TutorialCanvasController.TutorialCanvas!.Enabled);
        for (int i = 0; i < 3; i++) AssertSameRect(before[i], buttons[i].ScreenRect); // nothing moved, the lifted one included
        // With the button gone to the container, index 1 of the bar holds the placeholder, whose
        // equal size keeps the layout from closing the gap.
        var dummy = bar.Node.GetChild(1).Object;
        Assert.Equal(TutorialCanvasController.DUMMY_NAME, dummy.Name);
        Assert.Equal(new Vector2(200, 200), UIRect.Of(dummy).Size);
        Assert.True(TutorialCanvasController.IsFadeShown);

        // asking for the fade while it shows does not start it again
        world.Host.StepSeconds(0.15f);
        // The alpha range proves the fade is still under way here; on a finished fade, the checks
        // for a restart would say little.
        var fade = TutorialCanvasController.FadeTweenCase;
        float alpha = canvas.fadeCanvasGroup!.Alpha;
        Assert.InRange(alpha, 0.2f, 0.8f);
        TutorialCanvasController.ActivateTutorialCanvas(buttons[0], keepLayout: false, fade: true);
        Assert.Same(fade, TutorialCanvasController.FadeTweenCase);
        Assert.True(canvas.fadeCanvasGroup.Alpha >= alpha);
        // lifting one already lifted keeps its home
        TutorialCanvasController.ActivateTutorialCanvas(buttons[1], keepLayout: true, fade: false);
        Assert.Equal(2, TutorialCanvasController.ActiveTransformCases.Count);

        // Kept before the reset, which empties the list. Entry 0 belongs to button 1, the first
        // one lifted.
        var liftedCase = TutorialCanvasController.ActiveTransformCases[0];
        TutorialCanvasController.ResetTutorialCanvas();
        world.Host.Step(2);

        Assert.Same(bar.Node, buttons[1].Node.Parent);
        Assert.Equal(1, buttons[1].Node.SiblingIndex);
        Assert.Equal(0, buttons[0].Node.SiblingIndex);
        Assert.Equal(3, bar.Node.ChildCount); // the placeholder is gone
        Assert.Equal(anchored, buttons[1].AnchoredPosition);
        for (int i = 0; i < 3; i++) AssertSameRect(before[i], buttons[i].ScreenRect);
        Assert.False(TutorialCanvasController.IsFadeShown);
        Assert.False(TutorialCanvasController.TutorialCanvas!.Enabled);
        Assert.Empty(TutorialCanvasController.ActiveTransformCases);

        // a case reset twice does nothing the second time
        liftedCase.Reset();
        Assert.Same(bar.Node, buttons[1].Node.Parent);
        Assert.Equal(1, buttons[1].Node.SiblingIndex);
    }

    [Fact]
    public void The_hand_stands_on_its_board_point_over_what_is_lifted_and_goes_with_the_overlay()
    {
        var (_, buttons, canvas) = Bar();
        // The hand is placed from a board point through the camera, so the camera comes before
        // ActivatePointer.
        var camera = GameSceneBuilder.CreateBoardCamera();
        world.Host.Step(1);
        TutorialCanvasController.ActivateTutorialCanvas(buttons[2], keepLayout: false, fade: false);
        TutorialCanvasController.ActivatePointer(new Vector3(1.5f, -2f, 0f), TutorialCanvasController.POINTER_SHOW_PU);
        world.Host.Step(1);

        var pointer = canvas.pointerAnimator!;
        Assert.Equal(TutorialCanvasController.SHOW_STATE, pointer.CurrentState.Name);
        Assert.Equal(canvas.liftedContainer!.Node.Parent, pointer.Node.Parent);
        Assert.True(pointer.Node.SiblingIndex > canvas.liftedContainer.Node.SiblingIndex); // drawn over the lifted
        // The pivot is in the hand's local space; LocalToScreen brings it into the space of
        // WorldToScreen, where the two may differ by one unit.
        var at = Vector2.Transform(UIRect.Of(pointer.Object).PivotPosition, UIRect.Of(pointer.Object).LocalToScreen);
        var expected = camera.WorldToScreen(new Vector3(1.5f, -2f, 0f));
        Assert.Equal(expected.X, at.X, 1f);
        Assert.Equal(expected.Y, at.Y, 1f);

        // Called again without a reset in between: the hand already shown has to change its
        // animation state.
        TutorialCanvasController.ActivatePointer(new Vector3(0, 0, 0), TutorialCanvasController.POINTER_DEFAULT);
        Assert.Equal(TutorialCanvasController.CLICK_STATE, pointer.CurrentState.Name);
        TutorialCanvasController.ResetTutorialCanvas();
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.False(pointer.Object.ActiveSelf);
    }
}
