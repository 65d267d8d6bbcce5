namespace Korvanex;

/// <summary>The patterns that tell plank layers apart without their colours, one per layer colour in turn.</summary>
public enum LayerPattern
{
    Stripes = 0,
    Dots = 1,
    Checks = 2,
    Waves = 3,
    BackStripes = 4,
    Rings = 5,
    Crosses = 6,
    Zigzag = 7,
}
