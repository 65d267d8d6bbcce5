/*
 * Checks the factor between window pixels and layer units, first as a pure calculation and then
 * through live layers. A match of 0 uses the width ratio to the 1080×1920 reference, 1 uses the
 * height ratio, and values between blend the two. Layer tests build their own fixture because the
 * window size varies.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class UIScalerTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1280, 720, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1f, 720f / 1920f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)] // the geometric mean of the two
    [InlineData(600, 960, 0f, 600f / 1080f)] // wider than 9:16
    [InlineData(600, 960, 1f, 0.5f)]
    public void ScaleFactorMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, UIScaler.ScaleFactor(width, height, UIScaler.DefaultReference, match), 4);
    }

    /// <summary>
    /// Layer size is window size divided by scale: 720 / (1280 / 1080) = 607.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1080f, 1920f)]
    [InlineData(1280, 720, 0f, 1080f, 607.5f)]
    [InlineData(1280, 720, 1f, 3413.333f, 1920f)]
    public void TheLayerMeasuresTheWindowInReferenceUnits(int width, int height, float match, float w, float h)
    {
        using var f = new UIFixture(width, height);
        var layer = f.Layer(match: match);
        Assert.Equal(w, layer.Size.X, 2);
        Assert.Equal(h, layer.Size.Y, 2);
        // a layer point maps back to the pixel it came from
        var p = new Vector2(width * 0.25f, height * 0.75f);
        Assert.Equal(p, layer.LayerToScreen(layer.ScreenToLayer(p)));
    }

    [Fact]
    public void ALayerWithoutAScalerUsesPixelsAndANestedOneInheritsTheOuterScale()
    {
        using var f = new UIFixture(540, 960);
        var plain = new SceneObject("plain").AddComponent<UILayer>();
        Assert.Equal(1f, plain.ScaleFactor);

        var outer = f.Layer();
        var inner = new SceneObject("popup");
        // Parenting comes before the layer component is added, so the popup already has an outer
        // layer when it becomes one.
        inner.Node.SetParent(outer.Node, false);
        var popup = inner.AddComponent<UILayer>();
        Assert.Equal(0.5f, popup.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), popup.Size);
    }
}
