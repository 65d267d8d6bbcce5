using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The small "quit the level?" popup inside the pause page; its object is inactive while closed. Cancel closes it;
/// confirm only tells its listener, which hides it once the level is gone.
/// </summary>
public sealed class UILevelQuitPopUp : Component
{
    public UIButton closeSmallButton = null!;
    public UIButton closeBigButton = null!;
    public UIButton confirmButton = null!;
    /// <summary>The panel that pops when the popup opens (optional).</summary>
    public SceneObject? panel;

    public event SimpleCallback? OnCancelExitEvent;
    public event SimpleCallback? OnConfirmExitEvent;

    UIScaleAnimation? pop;

    public bool IsOpened => Object.ActiveSelf;

    // The builder fills the fields while the object is still inactive, so they are there when it is first shown.
    protected override void OnCreated()
    {
        closeSmallButton.Clicked += ExitPopCloseButton;
        closeBigButton.Clicked += ExitPopCloseButton;
        confirmButton.Clicked += ExitPopUpConfirmExitButton;
        if (panel is not null) pop = new UIScaleAnimation(panel);
    }

    public void Show()
    {
        Object.SetActive(true);
        pop?.Show(1.05f, 0.25f);
    }

    public void Hide() => Object.SetActive(false);

    public void ExitPopCloseButton()
    {
        UISounds.PlayButtonSound();
        OnCancelExitEvent?.Invoke();
        Object.SetActive(false);
    }

    public void ExitPopUpConfirmExitButton()
    {
        UISounds.PlayButtonSound();
        OnConfirmExitEvent?.Invoke();
    }
}
