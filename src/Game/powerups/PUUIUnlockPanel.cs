/*
 * Show copies the given list, draws page 0 and reports the popup to UIController. Each press of
 * the close button then runs ClosePanel, which either draws the next page or closes the popup and
 * unlocks the whole list. The copied list, pageIndex and isOpened carry the state between presses,
 * so a press before Show does nothing.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The popup that announces power-ups opening at this level, one page each. Only closing the last page unlocks
/// them, in list order, so an announcement cut short is shown again next time.
/// </summary>
public sealed class PUUIUnlockPanel : Component, IPopupWindow
{
    public const float PREVIEW_START_SCALE = 0.6f, PREVIEW_DURATION = 0.25f;

    public SceneObject? powerUpPanel;
    public UIImage? powerUpPurchasePreview;
    public UIText? powerUpPurchaseDescriptionText;
    public UIButton? closeButton;

    readonly List<PUSettings> unlockedPowerUps = new(4);
    int pageIndex;
    bool isOpened;
    TweenCase? previewCase;
    bool listening;

    public IReadOnlyList<PUSettings> UnlockedPowerUps => unlockedPowerUps;
    public int PageIndex => pageIndex;
    public bool IsOpened => isOpened;

    protected override void OnCreated() => Listen();

    void Listen()
    {
        // Called from both OnCreated and Show, so a button assigned after creation is still
        // hooked; the flag keeps one press from turning two pages.
        if (listening || closeButton is null) return;
        listening = true;
        closeButton.Clicked += ClosePanel;
    }

    public void Show(IReadOnlyList<PUSettings> powerUps)
    {
        // a popup over the game screen: its text stays readable on a wide window
        PopupScale.OnLayerOf(this);
        Listen();
        unlockedPowerUps.Clear();
        // Copied because the caller may reuse its list, as PUUIController does at each level
        // start.
        for (int i = 0; i < powerUps.Count; i++) unlockedPowerUps.Add(powerUps[i]);
        powerUpPanel?.SetActive(true);
        pageIndex = 0;
        PreparePage(0);
        // A second Show while open restarts at page 0 without reporting another opening, so
        // openings and closings stay paired.
        if (!isOpened)
        {
            isOpened = true;
            UIController.OnPopupWindowOpened(this);
        }
    }

    public void PreparePage(int index)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
        // indexes, and page 0 of an empty list.
        if ((uint)index >= (uint)unlockedPowerUps.Count) return;
        var settings = unlockedPowerUps[index];
        if (powerUpPurchaseDescriptionText is not null) powerUpPurchaseDescriptionText.Text = settings.Description;
        if (powerUpPurchasePreview is not { } preview) return;
        UICrispImage.On(preview, UIArt.IconOf(settings.Icon));
        // A tween left from the previous page would fight the new starting scale.
        previewCase.KillActive();
        preview.Node.LocalScale = new Vector3(PREVIEW_START_SCALE, PREVIEW_START_SCALE, 1f);
        previewCase = preview.Node.DOScale(1f, PREVIEW_DURATION).SetEasing(Ease.Type.BackOut);
    }

    public void ClosePanel()
    {
        if (!isOpened) return;
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        // With two power-ups, the first press gives 1 and shows the second page; the next gives 2
        // and closes.
        pageIndex++;
        if (pageIndex < unlockedPowerUps.Count)
        {
            PreparePage(pageIndex);
            return;
        }
        powerUpPanel?.SetActive(false);
        isOpened = false;
        UIController.OnPopupWindowClosed(this);
        for (int i = 0; i < unlockedPowerUps.Count; i++) PUController.UnlockPowerUp(unlockedPowerUps[i].Type);
    }

    protected override void OnDestroyed() => previewCase.KillActive();
}
