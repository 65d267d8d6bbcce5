/*
 * Checks that a SafeArea rectangle follows the platform's safe area in layer units. Each test gets
 * a fixture with one such component under a layer, and steps a frame after a change so that the
 * component can react.
 */
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class SafeAreaTests : IDisposable
{
    readonly UIFixture f = new();
    readonly SafeArea area;

    public SafeAreaTests()
    {
        var root = UIFixture.Child(f.Layer().Rect, "safe root");
        area = root.Object.AddComponent<SafeArea>();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void OnDesktopItIsTheWholeWindow()
    {
        Assert.Equal(new RectF(0, 0, 1080, 1920), area.Rect.Rect);
    }

    [Fact]
    public void ItFollowsANotchAndAResize()
    {
        // Pixel rows count from the top, layer units from the bottom: 1920 - (100 + 1700) = 120
        // becomes the lower edge.
        ScreenInfo.SafeArea = new PixelRect(0, 100, 1080, 1700); // 100 px notch on top, 120 px bar below
        f.Step();
        Assert.Equal(new RectF(0, 120, 1080, 1700), area.Rect.Rect);

        area.ConformY = false;
        f.Step();
        Assert.Equal(new RectF(0, 0, 1080, 1920), area.Rect.Rect);

        ScreenInfo.ClearSafeArea();
        area.ConformY = true;
        f.SetWindow(540, 960);
        f.Step();
        Assert.Equal(new RectF(0, 0, 1080, 1920), area.Rect.Rect); // layer units at half scale
    }
}
