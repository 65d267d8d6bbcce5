using System.Numerics;

namespace Korvanex.Tools.LevelGen;

/// <summary>Where a plank lies: its pivot, its turn in degrees (counter-clockwise) and a uniform scale.</summary>
readonly record struct Pose(Vector2 Position, float Rotation, float Scale)
{
    public Vector2 ToWorld(Vector2 local) => Position + Rotate(local * Scale, Rotation);

    public Vector2 ToLocal(Vector2 world) => Rotate(world - Position, -Rotation) / Scale;

    /// <summary>The pose turned by <paramref name="degrees"/> about a world point.</summary>
    public Pose TurnedAbout(Vector2 pivot, float degrees) =>
        new(pivot + Rotate(Position - pivot, degrees), Rotation + degrees, Scale);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
