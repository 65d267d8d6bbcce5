using Korvanex.Engine.UI;

namespace Korvanex.Tests;

/// <summary>
/// The rewarded offer on screen, whichever on-screen provider the settings chose for it: the test provider's video
/// panel ("GET REWARD", "CLOSE") or the desktop's "Bonus" ("Take it", "No thanks").
/// </summary>
static class RewardedOffer
{
    static bool TestProviderServes => AdsManager.Settings is { rewardedVideoType: AdProvider.Dummy };

    public static AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller
        ?? throw new InvalidOperationException("the test provider has no on-screen adverts");

    public static AdDesktopController Desktop => ((AdDesktopHandler)AdsManager.GetAdProvider(AdProvider.Desktop)!).Controller
        ?? throw new InvalidOperationException("the desktop provider has no offer panel");

    /// <summary>The handler serving rewarded offers now.</summary>
    public static AdProviderHandler Handler => AdsManager.GetAdProvider(AdsManager.Settings!.rewardedVideoType)!;

    public static bool IsShown => TestProviderServes ? Dummy.IsRewardedShown : Desktop.IsShown;

    /// <summary>The offer's answer: "GET REWARD" / "Take it" (true) or "CLOSE" / "No thanks" (false).</summary>
    public static UIButton Button(bool watch) => TestProviderServes
        ? (watch ? Dummy.RewardedGetRewardButton : Dummy.RewardedCloseButton)
        : (watch ? Desktop.TakeButton : Desktop.DeclineButton);
}
