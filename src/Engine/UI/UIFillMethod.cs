/*
 * Chooses whether a filled UIImage is cut straight or swept radially.
 */
namespace Korvanex.Engine.UI;

public enum UIFillMethod { Horizontal, Vertical, Radial360 }
