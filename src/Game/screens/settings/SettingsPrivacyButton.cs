using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>Opens the privacy page named by the monetization settings; hidden when there is none.</summary>
public sealed class SettingsPrivacyButton : SettingsButtonBase
{
    public string url = "";

    public override void Init() => url = SettingsLinks.Show(this, Monetization.Settings?.privacyLink);

    public override void OnClick()
    {
        if (string.IsNullOrEmpty(url)) return;
        WebAddressOpener.Open(url);
        UISounds.PlayButtonSound();
    }
}
