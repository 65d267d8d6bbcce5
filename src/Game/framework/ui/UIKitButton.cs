using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The parts of a kit button.</summary>
public sealed record UIKitButton(SceneObject Root, UIButton Button, UIButtonLook Look, UIImage Face, UIImage Lip, UIImage Shadow, SceneObject Content, UIGroupOpacity ContentGroup)
{
    public UIRect Rect => UIRect.Of(Root);
    public UIText? Label { get; set; }
    public UIImage? Icon { get; set; }

    /// <summary>Shows another icon (a toggle's on and off).</summary>
    public void SetIcon(UIIconType icon)
    {
        if (Icon is not null) UICrispImage.On(Icon, UIArt.IconOf(icon));
    }
}
