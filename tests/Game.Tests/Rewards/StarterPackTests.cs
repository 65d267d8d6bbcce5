/*
 * The starter pack's offer is driven through the main menu of the headless game: OpenMenu brings
 * up the page, taps open the popup and ask for the video, and AnswerVideo watches or declines it.
 * Coins, booster stock and endless lives are compared before and after, since a reward must come
 * from a watched video and only once. The restart test runs two worlds in turn over one data
 * folder, so the second knows of the purchase only through the save. The last test leaves the pack
 * aside and follows a coin reward that flies across the menu.
 */
using Korvanex.Tests.EndScreens;

namespace Korvanex.Tests.Rewards;

/// <summary>
/// The starter pack on the real game's main menu, paid for with a rewarded offer: it pays once, and the game
/// remembers it was taken, also after a restart.
/// </summary>
public class StarterPackTests
{
    static readonly PUType[] Boosters = [PUType.DestroyPlank, PUType.AddExtraHole, PUType.RemoveScrew, PUType.Timer];

    /// <summary>
    /// The wait counts game frames, not real time, and the extra half second lets the page settle
    /// before its buttons are tapped.
    /// </summary>
    static StarterPackOffer OpenMenu(EndScreenWorld world)
    {
        GameController.Instance!.OpenMainMenu();
        world.WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 3, "the main menu");
        world.Seconds(0.5f);
        return UIController.GetPage<UIMainMenu>()!.starterPack!;
    }

    /// <summary>
    /// Amounts follow the order of Boosters, so two readings can be compared place by place.
    /// </summary>
    static int[] Stock() => Boosters.Select(t => PUController.GetPowerUpBehavior(t)!.Settings.Save.Amount).ToArray();

    [Fact]
    public void A_watched_video_pays_the_pack_once_and_it_stays_taken_after_a_restart()
    {
        // The folder is named here because both worlds need it. A world keeps a folder it was
        // handed, so the test deletes it itself in the finally.
        string data = Path.Combine(Path.GetTempPath(), "pinfall-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            int coins;
            // The block's end disposes this world and resets the game's statics before the second
            // one starts; two worlds alive together would share them.
            using (var world = new EndScreenWorld(data))
            {
                var offer = OpenMenu(world);
                Assert.True(offer.IsAvailable);
                coins = EndScreenWorld.Coins;
                var stock = Stock();
                Assert.False(LivesManager.IsInfinite);

                world.Tap(offer.openButton!);
                Assert.True(offer.IsOpen);
                Assert.False(UIController.GetPage<UIMainMenu>()!.PlayTakesPresses); // Enter is not play while it is up
                world.Tap(offer.holder!.adsButton!);
                Assert.True(offer.holder.IsWaitingForVideo);
                offer.holder.adsButton!.ClickButton(); // a second press (a double click) before the video is up buys nothing more
                world.AnswerVideo(watch: true);
                world.Seconds(0.5f);

                Assert.Equal(coins + StarterPackBuilder.COINS, EndScreenWorld.Coins);
                // Each of the four boosters goes up by exactly one, so a stock of 2, 0, 1, 3 would
                // become 3, 1, 2, 4.
                Assert.Equal(stock.Select(n => n + 1), Stock());
                Assert.True(LivesManager.IsInfinite);
                // The time left is already running down when it is read, so up to a minute less
                // than the full grant is accepted.
                Assert.InRange(LivesManager.Remaining.TotalMinutes, StarterPackBuilder.LIVES_MINUTES - 1, StarterPackBuilder.LIVES_MINUTES);
                Assert.False(offer.IsOpen);
                Assert.False(offer.Object.ActiveSelf); // gone from the menu
                // Taken again after the reward, as the restarted game must show the paid total and
                // not the starting one.
                coins = EndScreenWorld.Coins;

                world.Seconds(1f); // on disk within a second of the reward
                Assert.True(world.Stored<SimpleBoolSave>(RewardsHolder.SAVE_KEY_PREFIX + StarterPackOffer.REWARD_ID)!.Value);
                Assert.Equal(coins, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
            }
            using (var again = new EndScreenWorld(data))
            {
                var offer = OpenMenu(again);
                Assert.False(offer.Object.ActiveSelf);
                Assert.False(offer.IsAvailable);
                Assert.Equal(coins, EndScreenWorld.Coins);
            }
        }
        finally { EndScreenWorld.DeleteDataDir(data); }
    }

    [Fact]
    public void A_closed_video_pays_nothing_and_the_offer_stays_for_another_try()
    {
        using var world = new EndScreenWorld();
        var offer = OpenMenu(world);
        int coins = EndScreenWorld.Coins;
        var stock = Stock();

        world.Tap(offer.openButton!);
        world.Tap(offer.holder!.adsButton!);
        world.AnswerVideo(watch: false);
        world.Seconds(1f);

        Assert.Equal(coins, EndScreenWorld.Coins);
        Assert.Equal(stock, Stock());
        Assert.False(LivesManager.IsInfinite);
        Assert.True(offer.IsOpen);
        Assert.True(offer.IsAvailable);
        Assert.False(offer.holder.IsTaken);

        // the next try that is watched pays
        world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "another rewarded video");
        world.Tap(offer.holder.adsButton!);
        world.AnswerVideo(watch: true);
        world.Seconds(0.5f);
        // The coins are still compared with the count from before the closed video, so this also
        // shows that both tries together paid once.
        Assert.Equal(coins + StarterPackBuilder.COINS, EndScreenWorld.Coins);
    }

    [Fact]
    public void The_popup_goes_with_the_menu_when_a_level_starts()
    {
        using var world = new EndScreenWorld();
        var offer = OpenMenu(world);
        world.Tap(offer.openButton!);
        Assert.True(offer.IsOpen);

        // its layer is a tree of its own: a level taking the screen must not keep it up
        UIController.DisablePage<UIMainMenu>();
        // LoadLevel counts from 0, so this starts the first level.
        GameController.LoadLevel(0, null);
        world.Frames(2);
        Assert.False(offer.IsOpen);
        // Closing with the menu is not taking the pack, so it can still be had.
        Assert.True(offer.IsAvailable);
    }

    // The booster icons are the bar's own coloured pictures: drawn untinted, not as dark shapes.
    [Fact]
    public void The_packs_booster_icons_are_drawn_in_their_own_colours()
    {
        using var world = new EndScreenWorld();
        var offer = OpenMenu(world);
        world.Tap(offer.openButton!);
        world.Seconds(0.5f);
        Assert.True(offer.IsOpen);

        var backend = world.Host.Backend;
        // Recording is on for a single render, so an icon is not found twice because several
        // frames were drawn.
        backend.Recording = true;
        world.Host.Runtime.Service<Korvanex.Engine.Rendering.FrameRenderer>().Render(backend);
        backend.Recording = false;
        var icons = offer.GetComponent<PUReward>()!.powerUpsData.Select(d => d.iconImage!).ToArray();
        Assert.Equal(Boosters.Length, icons.Length);
        foreach (var icon in icons)
        {
            var texture = icon.Sprite!.Texture;
            // The same picture may be drawn elsewhere on the menu, so a draw counts only if its
            // centre lies inside this icon. Assert.Single fails on none as well as on two.
            var drawn = Assert.Single(backend.Recorded, d => d.Texture == texture && d.Text is null && icon.Rect.ScreenRect.Contains(d.Center));
            // A tint multiplies the texture's colours, so white leaves them as they are.
            Assert.Equal(Korvanex.Engine.Color.White, drawn.Tint);
        }
        backend.ClearRecorded();
    }

    [Fact]
    public void Coins_sent_flying_are_credited_only_when_they_arrive()
    {
        using var world = new EndScreenWorld();
        OpenMenu(world);
        var menu = UIController.GetPage<UIMainMenu>()!;
        // The object starts inactive so that the reward's fields are all set before SetActive
        // brings the component to life.
        var o = new Korvanex.Engine.SceneObject("Flying Reward", active: false);
        var reward = o.AddComponent(new CurrencyReward
        {
            currencies = [new CurrencyReward.CurrencyData { amount = 40 }],
            spawnCurrencyCloud = true,
            currencyCloudSpawnPoint = menu.playButton!.Rect,
            currencyCloudTargetPoint = menu.coinsPanel!.RectTransform,
        });
        o.SetActive(true);
        int coins = EndScreenWorld.Coins;

        reward.ApplyReward();
        world.Frames(2);
        Assert.Equal(coins, EndScreenWorld.Coins); // still in the air
        // The exact sum is awaited, so coins credited twice would run into the time limit and
        // fail.
        world.WaitFor(() => EndScreenWorld.Coins == coins + 40, 5, "the flying coins' arrival");
    }
}
