using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// How a settings toggle shows its state with the kit: the icon (its on or off picture) and, on a kit button, the
/// face colour (on: the toggle's colour; off: grey).
/// </summary>
public sealed class SettingsToggleLook
{
    public UIImage? imageRef;
    public UIIconType activeSprite;
    public UIIconType disableSprite;
    public UIButtonLook? look;
    public Engine.Color activeColor = UIStyle.Green;

    public void Redraw(bool isActive)
    {
        if (imageRef is not null) UICrispImage.On(imageRef, UIArt.IconOf(isActive ? activeSprite : disableSprite));
        if (look is null) return;
        if (isActive) look.SetColors(activeColor, UIStyle.DarkOf(activeColor));
        else look.SetColors(UIStyle.Grey, UIStyle.GreyDark);
    }
}
