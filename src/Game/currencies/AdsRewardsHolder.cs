using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>An offer paid by watching a rewarded video; a failed or skipped video grants nothing.</summary>
public sealed class AdsRewardsHolder : RewardsHolder
{
    public string rewardID = "";
    public UIButton? adsButton;
    public bool disableAfterPurchase;

    SimpleBoolSave? save;
    Action? onClicked;
    AdvertisementCallback? onVideoFinished;
    bool waitingForVideo;

    public bool IsTaken => save?.Value ?? false;
    /// <summary>A video was asked for and has not reported back yet.</summary>
    public bool IsWaitingForVideo => waitingForVideo;

    protected override void OnCreated()
    {
        InitializeComponents();
        save = FetchSave(rewardID);
        if ((disableAfterPurchase && IsTaken) || AnyRewardDisables())
        {
            Object.SetActive(false);
            return;
        }
        if (adsButton is null) return;
        onClicked ??= OnPurchased;
        adsButton.Clicked += onClicked;
    }

    void OnPurchased()
    {
        // one video at a time: a second press while one plays is not a second purchase
        if (waitingForVideo) return;
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        waitingForVideo = true;
        onVideoFinished ??= OnVideoFinished;
        AdsManager.ShowRewardBasedVideo(onVideoFinished, true);
    }

    void OnVideoFinished(bool watched)
    {
        waitingForVideo = false;
        if (!watched) return;
        CompletePurchase(save, disableAfterPurchase);
    }

    protected override void OnDestroyed()
    {
        if (adsButton is not null && onClicked is not null) adsButton.Clicked -= onClicked;
    }
}
