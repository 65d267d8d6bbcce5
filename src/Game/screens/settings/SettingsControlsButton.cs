namespace Korvanex;

/// <summary>Opens the card of keys and mouse over the settings panel.</summary>
public sealed class SettingsControlsButton : SettingsButtonBase
{
    public UISettings page = null!;

    public override void Init() { }

    public override void OnClick()
    {
        page.ShowControls(true);
        UISounds.PlayButtonSound();
    }
}
