namespace Korvanex.Engine.UI;

public static class UIAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFactor(this UIAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>Measured from the top: 0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float FromTopFactor(this UIAlignment a) => ((int)a / 3) * 0.5f;
}
