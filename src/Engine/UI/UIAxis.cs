/*
 * Names the direction that grid lines run or a rectangle resizes.
 */
namespace Korvanex.Engine.UI;

public enum UIAxis { Horizontal, Vertical }
