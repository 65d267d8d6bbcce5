using System.Numerics;

namespace Korvanex.Tests.Ads;

/// <summary>The strip kept for the banner: the board's view moves above it, and it goes when forced adverts are switched off.</summary>
public class BannerRoomTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_boards_view_sits_above_the_banner_while_forced_adverts_are_on(int width, int height)
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false", width: width, height: height).Booted();
        var camera = GameSceneBuilder.CreateBoardCamera();
        var scaler = camera.Object.GetComponent<CameraScaler>()!;
        world.Frames(2);

        Assert.Equal(NotchSaveArea.DEFAULT_BANNER_HEIGHT, NotchSaveArea.BannerRoom);
        // what the view showed without a banner now ends at the banner's top edge, not under it
        float half = scaler.FittedSize;
        Assert.Equal(0f, camera.WorldToScreen(new Vector3(0, half, 0)).Y, 0.5f);
        Assert.Equal(height - NotchSaveArea.DEFAULT_BANNER_HEIGHT, camera.WorldToScreen(new Vector3(0, -half, 0)).Y, 0.5f);
        Assert.True(camera.HalfWidth >= scaler.minWidth - 0.001f, $"half-width {camera.HalfWidth}");
        Assert.Equal(-half, scaler.ViewBottom, 3);

        AdsManager.SetForcedAdState(false);
        world.Frames(2);

        Assert.Equal(0f, NotchSaveArea.BannerRoom);
        Assert.Equal(height, camera.WorldToScreen(new Vector3(0, -camera.OrthographicSize, 0)).Y, 0.5f);
        Assert.Equal(height / 2f, camera.WorldToScreen(Vector3.Zero).Y, 0.5f);
    }
}
