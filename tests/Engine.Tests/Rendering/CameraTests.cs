/*
 * Checks how an orthographic camera maps between pixels and world units, and how the main camera
 * is chosen. Screen y runs down from the top left while world y runs up, and the size is half the
 * view height, so one unit covers height / (2 × size) pixels. Tests that set no window rely on the
 * fixture's 540x960, whose centre is (270, 480). ScreenToWorld answers on the camera's own plane,
 * so a world point's depth is lost on a round trip.
 */
using System.Numerics;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The tolerance limits the straight-line distance between the points, not each component by
    /// itself.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(540, 960, 5f, 0f, 0f)]
    [InlineData(1080, 1920, 8.5f, 1.5f, -2f)]
    [InlineData(1280, 720, 3f, -4f, 7f)]
    [InlineData(800, 800, 10f, 0.25f, 0.75f)]
    [InlineData(333, 1001, 6.2f, 100f, -50f)]
    public void ScreenAndWorldRoundTrip(int width, int height, float size, float camX, float camY)
    {
        fx.SetWindow(width, height);
        var cam = fx.MakeCamera(size, new Vector3(camX, camY, -10));

        // Both extreme corners, an inner point and one near the lower left edge.
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f), new Vector2(17, height - 5) })
        {
            var world = cam.ScreenToWorld(screen);
            Assert.Equal(-10f, world.Z, 4); // on the camera's plane
            // The tolerance grows with the window, as float error in pixels does: 1920 pixels
            // allow 0.0384.
            Near(screen, cam.WorldToScreen(world), 2e-3f * Math.Max(width, height) / 100f);
        }
        foreach (var world in new[] { new Vector3(camX, camY, 0), new Vector3(camX + 1.25f, camY - 3.5f, 0.9f), new Vector3(camX - size, camY + size * 0.5f, -0.03f) })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(world));
            // Only x and y are compared, because the way back lands on z = -10 whatever depth the
            // point had.
            Near(new Vector2(world.X, world.Y), new Vector2(back.X, back.Y));
        }
        Assert.Equal(width / (float)height, cam.Aspect, 5);
    }

    [Theory]
    [InlineData(540, 960, 5f)]
    [InlineData(1280, 720, 3.5f)]
    [InlineData(600, 600, 12f)]
    public void OrthographicSizeIsHalfTheViewHeight(int width, int height, float size)
    {
        fx.SetWindow(width, height);
        var cam = fx.MakeCamera(size, new Vector3(2, -3, -10));

        Near(new Vector3(2, -3 + size, -10), cam.ScreenToWorld(new Vector2(width / 2f, 0)));
        Near(new Vector3(2, -3 - size, -10), cam.ScreenToWorld(new Vector2(width / 2f, height)));
        // For 540x960 at size 5 this is 5 × 540 / 960 = 2.8125 units, and the pixels per unit are
        // 960 / 10 = 96.
        float halfWidth = size * width / height;
        Near(new Vector3(2 - halfWidth, -3, -10), cam.ScreenToWorld(new Vector2(0, height / 2f)));
        Assert.Equal(halfWidth, cam.HalfWidth, 4);
        Assert.Equal(height / (2 * size), cam.PixelsPerUnit, 3);
        // world y up is screen y down
        Assert.True(cam.WorldToScreen(new Vector3(2, 0, 0)).Y < cam.WorldToScreen(new Vector3(2, -3, 0)).Y);
    }

    [Fact]
    public void ViewportPlacesTheCameraInPartOfTheWindow()
    {
        fx.SetWindow(1000, 500);
        var cam = fx.MakeCamera(2f);
        // The right half of the window is 500x500, so at size 2 a unit is 500 / 4 = 125 pixels.
        cam.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new PixelRect(500, 0, 500, 500), cam.PixelRect);
        Near(new Vector2(750, 250), cam.WorldToScreen(new Vector3(0, 0, 0)));
        // The view's top left corner: 750 - 2 × 125 = 500 across and 250 - 2 × 125 = 0 down.
        Near(new Vector2(500, 0), cam.WorldToScreen(new Vector3(-2, 2, 0)));
        Assert.Equal(1f, cam.Aspect, 5);
    }

    [Fact]
    public void TargetTextureSizesTheCameraInsteadOfTheWindow()
    {
        var cam = fx.MakeCamera(1f);
        cam.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal(new PixelRect(0, 0, 256, 128), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 5);
        // A point straight ahead lands in the middle of the texture; its distance does not move it
        // in an orthographic view.
        Near(new Vector2(128, 64), cam.WorldToScreen(new Vector3(0, 0, -10 + 5)));
    }

    [Fact]
    public void RayStartsOnTheCameraPlaneAndLooksAlongItsForwardAxis()
    {
        var cam = fx.MakeCamera(5f, new Vector3(1, 2, -10));
        // The window's centre, so the ray starts exactly at the camera's position.
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        Near(new Vector3(1, 2, -10), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
        Near(new Vector3(1, 2, 0), ray.GetPoint(10));

        var depth = cam.WorldToScreenPoint(new Vector3(1, 2, 0.9f));
        // Z is the distance in front of the camera's plane: 0.9 - (-10) = 10.9.
        Assert.Equal(10.9f, depth.Z, 4);
        Assert.Equal(-1f, cam.WorldToScreenPoint(new Vector3(0, 0, -11)).Z, 4); // behind the camera
    }

    [Fact]
    public void ARolledCameraTurnsTheView()
    {
        var cam = fx.MakeCamera(5f);
        cam.Node.LocalRotation = Angles.FromZ(90);
        // turned a quarter (its right axis now world +y), the camera sees world +x below the centre and +y to the right
        var p = cam.WorldToScreen(new Vector3(1, 0, 0));
        // One unit to the world's right shows one unit's worth of pixels, 96 at size 5, below the
        // centre.
        Near(new Vector2(270, 480 + cam.PixelsPerUnit), p);
        Near(new Vector2(270 + cam.PixelsPerUnit, 480), cam.WorldToScreen(new Vector3(0, 1, 0)));
        Near(new Vector3(1, 0, -10), cam.ScreenToWorld(p));
    }

    [Fact]
    public void MainIsTheEnabledMarkedCameraWithTheLowestDepth()
    {
        var a = fx.MakeCamera(name: "a");
        var b = fx.MakeCamera(name: "b");
        var c = fx.MakeCamera(name: "c");
        a.IsMain = true; a.Depth = 5;
        b.IsMain = true; b.Depth = 1;
        c.Depth = -3; // lowest, but not marked

        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        // Deactivating the object rules a camera out just as disabling the component does. The
        // unmarked camera c is no fallback, so Main becomes null.
        a.Object.SetActive(false);
        Assert.Null(Camera.Main);
        // Main must follow the current state, so a camera enabled again is chosen again.
        b.Enabled = true;
        Assert.Same(b, Camera.Main);
    }
}
