namespace Korvanex.Engine.UI;

/// <summary>Four edge widths: layout padding in layer units, or sprite slice borders in texture pixels.</summary>
public readonly record struct UIEdges(float Left, float Right, float Top, float Bottom)
{
    public static readonly UIEdges Zero = default;

    public static UIEdges All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    public bool IsZero => Left == 0 && Right == 0 && Top == 0 && Bottom == 0;
}
