using System.Numerics;

namespace Korvanex.Engine.Picking;

/// <summary>A half-line in world space: <see cref="Origin"/> plus a unit <see cref="Direction"/> times a distance ≥ 0.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) throw new ArgumentException("a ray needs a direction", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// The ray of an orthographic camera through a viewport point: x 0 = left edge, 1 = right; y 0 = bottom, 1 = top.
    /// <paramref name="orthoSize"/> is half the view's height in world units; <paramref name="aspect"/> is width / height.
    /// The camera looks along its rotated +z with its rotated +y up (identity: looking toward +z, x to the right).
    /// </summary>
    public static Ray FromOrthographic(Vector3 cameraPosition, Quaternion cameraRotation, float orthoSize, float aspect, Vector2 viewportPoint01)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(new Vector3(0f, 1f, 0f), cameraRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        float x = (viewportPoint01.X * 2f - 1f) * orthoSize * aspect;
        float y = (viewportPoint01.Y * 2f - 1f) * orthoSize;
        return new Ray(cameraPosition + right * x + up * y, forward);
    }

    /// <summary>The ray of a perspective camera (vertical field of view in degrees) through a viewport point, as above.</summary>
    public static Ray FromPerspective(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, float aspect, Vector2 viewportPoint01)
    {
        float h = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(new Vector3(0f, 1f, 0f), cameraRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var dir = forward + right * ((viewportPoint01.X * 2f - 1f) * h * aspect) + up * ((viewportPoint01.Y * 2f - 1f) * h);
        return new Ray(cameraPosition, dir);
    }

    /// <summary>Window pixels (origin top-left) to the viewport point used above (origin bottom-left, 0 to 1).</summary>
    public static Vector2 ScreenToViewport(Vector2 screenPixels, Vector2 screenSize) =>
        new(screenPixels.X / screenSize.X, 1f - screenPixels.Y / screenSize.Y);
}
