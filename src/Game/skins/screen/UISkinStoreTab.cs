using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.SkinStore;

/// <summary>One tab button of the skin store: its caption, a look for selected and not, and a callback with its tab.</summary>
public sealed class UISkinStoreTab : Component
{
    public UIButton? button;
    public UIText? text;
    public UIImage? enabledMask;
    public UIImage? disabledMask;
    public UIImage? backImage;

    TabData.SimpleTabDelegate? onTabSelected;
    Action? onClicked;

    public TabData? Data { get; private set; }
    public bool IsSelected { get; private set; }

    public void Init(TabData data, TabData.SimpleTabDelegate callback)
    {
        Data = data;
        onTabSelected = callback;
        if (text is not null) text.Text = data.name;
        if (button is not null && onClicked is null)
        {
            onClicked = OnClicked;
            button.Clicked += onClicked;
        }
        Tint();
    }

    public void SetSelectedStatus(bool selected)
    {
        IsSelected = selected;
        if (enabledMask is not null) enabledMask.Object.SetActive(selected);
        if (disabledMask is not null) disabledMask.Object.SetActive(!selected);
        Tint();
        // the shown tab takes no presses: pressing it again would only rebuild the same page
        if (button is not null) button.Interactable = !selected;
    }

    void Tint()
    {
        if (backImage is not null && Data is not null) backImage.Color = IsSelected ? Data.tabActiveColor : Data.tabDisabledColor;
    }

    void OnClicked()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        if (Data is not null) onTabSelected?.Invoke(Data);
    }
}
