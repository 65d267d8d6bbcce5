using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>One stage dot of the game screen: its centre takes the active colour once its stage is reached.</summary>
public sealed class StageBehavior : Component
{
    public UIImage? centerImage;
    public Color defaultColor = Color.White;
    public Color activeColor = Color.White;

    public void SetDefaultColor()
    {
        if (centerImage is not null) centerImage.Color = defaultColor;
    }

    public void SetActiveColor()
    {
        if (centerImage is not null) centerImage.Color = activeColor;
    }

    public bool IsActiveColor => centerImage is not null && centerImage.Color == activeColor;
}
