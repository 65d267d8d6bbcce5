using Korvanex.Engine.Platform;

namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The level-complete page's triple reward against the player's timing: ×3 pressed while the first coins still fly,
/// the test video answered at once or later, Next or Home pressed during the count-up or the flights. Whatever the
/// order, the save on disk ends with the reward once and the triple once when the video was watched: a 50-coin level
/// pays 200 for a watched video and 50 for a closed one, never less and never more.
/// </summary>
public sealed class TripleRewardTimingTests
{
    public enum Leave { None, Next, Home }

    // pressAt: seconds after the ×3 button takes presses; answerAt: seconds after the video is up;
    // leaveAt: seconds after the answer that the player presses the leave button (taken or not)
    public static TheoryData<float, float, bool, Leave, float> Timings => new()
    {
        { 0f, 0f, false, Leave.None, 0f },
        { 0f, 0.3f, false, Leave.None, 0f },
        { 0f, 0.6f, false, Leave.None, 0f },
        { 0.3f, 0.3f, false, Leave.None, 0f },
        { 0.6f, 0f, false, Leave.None, 0f },
        { 0.9f, 0.9f, false, Leave.None, 0f },
        { 0f, 0f, true, Leave.None, 0f },
        { 0f, 0.6f, true, Leave.None, 0f },
        { 0.3f, 0.9f, true, Leave.None, 0f },
        { 0.9f, 0.3f, true, Leave.None, 0f },
        { 0f, 0.3f, true, Leave.Next, 0.9f },  // the first coins land while the triple counts
        { 0f, 0.6f, true, Leave.Home, 1.2f },
        { 0f, 2.6f, true, Leave.Next, 0.1f },  // watched past the first flight: Next during the count-up
        { 0f, 2.6f, true, Leave.Home, 0.1f },
        { 0f, 2.6f, true, Leave.Next, 0.8f },  // ... and during the triple's flight
        { 0.9f, 3f, true, Leave.Next, 1.4f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_reward_and_a_watched_triple_reach_the_save_once_whatever_the_timing(float pressAt, float answerAt, bool watch, Leave leave, float leaveAt)
    {
        using var world = new EndScreenWorld();
        int before = EndScreenWorld.Coins;
        world.Play(1);
        world.Clear();
        var page = world.Complete;
        Assert.Equal(50, page.CurrentReward);

        world.WaitFor(() => page.multiplyRewardButton!.IsInteractable, 3, "the triple button taking presses");
        world.Seconds(pressAt);
        world.Tap(page.multiplyRewardButton!);
        world.WaitFor(() => world.IsRewardedShown, 2, "the rewarded offer");
        world.Seconds(answerAt);
        world.Tap(world.RewardedButton(watch));

        if (leave != Leave.None)
        {
            world.Seconds(leaveAt);
            if (UIController.IsDisplayed<UIComplete>()) world.Tap(leave == Leave.Next ? page.nextLevelButton! : page.homeButton!);
        }

        // the page settles: it moved on, or its way out takes presses again once every coin landed
        world.WaitFor(() => !UIController.IsDisplayed<UIComplete>() || page.CanPressNext, 8, "a way on from the level-complete page");
        world.Seconds(1.2f);
        int expected = before + (watch ? 200 : 50);
        Assert.Equal(expected, EndScreenWorld.Coins);
        Assert.Equal(expected, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);

        // leaving now adds nothing more
        if (UIController.IsDisplayed<UIComplete>()) world.Tap(page.nextLevelButton!);
        world.WaitFor(() => !UIController.IsDisplayed<UIComplete>(), 3, "the page to go");
        world.Seconds(1.2f);
        Assert.Equal(expected, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
    }

    [Fact]
    public void After_the_triple_the_reward_card_folds_under_the_line_and_is_whole_again_next_time()
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        world.Clear();
        var page = world.Complete;
        world.WaitFor(() => page.CanPressNext, 6, "the next button taking presses");
        var card = page.rewardCard!;
        var line = page.rewardLine!;
        var shownCard = card.ScreenRect;
        var shownLine = line.ScreenRect;
        // the triple button sits between the line and the card's bottom
        Assert.True(shownCard.Y + shownCard.Height - (shownLine.Y + shownLine.Height) > shownLine.Height);

        world.Tap(page.multiplyRewardButton!);
        world.AnswerVideo(true);
        world.Seconds(MathF.Max(UIComplete.CARD_FIT_DURATION, UIComplete.POP_DURATION) + 0.1f); // the fold and the line's pop
        var foldedCard = card.ScreenRect;
        var foldedLine = line.ScreenRect;
        float gap = foldedCard.Y + foldedCard.Height - (foldedLine.Y + foldedLine.Height);
        Assert.InRange(gap, 0f, shownLine.Height * 0.5f);
        Assert.Equal(shownCard.Y, foldedCard.Y, 1f); // its top and the line stay where the player reads them
        Assert.Equal(shownLine.Y, foldedLine.Y, 1f);

        world.WaitFor(() => page.CanPressNext, 6, "the next button taking presses");
        world.Tap(page.nextLevelButton!);
        world.WaitFor(() => UIController.IsDisplayed<UIGame>() && GameController.IsGameActive, 3, "the next level");
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Clear();
        world.WaitFor(() => page.CanPressNext, 6, "the next button taking presses");
        Assert.Equal(shownCard.Height, card.ScreenRect.Height, 1f);
        Assert.Equal(shownLine.Y, line.ScreenRect.Y, 1f);
    }
}

/// <summary>
/// The ×3 button where no video can be watched: the page hears its false and goes on to the next level with the
/// reward credited, however the adverts are set up; it is never left with Home and Next locked.
/// </summary>
public sealed class TripleRewardWithoutVideoTests
{
    public enum Setup { ModuleSwitchedOff, ModuleLeftOutOfStartUp, ProviderDisable, AdMobClosedEarly, LegacyNotReady, DummyClosed, DesktopDeclined }

    /// <summary>The shipped start-up settings in a folder of their own, with the advert settings changed.</summary>
    static string WriteSettings(string folder, Setup setup)
    {
        Directory.CreateDirectory(folder);
        string init = File.ReadAllText(ContentFolder.Combine(ProjectInitSettings.FILE_NAME));
        if (setup == Setup.ModuleLeftOutOfStartUp)
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(init)!;
            var modules = root["modules"]!.AsArray();
            modules.Remove(modules.Single(m => (string?)m!["module"] == MonetizationInitModule.MODULE_NAME));
            init = root.ToJsonString();
        }
        File.WriteAllText(Path.Combine(folder, ProjectInitSettings.FILE_NAME), init);
        File.Copy(ContentFolder.Combine("CurrenciesDatabase.json"), Path.Combine(folder, "CurrenciesDatabase.json"));

        var monetization = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ContentFolder.Combine(MonetizationSettings.FILE_NAME)))!;
        var ads = monetization["adsSettings"]!;
        switch (setup)
        {
            case Setup.ModuleSwitchedOff: monetization["isModuleActive"] = false; break;
            case Setup.ProviderDisable: ads["rewardedVideoType"] = "Disable"; break;
            case Setup.AdMobClosedEarly: ads["rewardedVideoType"] = "AdMob"; break;
            case Setup.LegacyNotReady: ads["rewardedVideoType"] = "NimbraAdsLegacy"; break;
            case Setup.DummyClosed: ads["rewardedVideoType"] = "Dummy"; break;
            case Setup.DesktopDeclined: ads["rewardedVideoType"] = "Desktop"; break;
        }
        File.WriteAllText(Path.Combine(folder, MonetizationSettings.FILE_NAME), monetization.ToJsonString());
        return Path.Combine(folder, ProjectInitSettings.FILE_NAME);
    }

    [Theory]
    [InlineData(Setup.ModuleSwitchedOff)]
    [InlineData(Setup.ModuleLeftOutOfStartUp)]
    [InlineData(Setup.ProviderDisable)]
    [InlineData(Setup.AdMobClosedEarly)]
    [InlineData(Setup.LegacyNotReady)]
    [InlineData(Setup.DummyClosed)]
    [InlineData(Setup.DesktopDeclined)]
    public void No_video_watched_moves_the_page_on_with_the_reward(Setup setup)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-end-settings-" + Guid.NewGuid().ToString("N"));
        SimulatedAdNetwork.Shared = new SimulatedAdNetwork { InitDelay = 0.1, LoadDelay = 0.2, ClosesRewardedEarly = true };
        SimulatedVideoAdNetwork.Shared = new SimulatedVideoAdNetwork { InitDelay = 0.1, LoadDelay = 0.2 };
        try
        {
            bool hasVideo = setup is Setup.AdMobClosedEarly or Setup.LegacyNotReady or Setup.DummyClosed or Setup.DesktopDeclined;
            using var world = new EndScreenWorld(initSettingsPath: WriteSettings(folder, setup), waitForVideo: hasVideo);
            if (setup == Setup.LegacyNotReady) SimulatedVideoAdNetwork.Shared.FailNextShows(1);
            int before = EndScreenWorld.Coins;
            world.Play(1);
            world.Clear();
            var page = world.Complete;
            world.WaitFor(() => page.CanPressNext, 6, "the next button taking presses");
            Assert.Equal(before + 50, EndScreenWorld.Coins);

            world.Tap(page.multiplyRewardButton!);
            if (setup is Setup.DummyClosed or Setup.DesktopDeclined) world.AnswerVideo(false);
            world.WaitFor(() => !UIController.IsDisplayed<UIComplete>() && UIController.IsDisplayed<UIGame>(), 5, "the next level");
            Assert.Equal(1, LevelController.DisplayedLevelIndex);
            world.Seconds(1.2f);
            Assert.Equal(before + 50, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
        }
        finally
        {
            SimulatedAdNetwork.Shared = new SimulatedAdNetwork();
            SimulatedVideoAdNetwork.Shared = new SimulatedVideoAdNetwork();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
