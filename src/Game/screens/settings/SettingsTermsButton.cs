using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>Opens the terms of use named by the monetization settings; hidden when there are none.</summary>
public sealed class SettingsTermsButton : SettingsButtonBase
{
    public string url = "";

    public override void Init() => url = SettingsLinks.Show(this, Monetization.Settings?.termsOfUseLink);

    public override void OnClick()
    {
        if (string.IsNullOrEmpty(url)) return;
        WebAddressOpener.Open(url);
        UISounds.PlayButtonSound();
    }
}
