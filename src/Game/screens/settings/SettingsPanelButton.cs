using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>On any button that opens the settings page (the builder adds it to a gear button).</summary>
public sealed class SettingsPanelButton : Component
{
    UIButton button = null!;

    public UIButton Button => button;

    protected override void OnCreated()
    {
        button = GetComponent<UIButton>() ?? Object.AddComponent<UIButton>();
        button.Clicked += OnClick;
    }

    void OnClick()
    {
        UISettings.Open();
        UISounds.PlayButtonSound();
    }
}
