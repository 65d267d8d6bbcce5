/*
 * Plays the scale and fade animations on the button and backdrop of a headless page, steps the
 * host through time and samples the scale or opacity at chosen moments. The animations are built
 * directly on those objects, so no page is shown and the page system stays out of the way. Each
 * test makes its own PageWorld, but Clock.Scale is static and outlives it, so the test that
 * changes it must put it back.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tests.Screens;

/// <summary>The pop and fade every page uses: their shape, their clocks, and a new call cutting the running one.</summary>
public class PageAnimationTests
{
    [Fact]
    public void Show_pops_from_nothing_past_the_multiplier_and_settles_at_full_size()
    {
        using var world = new PageWorld();
        var node = world.Fade.button.Node;
        var pop = new UIScaleAnimation(world.Fade.button);
        int done = 0;

        pop.Show(1.2f, 1f, onCompleted: () => done++);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        // At 0.64 of the 1 s run the scale is sampled near its peak, above the final 1 but within
        // the 1.2 multiplier. The next step brings the total to 1.04 s, just past the end.
        world.Seconds(0.64f);
        Assert.InRange(node.LocalScale.X, 1.15f, 1.2f);
        Assert.Equal(0, done);
        world.Seconds(0.4f);

        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Hide_grows_a_little_then_shrinks_to_nothing()
    {
        using var world = new PageWorld();
        var node = world.Fade.button.Node;
        var pop = new UIScaleAnimation(node);
        int done = 0;

        pop.Hide(1.2f, 1f, onCompleted: () => done++);
        // The peak is mirrored from the show: 0.36 s from the start here, 0.36 s from the end
        // there.
        world.Seconds(0.36f);
        Assert.InRange(node.LocalScale.X, 1.15f, 1.2f);
        world.Seconds(0.7f);

        Assert.Equal(Vector3.Zero, node.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_new_call_stops_the_running_animation_without_its_completion()
    {
        using var world = new PageWorld();
        var pop = new UIScaleAnimation(world.Fade.button.Object);
        var fade = new UIFadeAnimation(world.Fade.button.Object);
        var ran = new List<string>();
        pop.Show(1.1f, 0.5f, onCompleted: () => ran.Add("pop show"));
        fade.Show(0.5f, onCompleted: () => ran.Add("fade show"));
        world.Seconds(0.2f);

        pop.Hide(1.1f, 0.5f, immediately: true, onCompleted: () => ran.Add("pop hide"));
        fade.Hide(0.5f, onCompleted: () => ran.Add("fade hide"));
        // The cut shows had 0.3 s left, so a full second would expose a late completion from
        // either of them.
        world.Seconds(1f);

        Assert.Equal(["pop hide", "fade hide"], ran);
        Assert.Equal(Vector3.Zero, world.Fade.button.Node.LocalScale);
        Assert.Equal(0f, fade.FadeCanvasGroup.Alpha);
    }

    [Fact]
    public void The_fade_runs_on_the_real_clock_while_the_game_clock_is_stopped_and_the_pop_waits_for_game_time()
    {
        using var world = new PageWorld();
        var pop = new UIScaleAnimation(world.Fade.button);
        var fade = new UIFadeAnimation(world.Fade.button);
        try
        {
            Clock.Scale = 0f;
            pop.Show(1.1f, 0.3f);
            fade.Show(0.3f);
            world.Seconds(0.5f);

            Assert.Equal(1f, fade.FadeCanvasGroup.Alpha);
            // 0.5 s have been stepped for a 0.3 s pop, yet it has not left zero.
            Assert.Equal(Vector3.Zero, world.Fade.button.Node.LocalScale);

            Clock.Scale = 1f;
            world.Seconds(0.5f);
            Assert.Equal(Vector3.One, world.Fade.button.Node.LocalScale);
        }
        finally
        {
            Clock.Scale = 1f;
        }
    }

    [Fact]
    public void The_fade_takes_the_objects_group_opacity_or_adds_one()
    {
        using var world = new PageWorld();
        var existing = world.Fade.fade.FadeCanvasGroup;

        // FadePage.Init already built a fade on this object, so its group exists and must be
        // reused.
        Assert.Same(existing, new UIFadeAnimation(world.Fade.Node).FadeCanvasGroup);
        var added = new UIFadeAnimation(world.Fade.backdrop).FadeCanvasGroup;
        Assert.Same(world.Fade.backdrop.Object, added.Object);
    }
}
