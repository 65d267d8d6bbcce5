/*
 * Checks the consent step that runs during loading, from the simulated consent service's answers
 * to the start of the advert networks. The beforeBoot hook scripts the service, AdsWorld boots the
 * game, and the tests then step frames until the loading task or the Dummy provider is done.
 * Results are read from the task's status, the service's counters, the AdsManager helpers and the
 * order of the log lines. Further tests cover the debug settings, a boot with the step disabled,
 * and the tracking step that comes after it.
 */
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Ads;

/// <summary>The consent step on the loading screen: how it ends, and that no network starts before it has.</summary>
public class ConsentTaskTests
{
    /// <summary>
    /// A null line means that no particular log text is expected. Failed rows go through the same
    /// wait for the Dummy provider as the completed ones: a failed consent step ends the wait, it
    /// does not block the networks or the game scene.
    /// </summary>
    public static TheoryData<string, bool, string?, string?, bool, bool, CompleteStatus, int, string?> Cases => new()
    {
        // name, in region, update error, form error, consents, granted earlier → status, forms shown, logged line
        { "outside the region", false, null, null, true, false, CompleteStatus.Completed, 0, null },
        { "consent given in the form", true, null, null, true, false, CompleteStatus.Completed, 1, "[AdsManager]: UMP successfully completed, now ads can be loaded." },
        { "given in an earlier run", true, null, null, true, true, CompleteStatus.Completed, 0, "[AdsManager]: UMP is already completed, ad can be loaded." },
        { "no connection", true, "offline", null, true, false, CompleteStatus.Failed, 0, "[AdsManager]: Failed to gather consent: offline" },
        { "the form breaks", true, null, "form broke", true, false, CompleteStatus.Failed, 1, "[AdsManager]: Failed to show consent: form broke" },
        { "the form closed without consent", true, null, null, false, false, CompleteStatus.Failed, 1, "[AdsManager]: Consent form was closed, but ads still can't be requested." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStepEndsOnceAndTheNetworksStartOnlyAfterIt(string name, bool inRegion, string? updateError, string? formError,
        bool consents, bool grantedEarlier, CompleteStatus status, int forms, string? line)
    {
        // The name just labels the row in the test results.
        _ = name;
        using var world = new AdsWorld(beforeBoot: () =>
        {
            var c = Korvanex.Engine.Platform.SimulatedConsentService.Shared;
            c.UserInConsentRegion = inRegion;
            c.UpdateError = updateError;
            c.FormError = formError;
            c.UserConsents = consents;
            // Update and form take 2.5 s together, so there are frames in which a network could
            // start too early, yet the step still fits into the 10 s wait below.
            c.UpdateSeconds = 0.5;
            c.FormSeconds = 2;
            if (grantedEarlier) c.GrantConsent();
        });
        var task = Assert.IsType<UMPLoadingTask>(Assert.Single(GameLoading.LoadingTasks));
        int ended = 0;
        // Starts as true so that the check for false further down passes only if the callback ran
        // and found the provider not yet initialized.
        bool networksUpAtEnd = true;
        task.OnTaskCompleted += _ =>
        {
            ended++;
            networksUpAtEnd = AdsManager.IsModuleInititalized(AdProvider.Dummy);
        };

        world.WaitFor(() => AdsManager.IsModuleInititalized(AdProvider.Dummy), 10, "the test provider");
        // Keeps stepping after the networks are up, so that a second completion event would be
        // counted in ended.
        world.Seconds(3);

        Assert.True(task.IsFinished);
        Assert.Equal(status, task.Status);
        Assert.Equal(1, ended);
        Assert.False(networksUpAtEnd);
        Assert.Equal(forms, world.Consent.FormsShown);
        // Outside the consent region no form is shown, yet the step completes and adverts may be
        // requested.
        Assert.Equal(status == CompleteStatus.Completed, AdsManager.CanRequestAds());
        if (line is not null) Assert.Contains(line, world.Lines.Select(l => l.Text));
        // With no expected line the index is -1, and the comparison below then just requires the
        // start line to exist, since FindIndex also gives -1 for a missing line.
        int consentLine = line is null ? -1 : world.Lines.FindIndex(l => l.Text == line);
        int started = world.Lines.FindIndex(l => l.Text == "[AdsManager]: Dummy is trying to initialize!");
        Assert.True(started > consentLine, "a network started before the consent step ended");
        Assert.NotNull(world.Host.Runtime.Scenes.Active);
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void ADebugGeographyAndTheTestDevicesGoWithTheRequest()
    {
        // The second argument replaces AdsWorld's default monetization body, so verboseLogging has
        // to be repeated beside the test devices.
        using var world = new AdsWorld("\"umpDebugMode\": true, \"umpDebugGeography\": \"EEA\", \"umpTagForUnderAgeOfConsent\": true",
            "\"verboseLogging\": true, \"testDevices\": [\"device-a\"]");
        world.WaitFor(() => GameLoading.LoadingTasks[0].IsFinished, 10, "the consent step");
        Assert.Equal("EEA", world.Consent.LastDebugGeography);
        Assert.Equal(["device-a"], world.Consent.LastTestDeviceIds);
        Assert.True(world.Consent.LastRequestUnderAge);
        Assert.Equal(1, world.Consent.FormsShown); // the forced region needs the form although the user is outside it
        Assert.Equal(ConsentRequirementStatus.Required, AdsManager.GetConsentStatus());
    }

    [Fact]
    public void WithoutTheConsentStepNothingWaitsAndTheHelpersSaySo()
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false");
        // With the step disabled no loading task is registered, so three frames are enough for the
        // Dummy provider to come up.
        Assert.Empty(GameLoading.LoadingTasks);
        world.Frames(3);
        Assert.True(AdsManager.IsModuleInititalized(AdProvider.Dummy));
        // False and Unknown are the helpers' answers while the step is disabled, although the
        // provider is running; the warning in the log tells the caller why.
        Assert.False(AdsManager.CanRequestAds());
        Assert.Equal(ConsentRequirementStatus.Unknown, AdsManager.GetConsentStatus());
        Assert.Contains("[AdsManager]: UMP is disabled in Monetization Settings!", world.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void TheTrackingStepFollowsTheConsentStepAndEndsAtOnceAsSkipped()
    {
        using var world = new AdsWorld("\"isIDFAEnabled\": true");
        world.WaitFor(() => AdsManager.IsModuleInititalized(AdProvider.Dummy), 10, "the test provider");
        // Assert.Collection checks number and order as well: exactly two tasks, consent first.
        Assert.Collection(GameLoading.LoadingTasks,
            t => Assert.Equal((typeof(UMPLoadingTask), CompleteStatus.Completed), (t.GetType(), t.Status)),
            t => Assert.Equal((typeof(IDFALoadingTask), CompleteStatus.Skipped), (t.GetType(), t.Status)));
    }
}
