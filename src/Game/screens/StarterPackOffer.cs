using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The main menu's starter pack: a gift button that opens the offer's popup (coins, a booster of each kind and a
/// spell of infinite lives for one rewarded video). The offer is an <see cref="AdsRewardsHolder"/> on this object
/// with <c>disableAfterPurchase</c>: once taken it is gone, this run and every later one.
/// </summary>
public sealed class StarterPackOffer : Component
{
    public const string REWARD_ID = "starter_pack";
    public const float POP_DURATION = 0.25f;

    public UIButton? openButton;
    public UIButton? closeButton;
    /// <summary>The popup's own layer, off while closed.</summary>
    public UILayer? popupLayer;
    public UIRect? panel;
    public AdsRewardsHolder? holder;

    Action? open, close;
    SimpleCallback? onTaken;
    TweenCase? popCase;

    public bool IsOpen => popupLayer is { Enabled: true } && popupLayer.Object.ActiveInHierarchy;
    /// <summary>The offer still stands (not taken).</summary>
    public bool IsAvailable => Object.ActiveSelf && holder is not { IsTaken: true };

    protected override void OnCreated()
    {
        open = Open;
        close = Close;
        onTaken = Close;
        if (openButton is not null) openButton.Clicked += open;
        if (closeButton is not null) closeButton.Clicked += close;
        if (holder is not null) holder.RewardReceived += onTaken;
        if (popupLayer is not null) popupLayer.Enabled = false;
    }

    public void Open()
    {
        if (popupLayer is null || IsOpen) return;
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        popupLayer.Enabled = true;
        if (panel is null) return;
        popCase.KillActive();
        panel.Node.LocalScale = new System.Numerics.Vector3(0.6f);
        popCase = panel.Node.DOScale(1f, POP_DURATION, unscaledTime: true).SetEasing(Ease.Type.BackOut);
    }

    public void Close()
    {
        if (popupLayer is null || !popupLayer.Enabled) return;
        popCase.KillActive();
        popCase = null;
        if (panel is not null) panel.Node.LocalScale = System.Numerics.Vector3.One;
        popupLayer.Enabled = false;
    }

    // Esc closes the popup; while it is up it takes Esc before anything else on the menu.
    protected override void OnUpdate()
    {
        if (IsOpen && Keyboard.Consume(Key.Escape)) Close();
    }

    protected override void OnDestroyed()
    {
        popCase.KillActive();
        if (openButton is not null && open is not null) openButton.Clicked -= open;
        if (closeButton is not null && close is not null) closeButton.Clicked -= close;
        if (holder is not null && onTaken is not null) holder.RewardReceived -= onTaken;
    }
}
