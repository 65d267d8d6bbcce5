namespace Korvanex;

/// <summary>
/// The icon on a rewarded offer's button: it follows the provider serving rewarded offers (a camera for a video, a
/// present for the desktop's plain bonus), looked at whenever the button is up, since the provider can change in a run.
/// </summary>
public sealed class UIRewardedIcon : Korvanex.Engine.Component
{
    UICrispImage? crisp;

    protected override void OnEnabled() => Follow();

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        crisp ??= GetComponent<UICrispImage>();
        if (crisp is null) return;
        var art = UIArt.IconOf(AdsManager.RewardedOfferIcon);
        if (crisp.Art != art) crisp.Art = art;
    }
}
