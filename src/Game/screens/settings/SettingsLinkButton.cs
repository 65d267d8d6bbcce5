using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>Opens its address through the platform's opener.</summary>
public class SettingsLinkButton : SettingsButtonBase
{
    public string url = "";

    public override void Init() { }

    public override void OnClick()
    {
        WebAddressOpener.Open(url);
        UISounds.PlayButtonSound();
    }
}
