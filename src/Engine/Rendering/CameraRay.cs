using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>A ray from a camera through a screen point: it starts on the camera's plane and runs along its view direction.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
