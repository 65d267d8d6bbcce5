/*
 * Animates screen elements frame by frame and checks that only the intended part of them changes:
 * the anchored position, the group's opacity or the graphic's colour. The first tests call the
 * animation methods directly, also while the time scale is zero and after the graphic has been
 * destroyed. The last two build templates with animation components, which start by themselves on
 * the instance, and read the result from the instance's own components.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Tween;

/// <summary>Animations of screen elements: anchored position, group opacity, graphic colour, and their components.</summary>
public class ScreenAnimationTests : IDisposable
{
    readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnchoredPositionMovesTheElementOrTheGraphicsElement()
    {
        var panel = UIRect.Of(new SceneObject("panel"));
        panel.AnchoredPosition = new Vector2(0, -500);
        var image = new SceneObject("icon").AddComponent<UIImage>();

        panel.DOAnchoredPosition(Vector2.Zero, 0.5f, unscaledTime: true).SetEasing(Ease.Type.CubicOut);
        // The target is three-dimensional but the anchored position has two axes, so the 7 must
        // leave no trace. Called on the image, the animation moves the image's own Rect.
        image.DOAnchoredPosition(new Vector3(40, 60, 7), 0.5f);
        Clock.Scale = 0f;
        world.Frames(15);
        // CubicOut has covered 0.875 of the way at half time, which leaves the panel at -500 *
        // 0.125 = -62.5.
        Assert.InRange(panel.AnchoredPosition.Y, -100f, -1f);
        world.Frames(15);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        // This animation uses scaled time and has not moved at scale 0, while the unscaled one has
        // already finished.
        Assert.Equal(Vector2.Zero, image.Rect.AnchoredPosition);
        Clock.Scale = 1f;
        world.Frames(30);
        Assert.Equal(new Vector2(40, 60), image.Rect.AnchoredPosition);
    }

    [Fact]
    public void GroupAndGraphicFadesChangeOnlyTheOpacity()
    {
        var group = new SceneObject("group").AddComponent<UIGroupOpacity>();
        var label = new SceneObject("label").AddComponent<UIText>();
        // Three different colour channels make an accidental change to one of them visible in the
        // final comparison.
        label.Color = new Color(1f, 0.5f, 0.25f, 1f);

        group.DOFade(0f, 0.5f);
        label.DOFade(0.2f, 0.5f);
        world.Frames(15);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        // Opacity runs from 1 to 0.2, so its middle is 0.6.
        Assert.InRange(label.Color.A, 0.55f, 0.65f);
        world.Frames(15);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), label.Color);
    }

    [Fact]
    public void ColourAnimationEndsOnTheColourAndStopsWithItsGraphic()
    {
        var image = new SceneObject("image").AddComponent<UIImage>();
        image.Color = Color.Black;
        image.DOColor(Color.Hex("#FF8000"), 0.5f);
        world.Frames(30);
        Assert.Equal(Color.Hex("#FF8000"), image.Color);

        var gone = new SceneObject("gone").AddComponent<UIImage>();
        int calls = 0;
        var fade = gone.DOColor(Color.White, 0.5f).OnComplete(() => calls++);
        world.Frames(3);
        // Destroying the graphic ends the case without completing it: it becomes inactive and its
        // callback never runs, even after the frames in which it would have finished.
        SceneObject.Destroy(gone);
        world.Frames(40);
        Assert.False(fade.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void FadeComponentYoyosItsGroup()
    {
        var template = new SceneObjectTemplate("blink", root =>
        {
            var blink = root.AddComponent<FadeTweenBehavior>();
            blink.duration = 0.25f;
            blink.target = 0f;
            // Two yoyo loops of 15 frames each: the first fades from 1 to the target 0, the second
            // returns to 1.
            blink.loopAmount = 2;
            blink.loopType = LoopType.Yoyo;
        });
        var obj = template.Instantiate();
        // The template adds only the fade component, so finding a group here also shows that the
        // component brings its group along.
        var group = obj.GetComponent<UIGroupOpacity>()!;
        world.Frames(15);
        Assert.Equal(0f, group.Alpha);
        world.Frames(15);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void PositionAndColourComponentsComeFromTheirTargets()
    {
        var template = new SceneObjectTemplate("slide", root =>
        {
            UIRect.Of(root).AnchoredPosition = new Vector2(10, 20);
            root.AddComponent<UIImage>().Color = Color.White;
            var slide = root.AddComponent<AnchoredPositionTweenBehavior>();
            slide.duration = 0.5f;
            slide.type = TweenTargetType.From;
            slide.target = new Vector3(10, -300, 0);
            var tint = root.AddComponent<ColorTweenBehavior>();
            tint.duration = 0.5f;
            tint.type = TweenTargetType.From;
            tint.target = Color.Clear;
        });
        var obj = template.Instantiate();
        var rect = obj.GetComponent<UIRect>()!;
        var image = obj.GetComponent<UIImage>()!;
        // With From, the target is applied as soon as the object is instantiated, before any frame
        // runs, so the configured look never shows first. The values set in the template become
        // the end of the animation.
        Assert.Equal(new Vector2(10, -300), rect.AnchoredPosition);
        Assert.Equal(Color.Clear, image.Color);
        world.Frames(30);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(Color.White, image.Color);
    }
}
