/*
 * Exercises the floating-text service and its kinds of text frame by frame. Tests typically build
 * templates with Kind, register them through world.StartFloatingTexts, spawn by name or hash, then
 * step the world and check the text at chosen frames. At 60 frames a second a time of 0.5 s is 30
 * frames, so many checks sit just before and just after an expected change. The service is reached
 * statically and its texts are pooled; each test has its own EffectsWorld and disposes it.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Effects;

/// <summary>The floating-text service and what each kind of text does once spawned.</summary>
public class FloatingTextTests : IDisposable
{
    const float FRAME = 1f / 60f;
    /// <summary>
    /// Not 1, so a text that grows to scale one instead of its template's own scale is caught.
    /// </summary>
    static readonly Vector3 TemplateScale = new(2, 2, 2);
    static readonly Color Gold = Color.Hex("#FFD23F");

    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A kind's template: a root at scale 2 carrying <typeparamref name="T"/>, with a label child as its text.</summary>
    static SceneObjectTemplate Kind<T>(string name, Action<T, SceneObject>? setup = null) where T : FloatingTextBaseBehavior, new() =>
        new(name, root =>
        {
            root.Node.LocalScale = TemplateScale;
            var label = new SceneObject("Label");
            label.Node.SetParent(root.Node, false);
            var behavior = root.AddComponent<T>();
            behavior.textRef = label.AddComponent<UIText>();
            setup?.Invoke(behavior, root);
        });

    /// <summary>
    /// Fails when nothing is spawned or when the behaviour isn't exactly T, so callers can use the
    /// result without a null check.
    /// </summary>
    static T Spawn<T>(string kind, Vector3 position, string text = "+5") where T : FloatingTextBaseBehavior =>
        Assert.IsType<T>(FloatingTextController.SpawnFloatingText(kind, text, position, Quaternion.Identity, Gold));

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. A dot product above 0.99999 allows
    /// about half a degree of difference.
    /// </summary>
    static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void InitSkipsKindsWithoutNameOrBehaviourAndKeepsTheFirstOfTwoWithOneName()
    {
        world.StartFloatingTexts(
            new FloatingTextCase("", Kind<FloatingTextBaseBehavior>("Nameless")),
            new FloatingTextCase("Bare", new SceneObjectTemplate("Bare Text", _ => { })),
            new FloatingTextCase("Linkless", null),
            new FloatingTextCase("Pop", Kind<FloatingTextBaseBehavior>("First Pop")),
            new FloatingTextCase("Pop", Kind<FloatingTextBaseBehavior>("Second Pop")));

        // The list is compared in order: one error for each refused kind, none for the first Pop.
        // One bad entry must not stop the later ones from being set up.
        Assert.Equal(
        [
            FloatingTextController.EMPTY_NAME,
            "Floating Text (Bare) initialization failed. No Floating Text Behavior linked. Please assign a valid Floating Text Behavior before proceeding.",
            "Floating Text (Linkless) initialization failed. No Floating Text Behavior linked. Please assign a valid Floating Text Behavior before proceeding.",
            string.Format(FloatingTextController.DUPLICATE_NAME, "Pop"),
        ], world.Errors);
        // Pools go by the template's name, not the kind's, and a refused kind must leave none
        // behind.
        Assert.False(PoolManager.HasPool("Bare Text"));
        Assert.False(PoolManager.HasPool("Second Pop"));
        Assert.Null(FloatingTextController.SpawnFloatingText("Bare", "x", Vector3.Zero, Quaternion.Identity, Gold));
        var pop = FloatingTextController.SpawnFloatingText("Pop", "x", Vector3.Zero, Quaternion.Identity, Gold)!;
        Assert.StartsWith("First Pop", pop.Object.Name);
    }

    [Fact]
    public void AnUnknownKindGivesNothingAndLogsNothing()
    {
        // No controller has been started yet, and the spawn must still return null instead of
        // throwing.
        Assert.Null(FloatingTextController.SpawnFloatingText("Pop", "x", Vector3.Zero, Quaternion.Identity, Gold));
        world.StartFloatingTexts(new FloatingTextCase("Pop", Kind<FloatingTextBaseBehavior>("Pop Text")));

        Assert.Null(FloatingTextController.SpawnFloatingText("Popp", "x", Vector3.Zero, Quaternion.Identity, Gold));
        Assert.Null(FloatingTextController.SpawnFloatingText(KeyHash.Of("Popp"), "x", Vector3.Zero, Quaternion.Identity, Gold));

        Assert.Empty(world.Lines);
    }

    [Fact]
    public void TheBaseKindShowsTheTextWhereAndHowItWasAsked()
    {
        world.StartFloatingTexts(new FloatingTextCase("Plain", Kind<FloatingTextBaseBehavior>("Plain Text")));
        var turn = Angles.FromZ(30);

        var text = FloatingTextController.SpawnFloatingText(KeyHash.Of("Plain"), "Nice!", new Vector3(1, 2, 0), turn, Gold)!;

        Assert.True(text.Object.ActiveSelf);
        Assert.Equal("Nice!", text.textRef!.Text);
        Assert.Equal(Gold, text.textRef.Color);
        Assert.Equal(new Vector3(1, 2, 0), text.Node.Position);
        AssertSameTurn(turn, text.Node.Rotation);
    }

    [Fact]
    public void TheDriftingKindPopsUpMovesByItsOffsetThenSwitchesOff()
    {
        world.StartFloatingTexts(new FloatingTextCase("Drift", Kind<FloatingTextBehavior>("Drift Text", (b, _) =>
        {
            b.offset = new Vector3(0, 2, 0);
            b.time = 0.5f;
            b.scaleTime = 0.25f;
        })));
        var start = new Vector3(1, 1, 0);
        var text = Spawn<FloatingTextBehavior>("Drift", start);
        var events = new List<string>();
        text.OnAnimationCompleted = () => events.Add(text.Object.ActiveSelf ? "completed while on" : "completed while off");
        // The 0.5 is a share of the animation, not seconds: half of the 0.5 s drift falls on frame
        // 15.
        text.AddOnTimeReached(0.5f, () => events.Add("half way"));

        Assert.Equal("+5", text.textRef!.Text);
        // The text starts at zero scale, so the size to grow to must be remembered apart, in
        // DefaultScale.
        Assert.Equal(Vector3.Zero, text.Node.LocalScale);
        Assert.Equal(TemplateScale, text.DefaultScale);

        world.Step(14);
        Assert.Empty(events);
        world.Step(1);
        AssertNear(TemplateScale, text.Node.LocalScale);
        // Half of the (0, 2, 0) offset is done, so y is 1 + 1 = 2; the wider tolerance allows for
        // a frame that doesn't land exactly on the half.
        AssertNear(new Vector3(1, 2, 0), text.Node.Position, 0.05f);
        Assert.Equal(["half way"], events);

        world.Step(14);
        Assert.True(text.Object.ActiveSelf);
        world.Step(1);
        Assert.False(text.Object.ActiveSelf);
        AssertNear(start + text.offset, text.Node.Position);
        // The callback runs before the object is switched off, so a handler still sees the text
        // active.
        Assert.Equal(["half way", "completed while on"], events);
    }

    /// <summary>
    /// Draws below 0.5 tilt to -18 degrees and the rest to 18; 0.49 and 0.5 pin the boundary.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -18f)]
    [InlineData(0.49f, -18f)]
    [InlineData(0.5f, 18f)]
    [InlineData(0.9f, 18f)]
    public void TheHitKindTiltsToTheDrawnSideThenStraightensShrinksAndSwitchesOff(float draw, float tilt)
    {
        world.StartFloatingTexts(new FloatingTextCase("Hit", Kind<FloatingTextHitBehavior>("Hit Text", (b, root) =>
        {
            b.floatingText = b.textRef;
            b.delay = 0.2f;
            b.time = 0.3f;
            b.scaleTime = 0.3f;
            b.startScale = 1.5f;
            b.disableDelay = 0.5f;
        })));
        var text = Spawn<FloatingTextHitBehavior>("Hit", Vector3.Zero);

        // Spawning has already activated the text with a random side; activating it again with a
        // given draw makes the tilt predictable and must restart the animation.
        text.Activate("-3", Color.White, draw);

        Assert.Equal("-3", text.floatingText!.Text);
        // 1.2217305 radians is 70 degrees, the fixed pitch. This expected value doesn't rest on
        // Angles.FromEuler, which the later checks use.
        AssertSameTurn(Quaternion.CreateFromYawPitchRoll(0, 1.2217305f, tilt * MathF.PI / 180f), text.Node.LocalRotation);
        AssertNear(1.5f * TemplateScale, text.Node.LocalScale);
        // The 0.2 s delay lasts 12 frames, so after 11 nothing has moved.
        world.Step(11); // the delay
        AssertSameTurn(Angles.FromEuler(new Vector3(70, 0, tilt)), text.Node.LocalRotation);
        AssertNear(1.5f * TemplateScale, text.Node.LocalScale);

        world.Step(19); // delay + 0.3 s
        AssertSameTurn(Angles.FromEuler(new Vector3(70, 0, 0)), text.Node.LocalRotation);
        AssertNear(TemplateScale, text.Node.LocalScale);
        // This reaches frame 58. The text should go at 0.2 + 0.3 + 0.5 = 1 s, which is frame 60,
        // so it is still on here and off by frame 61.
        world.Step(28);
        Assert.True(text.Object.ActiveSelf);
        world.Step(3);
        Assert.False(text.Object.ActiveSelf);
    }

    [Fact]
    public void TheHitKindDrawsItsSideAtRandom()
    {
        world.StartFloatingTexts(new FloatingTextCase("Hit", Kind<FloatingTextHitBehavior>("Hit Text")));
        var sides = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            var text = Spawn<FloatingTextHitBehavior>("Hit", Vector3.Zero);
            // A tilt of -18 degrees reads back as 342, so anything above 180 is the negative side.
            sides.Add(Angles.ToEuler(text.Node.LocalRotation).Z > 180 ? -1 : 1);
            text.Object.SetActive(false);
        }
        Assert.Equal([-1, 1], sides.Order());
    }

    [Fact]
    public void TheFollowingKindStaysOverItsNodeUntilUnloaded()
    {
        world.StartFloatingTexts(new FloatingTextCase("Tag", Kind<FollowingTextBehavior>("Tag Text", (b, _) => b.scaleTime = 0.2f)));
        var screw = new SceneObject("Screw");
        screw.Node.LocalPosition = new Vector3(1, 1, 0);
        var text = Spawn<FollowingTextBehavior>("Tag", Vector3.Zero, "Tap!");

        text.Activate(screw.Node, new Vector3(0, 0.8f, 0));
        Assert.Equal(Vector3.Zero, text.Node.LocalScale);
        Assert.Equal(new Vector3(1, 1.8f, 0), text.Node.Position);

        screw.Node.LocalPosition = new Vector3(-2, 0, 0);
        world.Step(13);
        Assert.Equal(new Vector3(-2, 0.8f, 0), text.Node.Position);
        AssertNear(TemplateScale, text.Node.LocalScale);
        Assert.Equal("Tap!", text.textRef!.Text);

        // Unload lets go of the node but leaves the text on, standing where it last was.
        text.Unload();
        screw.Node.LocalPosition = new Vector3(3, 3, 0);
        world.Step();
        Assert.Equal(new Vector3(-2, 0.8f, 0), text.Node.Position);
        Assert.Null(text.FollowTransform);
        Assert.True(text.Object.ActiveSelf);
    }

    /// <summary>
    /// The scaling, rise and fade act on the container, while the root stays free to be placed over
    /// a target. The times come to 12 frames to scale, 24 to fade and 30 to rise.
    /// </summary>
    static SceneObjectTemplate UpgradesKind() => Kind<FloatingTextUpgradesBehavior>("Upgrade Text", (b, root) =>
    {
        var container = new SceneObject("Container");
        container.Node.SetParent(root.Node, false);
        UIRect.Of(container);
        var icon = new SceneObject("Icon");
        icon.Node.SetParent(container.Node, false);
        b.containerTransform = container.Node;
        b.containerCanvasGroup = container.AddComponent<UIGroupOpacity>();
        b.iconImage = icon.AddComponent<UIImage>();
        b.floatingText = b.textRef;
        b.offset = new Vector3(0, 120, 0);
        b.time = 0.5f;
        b.scaleTime = 0.2f;
        b.fadeTime = 0.4f;
    });

    [Fact]
    public void TheUpgradesKindRisesAndFadesThenSwitchesOffAtTheSceneRoot()
    {
        world.StartFloatingTexts(new FloatingTextCase("Upgrade", UpgradesKind()));
        var text = Spawn<FloatingTextUpgradesBehavior>("Upgrade", new Vector3(0, -2, 0), "Level up");
        var holder = new SceneObject("Holder");
        // A parent is given so that the null check at the end proves the text moved back to the
        // scene root by itself.
        text.Node.SetParent(holder.Node);
        var container = text.containerTransform!;

        Assert.Equal(Vector3.Zero, container.LocalScale);
        Assert.Equal(Vector3.Zero, container.LocalPosition);
        Assert.Equal(1f, text.containerCanvasGroup!.Alpha);
        Assert.Equal(Gold, text.floatingText!.Color);

        world.Step(12);
        AssertNear(Vector3.One, container.LocalScale);
        world.Step(12);
        // The fade ends at frame 24, six frames before the rise, so an invisible text is still
        // active.
        Assert.Equal(0f, text.containerCanvasGroup.Alpha, 3);
        Assert.True(text.Object.ActiveSelf);
        world.Step(6);
        Assert.False(text.Object.ActiveSelf);
        AssertNear(text.offset, container.LocalPosition);
        Assert.Null(text.Node.Parent);
    }

    [Fact]
    public void AnUpgradesTextFixedToATargetIsPlacedOverItAfterTheFramesWork()
    {
        world.StartFloatingTexts(new FloatingTextCase("Upgrade", UpgradesKind()));
        var text = Spawn<FloatingTextUpgradesBehavior>("Upgrade", Vector3.Zero);
        var target = new SceneObject("Target");
        var mover = target.AddComponent<Mover>();

        text.FixToTarget(target.Node, new Vector3(0, 1, 0));
        text.SetIconAndColor(null, Color.Hex("#4FE0A0"));
        // The mover adds 1 to x each frame; a text placed before the updates would lag behind at x
        // = 2.
        world.Step(3);

        // the target moved during the frame's updates; the text followed after them
        Assert.Equal(new Vector3(3, 1, 0), text.Node.Position);
        Assert.Equal(Color.Hex("#4FE0A0"), text.iconImage!.Color);
        Assert.Equal(Color.Hex("#4FE0A0"), text.floatingText!.Color);

        // Activating again releases the target: it moves on to x = 4 while the text stays at 3.
        text.Activate("again", Gold);
        Assert.False(text.IsFixedToTarget);
        world.Step();
        Assert.Equal(new Vector3(3, 1, 0), text.Node.Position);
    }

    sealed class Mover : Component
    {
        protected override void OnUpdate() => Node.LocalPosition += Vector3.UnitX;
    }

    [Fact]
    public void UnloadSwitchesEveryTextOffAndAReusedTextRunsOnlyItsOwnAnimation()
    {
        world.StartFloatingTexts(new FloatingTextCase("Drift", Kind<FloatingTextBehavior>("Drift Text", (b, _) =>
        {
            b.offset = new Vector3(0, 1, 0);
            b.time = 0.5f;
        })));
        var a = Spawn<FloatingTextBehavior>("Drift", Vector3.Zero);
        var b = Spawn<FloatingTextBehavior>("Drift", Vector3.One);
        world.Step(10);

        FloatingTextController.Unload();
        Assert.False(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);

        var again = Spawn<FloatingTextBehavior>("Drift", new Vector3(5, 0, 0));
        // The pool hands back the first text, whose old animation was cut short at frame 10.
        Assert.Same(a, again);
        world.Step(25); // the first drift would have ended by now
        Assert.True(again.Object.ActiveSelf);
        world.Step(5);
        Assert.False(again.Object.ActiveSelf);
        AssertNear(new Vector3(5, 1, 0), again.Node.Position);
    }

    [Fact]
    public void TheGamesFloatingTextIsDrawnWhereTheCameraSeesIt()
    {
        var camera = StartupSceneBuilder.CreateCamera("Main Camera");
        world.StartFloatingTexts(EffectTemplates.FloatingTexts());
        var text = FloatingTextController.SpawnFloatingText(EffectTemplates.FLOATING_TEXT, "+25", new Vector3(2, -1, 0), Quaternion.Identity, Gold)!;
        world.Step(20);

        var backend = world.Host.Backend;
        backend.Recording = true;
        // Recording is on for this one render only, so Single counts the draws of one frame.
        world.Host.Runtime.Service<FrameRenderer>().Render(backend);
        backend.Recording = false;

        var drawn = Assert.Single(backend.Recorded, d => d.Text == "+25");
        var seen = camera.WorldToScreen(text.Node.Position);
        // The text is placed in world units but drawn on the screen, so the camera's own
        // projection supplies the expected centre.
        Assert.True(Vector2.Distance(seen, drawn.Center) < 12f, $"text drawn at {drawn.Center}, the camera sees it at {seen}");
        Assert.Equal(Gold, drawn.Tint);
        Assert.True(drawn.Max.Y - drawn.Min.Y > 20f, "readable size");
    }
}
