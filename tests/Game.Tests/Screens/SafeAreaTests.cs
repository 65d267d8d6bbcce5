using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Screens;

/// <summary>
/// Page content stays in a portrait column inside the safe area on any window, backdrops fill the window, and the
/// banner's strip stays free.
/// </summary>
public class SafeAreaTests
{
    [Theory]
    [InlineData(540, 960, 0f, 540f)]     // the 9:16 layout fills the window
    [InlineData(1080, 1920, 0f, 1080f)]
    [InlineData(480, 1000, 0f, 480f)]    // narrower than 9:16: the full width
    [InlineData(768, 1024, 96f, 576f)]   // a wide portrait window: a 9:16 column in the middle
    [InlineData(1280, 720, 370f, 540f)]       // wider than 4:3: a popup's column at the 540×960 window's scale
    [InlineData(1920, 1080, 656.25f, 607.5f)] // tall enough for the root's scale
    public void Content_keeps_a_portrait_column_in_the_middle_and_the_backdrop_fills_the_window(int width, int height, float left, float columnWidth)
    {
        using var world = new PageWorld(width, height);
        UIController.ShowPage<FadePage>();
        world.Host.Step();

        var column = world.Fade.safeArea.ScreenRect;
        Assert.Equal(left, column.X, 0.5f);
        Assert.Equal(columnWidth, column.Width, 0.5f);
        Assert.Equal(0f, column.Y, 0.5f);
        Assert.Equal(height, column.Height, 0.5f);
        var backdrop = world.Fade.backdrop.Rect.ScreenRect;
        Assert.Equal(new RectF(0, 0, width, height), backdrop);
        // the button laid out on the reference keeps its shape: 400 × 160 reference units
        var button = world.Fade.button.Rect.ScreenRect;
        // 400 / 160 = 2.5 survives any uniform scaling, so the check holds for every window size
        // above.
        Assert.Equal(2.5f, button.Width / button.Height, 0.01f);
        Assert.True(button.X >= column.X && button.X + button.Width <= column.X + column.Width);
    }

    [Fact]
    public void The_column_follows_the_window_when_it_is_turned()
    {
        using var world = new PageWorld(540, 960);

        world.Resize(1280, 720);

        var column = world.Fade.safeArea.ScreenRect;
        Assert.Equal(370f, column.X, 0.5f);
        Assert.Equal(540f, column.Width, 0.5f);
    }

    [Fact]
    public void A_notch_moves_the_content_inside_the_safe_area()
    {
        using var world = new PageWorld(540, 960);
        try
        {
            // The top 60 px are cut and 900 remain, which still reaches the bottom edge at 960.
            ScreenInfo.SafeArea = new PixelRect(0, 60, 540, 900); // 60 px off the top
            world.Host.Step();

            var column = world.Fade.safeArea.ScreenRect;
            Assert.Equal(60f, column.Y, 0.5f);
            Assert.Equal(900f, column.Height, 0.5f);
            // The backdrop still covers the strip behind the notch.
            Assert.Equal(new RectF(0, 0, 540, 960), world.Fade.backdrop.Rect.ScreenRect);
        }
        finally
        {
            // The safe area is static and would carry over into later tests.
            ScreenInfo.ClearSafeArea();
        }
    }

    [Fact]
    public void While_the_banner_is_shown_every_area_ends_its_height_above_the_bottom()
    {
        using var world = new PageWorld(540, 960);
        bool banner = true;
        // The lambda reads the local variable on each call, so setting it to false below changes
        // the answer without assigning a new query.
        NotchSaveArea.IsBannerShown = () => banner;

        NotchSaveArea.Refresh(true);
        world.Host.Step();
        var column = world.Fade.safeArea.ScreenRect;
        Assert.Equal(960f - NotchSaveArea.DEFAULT_BANNER_HEIGHT, column.Y + column.Height, 0.5f);
        Assert.Equal(0f, column.Y, 0.5f);

        banner = false;
        // The changed answer takes effect through this refresh, and the column gets the full
        // height back.
        NotchSaveArea.Refresh(true);
        world.Host.Step();
        Assert.Equal(960f, world.Fade.safeArea.ScreenRect.Height, 0.5f);
    }

    [Fact]
    public void An_area_registered_after_start_up_is_fitted_at_once_and_a_destroyed_one_is_dropped()
    {
        using var world = new PageWorld(1280, 720);
        var late = UIRect.Of(PageLayout.Child(world.Other.Object, "Late")).FillParent();
        var gone = UIRect.Of(PageLayout.Child(world.Other.Object, "Gone")).FillParent();

        NotchSaveArea.RegisterRectTransform(late);
        NotchSaveArea.RegisterRectTransform(gone);
        Assert.Equal(540f, late.ScreenRect.Width, 0.5f);

        gone.Object.Destroy();
        world.Host.Step();
        NotchSaveArea.Refresh(true);
        Assert.DoesNotContain(gone, NotchSaveArea.RegisteredTransforms);
        Assert.Contains(late, NotchSaveArea.RegisteredTransforms);
    }
}
