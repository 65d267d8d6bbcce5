namespace Korvanex.Engine.UI;

/// <summary>Where a fill starts: the edge for a horizontal (Left, Right) or vertical (Bottom, Top) fill, the direction of the first ray for a radial one.</summary>
public enum UIFillOrigin { Left, Right, Bottom, Top }
