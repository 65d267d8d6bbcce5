using System.Numerics;
using Korvanex.Engine.Picking;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// For a window whose pointer is the real mouse: the tap goes straight to the touch input's tap handling, along
/// the same pick ray a press at that pixel would cast.
/// </summary>
public sealed class DirectTouch : IBoardTouch
{
    public void Tap(Vector2 screen)
    {
        if (!RaycastController.IsActive || !LevelController.IsRaycastEnabled || !LevelController.IsLevelLoaded) return;
        if (Camera.Main is { } camera) RaycastController.HandleTap(camera.PickRay(screen));
    }
}
