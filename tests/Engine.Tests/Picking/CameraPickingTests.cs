/*
 * Checks that projecting a world point to the screen and casting a pick ray back through that
 * pixel finds the same object, in a portrait and a landscape window.
 */
using System.Numerics;
using Korvanex.Engine.Picking;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Picking;

public class CameraPickingTests : IDisposable
{
    readonly GameRuntime rt = new(new InjectedInput());
    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ATapOnAScrewOnScreenHitsItsPickSphereWhateverTheWindow(int w, int h)
    {
        ScreenInfo.SetSize(w, h);
        var camObj = new SceneObject("camera");
        camObj.Node.LocalPosition = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 7;

        var screw = new SceneObject("screw");
        screw.Node.LocalPosition = new Vector3(2.5f, -3f, 0);
        screw.AddComponent<PickCollider>().Radius = 0.3f;

        var onScreen = cam.WorldToScreen(screw.Node.Position);
        Assert.True(PickWorld.Current.Raycast(cam.PickRay(onScreen), out var hit));
        Assert.Same(screw, hit.Collider.Object);
        Assert.Equal(-0.3f, hit.Point.Z, 2); // front of the sphere, seen from the camera

        // An orthographic size of 7 is half the view height, so 14 units fill the window: 960 / 14
        // ≈ 68.6 pixels per unit. Half a unit sideways is outside the 0.3 radius and must miss.
        float pxPerUnit = h / 14f;
        Assert.False(PickWorld.Current.Raycast(cam.PickRay(onScreen + new Vector2(0.5f * pxPerUnit, 0)), out _));
    }
}
