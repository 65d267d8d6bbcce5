using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Picking;

/// <summary>Pick rays from a camera.</summary>
public static class CameraPicking
{
    /// <summary>The ray from <paramref name="camera"/> through a point in window pixels.</summary>
    public static Ray PickRay(this Camera camera, Vector2 screenPixels)
    {
        var r = camera.ScreenPointToRay(screenPixels);
        return new Ray(r.Origin, r.Direction);
    }
}
