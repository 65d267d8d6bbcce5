namespace Korvanex.Engine.UI;

public enum UIImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part, by <see cref="UIImage.FillAmount"/>, is drawn.</summary>
    Filled,
}
