namespace Korvanex.Engine.Platform;

/// <summary>
/// An in-process stand-in for a user-consent service: it learns whether the user is in a region that needs consent,
/// shows its form when needed (nothing is drawn: the form is answered by <see cref="UserConsents"/> after
/// <see cref="FormSeconds"/>), and says whether adverts may be requested. Failures can be injected
/// (<see cref="UpdateError"/>, <see cref="FormError"/>); answers come on <see cref="SimulatedSdkThread"/>.
/// </summary>
public sealed class SimulatedConsentService
{
    enum State { Unknown, Required, NotRequired, Obtained }

    volatile State state;
    volatile bool inRegion;

    public static SimulatedConsentService Shared { get; set; } = new();

    /// <summary>The user is in a region where consent is needed (unless a debug geography says otherwise).</summary>
    public bool UserInConsentRegion { get; set; }
    public double UpdateSeconds { get; set; } = 0.1;
    public double FormSeconds { get; set; } = 1.0;
    /// <summary>Set: the next updates fail with this message.</summary>
    public string? UpdateError { get; set; }
    /// <summary>Set: the form is dismissed with this error.</summary>
    public string? FormError { get; set; }
    /// <summary>The user gives consent in the form; false leaves adverts forbidden.</summary>
    public bool UserConsents { get; set; } = true;

    public int Updates { get; private set; }
    public int FormsShown { get; private set; }
    public bool LastRequestUnderAge { get; private set; }
    public string? LastDebugGeography { get; private set; }
    public IReadOnlyList<string> LastTestDeviceIds { get; private set; } = [];

    public bool CanRequestAds => state is State.Obtained or State.NotRequired;

    /// <summary>"Required" where a privacy options entry must be offered, "NotRequired", or "Unknown" before an update.</summary>
    public string PrivacyOptionsRequirementStatus => state switch
    {
        State.Unknown => "Unknown",
        State.NotRequired => "NotRequired",
        _ => inRegion ? "Required" : "NotRequired",
    };

    /// <summary>Marks consent as given (a user who answered the form in an earlier run).</summary>
    public void GrantConsent()
    {
        inRegion = true;
        state = State.Obtained;
    }

    /// <summary>Refreshes what the service knows; <paramref name="debugGeography"/> ("EEA", "NotEEA" or null) overrides the region.</summary>
    public void Update(bool tagUnderAgeOfConsent, string? debugGeography, IReadOnlyList<string> testDeviceIds, Action<string?> done)
    {
        Updates++;
        LastRequestUnderAge = tagUnderAgeOfConsent;
        LastDebugGeography = debugGeography;
        LastTestDeviceIds = testDeviceIds.ToArray();
        string? error = UpdateError;
        SimulatedSdkThread.Post(UpdateSeconds, () =>
        {
            if (error is not null)
            {
                done(error);
                return;
            }
            bool region = debugGeography switch { "EEA" => true, "NotEEA" => false, _ => UserInConsentRegion };
            inRegion = region;
            if (!region) state = State.NotRequired;
            else if (state != State.Obtained) state = State.Required;
            done(null);
        });
    }

    /// <summary>Shows the form when consent is required and not yet given; <paramref name="dismissed"/> gets the error or null.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        if (state != State.Required)
        {
            SimulatedSdkThread.Post(0, () => dismissed(null));
            return;
        }
        FormsShown++;
        string? error = FormError;
        bool consents = UserConsents;
        SimulatedSdkThread.Post(FormSeconds, () =>
        {
            if (error is null && consents) state = State.Obtained;
            dismissed(error);
        });
    }

    public void Reset() => state = State.Unknown;
}
