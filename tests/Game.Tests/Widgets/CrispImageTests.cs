using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Widgets;

/// <summary>Kit pictures follow the pixel size their layer is shown at, so nothing is drawn small and enlarged.</summary>
public sealed class CrispImageTests : IDisposable
{
    UIWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // window, icon side in layer units, texture side expected
    [InlineData(540, 960, 96, 48)]
    [InlineData(1080, 1920, 96, 96)]
    [InlineData(1080, 1920, 192, 192)]
    [InlineData(720, 1280, 96, 65)] // scale 0.667: drawn at the step just above, 0.6674
    [InlineData(2160, 3840, 96, 192)]
    public void An_icon_is_drawn_at_the_pixel_size_its_window_shows_it(int width, int height, float units, int pixels)
    {
        world.Dispose();
        world = new UIWorld(width, height);
        var icon = UIKit.Icon(world.Root, "Icon", UIIconType.Heart, units);
        world.Host.Step();

        Assert.Equal(pixels, icon.Sprite!.Texture.Width);
        Assert.Equal(pixels, icon.Sprite.Texture.Height);
        // never enlarged: the texture has at least as many pixels as the window shows
        Assert.True(pixels >= units * world.Layer.ScaleFactor - 0.01f);
    }

    [Fact]
    public void Rounded_corners_are_drawn_at_the_window_scale_and_keep_their_size_in_layer_units()
    {
        var panel = UIKit.Panel(world.Root, "Panel", UIStyle.Panel, radius: 64);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
        world.Host.Step();
        // 540 wide: half a pixel per unit, a 32-pixel corner shown at 64 units
        Assert.Equal(new UIEdges(33, 33, 33, 33), panel.Face.Sprite!.Border);
        Assert.Equal(2f, panel.Face.BorderScale, 3);

        world.Resize(1080, 1920);
        world.Host.Step(UICrispImage.SETTLE_FRAMES + 2);
        Assert.Equal(new UIEdges(65, 65, 65, 65), panel.Face.Sprite!.Border);
        Assert.Equal(64f / 64f, panel.Face.BorderScale, 3);
    }

    [Fact]
    public void While_the_window_is_being_resized_the_picture_waits_for_the_size_to_hold()
    {
        var icon = UIKit.Icon(world.Root, "Icon", UIIconType.Coin, 100);
        world.Host.Step();
        var first = icon.Sprite;
        Assert.Equal(50, first!.Texture.Width);

        // a drag through many sizes: no picture per frame
        for (int w = 560; w <= 800; w += 20)
        {
            world.Resize(w, w * 16 / 9);
            world.Host.Step();
        }
        Assert.Same(first, icon.Sprite);

        world.Host.Step(UICrispImage.SETTLE_FRAMES + 1);
        Assert.NotSame(first, icon.Sprite);
        Assert.True(icon.Sprite!.Texture.Width >= 100 * world.Layer.ScaleFactor - 0.01f);
    }

    [Fact]
    public void Icons_of_the_same_kind_and_size_share_one_picture()
    {
        var a = UIKit.Icon(world.Root, "A", UIIconType.Star, 96);
        var b = UIKit.Icon(world.Root, "B", UIIconType.Star, 96);
        var c = UIKit.Icon(world.Root, "C", UIIconType.Star, 120);
        world.Host.Step();
        Assert.Same(a.Sprite, b.Sprite);
        Assert.NotSame(a.Sprite, c.Sprite);
    }

    [Fact]
    public void An_icon_made_outside_any_layer_is_redrawn_for_the_layer_it_is_moved_under()
    {
        // as a pooled coin is: made under the pool's container, then flown under a page
        var loose = new Engine.SceneObject("Loose");
        var icon = UIKit.Icon(loose, "Coin", UIIconType.Coin, 100);
        world.Host.Step();
        icon.Object.Node.SetParent(world.Root.Node, keepWorldPosition: false);
        world.Host.Step(2);
        Assert.Equal(50, icon.Sprite!.Texture.Width);
    }

    [Fact]
    public void Another_icon_of_the_same_size_replaces_the_one_drawn()
    {
        var icon = UIKit.Icon(world.Root, "Icon", UIIconType.Coin, 96);
        world.Host.Step();
        var coin = icon.Sprite;
        Assert.NotNull(coin);

        // a pooled price tag taken out again for another product: same size, another icon
        UICrispImage.On(icon, UIArt.IconOf(UIIconType.Video));
        world.Host.Step();
        Assert.NotEqual(coin!.Texture, icon.Sprite!.Texture);
        Assert.Equal(coin.Texture.Width, icon.Sprite.Texture.Width);

        UICrispImage.On(icon, UIArt.IconOf(UIIconType.Coin));
        world.Host.Step();
        Assert.Equal(coin.Texture, icon.Sprite!.Texture);
    }
}
