/*
 * Picks the corner where UIGridLayout puts its first child's cell.
 */
namespace Korvanex.Engine.UI;

public enum UICorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
