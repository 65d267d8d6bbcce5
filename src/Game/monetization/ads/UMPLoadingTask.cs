using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The consent step of the loading screen: refresh what the consent service knows, show its form when consent is
/// required, and finish once adverts may be requested (or as failed). The service answers on its own thread; the
/// answers are taken on the main thread.
/// </summary>
public sealed class UMPLoadingTask : LoadingTask
{
    readonly AdsSettings settings;
    readonly MonetizationSettings monetizationSettings;

    public UMPLoadingTask(AdsSettings settings, MonetizationSettings monetizationSettings)
    {
        this.settings = settings;
        this.monetizationSettings = monetizationSettings;
    }

    static SimulatedConsentService Service => SimulatedConsentService.Shared;

    protected override void OnTaskActivated()
    {
        if (!settings.isUMPEnabled)
        {
            if (Monetization.VerboseLogging) Log.Info("[AdsManager]: UMP is disabled. Task is skipped.");
            CompleteTask(CompleteStatus.Skipped);
            return;
        }

        var service = Service;
        if (service.CanRequestAds)
        {
            if (Monetization.VerboseLogging) Log.Info("[AdsManager]: UMP is already completed, ad can be loaded.");
            CompleteTask(CompleteStatus.Completed);
        }

        // the consent information is refreshed in either case
        string? geography = settings.umpDebugMode && settings.umpDebugGeography != DebugGeography.Disabled ? settings.umpDebugGeography.ToString() : null;
        IReadOnlyList<string> devices = settings.umpDebugMode ? monetizationSettings.testDevices : [];
        service.Update(settings.umpTagForUnderAgeOfConsent, geography, devices,
            error => AdsManager.CallEventInMainThread(() => OnUpdated(service, error)));
    }

    void OnUpdated(SimulatedConsentService service, string? error)
    {
        if (error is not null)
        {
            Log.Error("[AdsManager]: Failed to gather consent: " + error);
            CompleteTask(CompleteStatus.Failed);
            return;
        }
        service.LoadAndShowConsentFormIfRequired(formError => AdsManager.CallEventInMainThread(() => OnFormDismissed(service, formError)));
    }

    void OnFormDismissed(SimulatedConsentService service, string? error)
    {
        if (error is not null)
        {
            Log.Error("[AdsManager]: Failed to show consent: " + error);
            CompleteTask(CompleteStatus.Failed);
            return;
        }
        if (service.CanRequestAds)
        {
            if (Monetization.VerboseLogging) Log.Info("[AdsManager]: UMP successfully completed, now ads can be loaded.");
            CompleteTask(CompleteStatus.Completed);
            return;
        }
        // The form closed without consent: the loading must not wait for ever, and no advert is requested.
        if (!IsFinished) Log.Warning("[AdsManager]: Consent form was closed, but ads still can't be requested.");
        CompleteTask(CompleteStatus.Failed);
    }
}
