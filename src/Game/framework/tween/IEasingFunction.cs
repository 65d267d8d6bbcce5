namespace Korvanex;

/// <summary>Maps progress 0..1 to an eased fraction (which may leave 0..1 for overshooting curves).</summary>
public interface IEasingFunction
{
    float Interpolate(float p);
}
