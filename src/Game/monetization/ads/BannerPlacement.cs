namespace Korvanex;

/// <summary>The legacy video network's banner positions, handed over by name.</summary>
public enum BannerPlacement
{
    TOP_LEFT,
    TOP_CENTER,
    TOP_RIGHT,
    BOTTOM_LEFT,
    BOTTOM_CENTER,
    BOTTOM_RIGHT,
    CENTER,
}
