namespace Korvanex;

/// <summary>The window's orientation, as the safe-area fitter tracks it.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
