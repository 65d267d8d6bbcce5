namespace Korvanex.Engine.UI;

/// <summary>Where content sits inside a rectangle (text, layout children).</summary>
public enum UIAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
