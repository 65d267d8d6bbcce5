using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// One advert network behind the ads manager: it initialises the network, loads adverts with a bounded retry,
/// shows them, and reports every outcome back to <see cref="AdsManager"/>, which moves what callers see onto the
/// main thread.
/// </summary>
public abstract class AdProviderHandler
{
    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 1;
    public const int MAX_RETRY_ATTEMPTS = 5;

    protected readonly AdProvider providerType;
    protected int interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    protected int rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    protected MonetizationSettings? monetizationSettings;
    protected AdsSettings? adsSettings;

    protected AdProviderHandler(AdProvider providerType) => this.providerType = providerType;

    public AdProvider ProviderType => providerType;
    public bool IsInitialized { get; private set; }

    /// <summary>Whether its rewarded offer is a video to watch (the offer's buttons show a camera), or a plain bonus.</summary>
    public virtual bool RewardsWithVideo => true;

    internal int InterstitialRetryAttempt => interstitialRetryAttempt;
    internal int RewardedRetryAttempt => rewardedRetryAttempt;

    public void LinkSettings(MonetizationSettings settings)
    {
        monetizationSettings = settings;
        adsSettings = settings.adsSettings;
    }

    public async Task<bool> InitAsync()
    {
        if (IsInitialized) return true;
        bool result = await InitProviderAsync();
        if (result)
        {
            IsInitialized = true;
            AdsManager.OnProviderInitialized(providerType);
            if (Monetization.VerboseLogging) Log.Info($"[AdsManager]: {providerType} is initialized!");
        }
        return result;
    }

    /// <summary>
    /// A load failed: retry after 2^attempt seconds of real time (4, 8, 16, 32) until the fifth failure, then give up
    /// until the next explicit request.
    /// </summary>
    public void HandleAdLoadFailure(AdType adType, string errorMessage, ref int retryAttempt, SimpleCallback retryAction)
    {
        if (Monetization.VerboseLogging) Log.Error(string.Format("[AdsManager]: {0} failed to load with error: {1}", adType, errorMessage));
        retryAttempt++;
        if (retryAttempt <= MAX_RETRY_ATTEMPTS)
        {
            Tween.DelayedCall(MathF.Pow(2, retryAttempt), retryAction, unscaledTime: true);
            return;
        }
        Log.Error(string.Format("[AdsManager]: {0} failed after {1} retries.", adType, MAX_RETRY_ATTEMPTS));
    }

    public abstract Task<bool> InitProviderAsync();
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void DestroyBanner();
    public abstract void RequestInterstitial();
    public abstract void ShowInterstitial(AdvertisementCallback? callback);
    public abstract bool IsInterstitialLoaded();
    public abstract void RequestRewardedVideo();
    public abstract void ShowRewardedVideo(AdvertisementCallback? callback);
    public abstract bool IsRewardedVideoLoaded();

    /// <summary>Back to a fresh handler (a new run of the game in the same process).</summary>
    internal virtual void ResetState()
    {
        IsInitialized = false;
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        monetizationSettings = null;
        adsSettings = null;
    }
}
