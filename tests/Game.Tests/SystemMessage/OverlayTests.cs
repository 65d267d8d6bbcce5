/*
 * Exercises the static Overlay and its panels in a running game: Init picks a panel under a UI
 * root or makes a temporary one, Show covers the screen and then calls back, Hide uncovers it, and
 * Clear lets the panel go. The tests with a world first run three seconds, so that the loading
 * screen, gone after about 2.6 s, cannot interfere. The curtain tests need no world: they feed
 * gradients to MeasureCurtain or to the Gradient setter and compare the results.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.UI;
using Korvanex.Tests.Startup;

namespace Korvanex.Tests.ScreenMessages;

/// <summary>The screen overlay under a UI root in the running game.</summary>
public class OverlayTests
{
    static SceneObject UIRoot()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UILayer>();
        root.AddComponent<UIScaler>();
        return root;
    }

    [Fact]
    public void RootWithoutAPanelGetsATempOverlayThatCoversInTheGivenRealTime()
    {
        using var world = new StartupWorld(bareGameScene: true);
        world.Seconds(3);
        var root = UIRoot();
        Overlay.Init(root);

        // The root had no children, so the first one is what Init made.
        var temp = root.Node.GetChild(0).Object;
        Assert.Equal("[TEMP OVERLAY]", temp.Name);
        var layer = temp.GetComponent<UILayer>()!;
        Assert.Equal(999, layer.SortOrder);
        Assert.True(layer.ReceivesInput);
        // The layer is enabled only while the overlay is in use; left on, its input-receiving
        // image could swallow taps.
        Assert.False(layer.Enabled);
        var rect = temp.GetComponent<UIRect>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        var panel = Assert.IsType<DummyOverlayPanel>(Overlay.OverlayPanel);
        Assert.Equal("Overlay Image", panel.Image!.Object.Name);
        Assert.Equal(0f, panel.Image.Color.A);

        Clock.Scale = 0f; // swaps happen while the game is paused too
        double shown = StartupWorld.Now, coveredAt = double.NaN;
        Overlay.Show(0.3f, () => coveredAt = StartupWorld.Now);
        Assert.True(layer.Enabled);
        world.Until(shown + 0.25);
        Assert.True(double.IsNaN(coveredAt));
        world.Until(shown + 0.3 + 0.05);
        // The callback must not come before the full 0.3 s, apart from rounding, and may come up
        // to two frames late.
        Assert.InRange(coveredAt - shown, 0.3 - 1e-6, 0.3 + 2.0 / 60);
        Assert.Equal(1f, panel.Image.Color.A);

        // the screen is covered: taps go nowhere
        Assert.Same(panel.Image.Rect, world.Host.Runtime.Service<UIInput>().HitTest(new Vector2(270, 480)));

        bool hidden = false;
        Overlay.Hide(0.3f, () => hidden = true);
        world.Seconds(0.4f);
        Assert.True(hidden);
        Assert.False(layer.Enabled);
        Assert.Equal(0f, panel.Image.Color.A);

        Overlay.Clear();
        Assert.Null(Overlay.OverlayPanel);
        // Destroyed objects leave their parent by the end of the frame, so one step is needed
        // before counting.
        world.Host.Step();
        Assert.Equal(0, temp.Node.ChildCount); // the image went with the panel
    }

    [Fact]
    public void FirstPanelAmongTheDirectChildrenServes()
    {
        using var world = new StartupWorld(bareGameScene: true);
        world.Seconds(3);
        var root = UIRoot();
        new SceneObject("Plain").Node.SetParent(root.Node, false);
        var deep = new SceneObject("Holder");
        deep.Node.SetParent(root.Node, false);
        // A trap for a search that goes too deep: this panel comes earlier in the tree than the
        // fade overlay and would be picked first.
        new SceneObject("Nested").AddComponent<SwapOverlayPanel>().Node.SetParent(deep.Node, false); // not a direct child
        // Built inactive so that the easing and the spinner are in place before SetActive(true)
        // brings the panel to life.
        var fadeObject = new SceneObject("Fade Overlay", active: false);
        fadeObject.Node.SetParent(root.Node, false);
        fadeObject.AddComponent<UILayer>().SortOrder = 500;
        var fade = fadeObject.AddComponent<FadeOverlayPanel>();
        fade.showEasingType = Ease.Type.QuadIn;
        var loading = new SceneObject("Spinner");
        loading.Node.SetParent(fadeObject.Node, false);
        fade.loadingObject = loading;
        fadeObject.SetActive(true);

        Overlay.Init(root);
        Assert.Same(fade, Overlay.OverlayPanel);
        // Plain, Holder and Fade Overlay; a temporary overlay would make four.
        Assert.Equal(3, root.Node.ChildCount); // no temp overlay made
        Assert.False(loading.ActiveSelf);
        Assert.Equal(0f, fade.Group!.Alpha);

        bool covered = false;
        Overlay.Show(0.3f, () => covered = true, showLoadingAnimation: true);
        Assert.True(loading.ActiveSelf);
        world.Seconds(0.15f);
        Assert.InRange(fade.Group.Alpha, 0.1f, 0.4f); // quadratic in: a quarter at half time
        // 0.15 s and 0.2 s make 0.35 s, just past the 0.3 s fade.
        world.Seconds(0.2f);
        Assert.True(covered);
        Assert.Equal(1f, fade.Group.Alpha);

        Overlay.Hide(0.3f);
        world.Seconds(0.4f);
        Assert.False(loading.ActiveSelf);
        Assert.False(fadeObject.GetComponent<UILayer>()!.Enabled);
        Overlay.Clear();
    }

    /// <summary>
    /// The opaque band from a to b must be one screen high, so the height is 1920 / (b − a): 1920 /
    /// 0.5 = 3840 for 0.25 to 0.75. The centre shifts by the band's middle less 0.5, times the
    /// height: for 0 to 0.5 that is (0.25 − 0.5) × 3840 = −960. The width is the screen's width in
    /// reference units and 10 more: 1080 on the phone, 1920 on the square tablet, whose height is
    /// fitted to 1920.
    /// </summary>
    public static TheoryData<float, float, bool, float, float, float> Curtains => new()
    {
        // first and last opaque key, tablet, expected width, height, centre (1080×1920 reference)
        { 0.25f, 0.75f, false, 1090, 3840, 0 },
        { 0f, 1f, false, 1090, 1920, 0 },
        { 0f, 0.5f, false, 1090, 3840, -960 },
        { 0.5f, 1f, false, 1090, 3840, 960 },
        { 0.25f, 0.75f, true, 1930, 3840, 0 },
    };

    [Theory]
    [MemberData(nameof(Curtains))]
    public void CurtainsOpaqueBandIsOneScreenHighAndCentred(float a, float b, bool tablet, float width, float height, float centerY)
    {
        // With a = 0 or b = 1 a clear key and an opaque one share the same time, so these rows
        // also check that the opaque one is found.
        var gradient = new ColorGradient(
            new ColorKey(0, Color.Black.WithAlpha(0)), new ColorKey(a, Color.Black), new ColorKey(b, Color.Black), new ColorKey(1, Color.Black.WithAlpha(0)));
        // a 540×960 phone, or a 1200×1200 tablet
        float px = tablet ? 1200 : 540, py = tablet ? 1200 : 960;
        SwapOverlayPanel.MeasureCurtain(gradient, new Vector2(1080, 1920), tablet, px, py, out var size, out var center);
        Assert.Equal(width, size.X, 0.01f);
        Assert.Equal(height, size.Y, 0.01f);
        Assert.Equal(new Vector2(0, centerY), center);
    }

    [Fact]
    public void GradientWithoutAnOpaqueKeyGivesAOneScreenCurtain()
    {
        // The peak of 0.99 is nearly opaque but does not count, so there is no band to scale by
        // and the height stays at 1920.
        var haze = new ColorGradient(new ColorKey(0, Color.Black.WithAlpha(0.2f)), new ColorKey(0.5f, Color.Black.WithAlpha(0.99f)), new ColorKey(1, Color.Black.WithAlpha(0.2f)));
        SwapOverlayPanel.MeasureCurtain(haze, new Vector2(1080, 1920), false, 1080, 1920, out var size, out var center);
        Assert.Equal(new Vector2(1090, 1920), size);
        Assert.Equal(Vector2.Zero, center);
    }

    [Fact]
    public void GradientOpaqueAtASingleTimeIsRejected()
    {
        // First and last opaque key coincide, so the band has no height and 1920 / (b − a) would
        // divide by zero; the setter refuses such a gradient.
        var spike = new ColorGradient(new ColorKey(0, Color.Black.WithAlpha(0)), new ColorKey(0.5f, Color.Black), new ColorKey(1, Color.Black.WithAlpha(0)));
        var e = Assert.Throws<ArgumentException>(() => new SwapOverlayPanel().Gradient = spike);
        Assert.Contains("first and last fully opaque keys are both at 0.5", e.Message);
    }

    [Fact]
    public void SwapCurtainSlidesDownAcrossTheScreen()
    {
        using var world = new StartupWorld(bareGameScene: true);
        world.Seconds(3);
        var root = UIRoot();
        var o = new SceneObject("Swap Overlay", active: false);
        o.Node.SetParent(root.Node, false);
        o.AddComponent<UILayer>().SortOrder = 999;
        var swap = o.AddComponent<SwapOverlayPanel>();
        swap.Gradient = new ColorGradient(new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.25f, Color.White), new ColorKey(0.75f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
        var curtain = new SceneObject("Curtain");
        curtain.Node.SetParent(o.Node, false);
        swap.image = curtain.AddComponent<UIImage>();
        o.SetActive(true);

        Overlay.Init(root);
        Assert.Same(swap, Overlay.OverlayPanel);
        Assert.Equal(new Vector2(1090, 3840), swap.image.Rect.SizeDelta);
        // Waits one curtain height above the screen. Show brings it from 3840 to 0 and Hide takes
        // it on to −3840, so it leaves at the bottom and does not turn back.
        Assert.Equal(new Vector2(0, 3840), swap.image.Rect.AnchoredPosition);
        Assert.Equal(SwapOverlayPanel.TEXTURE_HEIGHT, swap.image.Sprite!.Texture.Height);

        bool covered = false;
        Overlay.Show(0.3f, () => covered = true);
        world.Seconds(0.15f);
        // Half the time has passed; the range around the midpoint of 1920 leaves room for easing.
        Assert.InRange(swap.image.Rect.AnchoredPosition.Y, 1000, 2800);
        world.Seconds(0.2f);
        Assert.True(covered);
        Assert.Equal(Vector2.Zero, swap.image.Rect.AnchoredPosition);
        // the opaque band covers the whole window
        var band = swap.image.Rect.ScreenRect;
        // In the 540×960 window the curtain is 1920 px high and runs from −480 to 1440. Its opaque
        // part, from a quarter to three quarters, then spans 0 to 960, checked with half a pixel
        // of tolerance.
        Assert.True(band.Y + band.Height * 0.25f <= 0.5f && band.Y + band.Height * 0.75f >= 959.5f, $"{band}");

        Overlay.Hide(0.3f);
        world.Seconds(0.4f);
        Assert.Equal(new Vector2(0, -3840), swap.image.Rect.AnchoredPosition);
        Overlay.Clear();
    }
}
