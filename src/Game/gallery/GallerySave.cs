using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The records of the loaded save a gallery chapter prepares before the game scene is built from them: the level
/// reached, lessons had, coins, lives, boosters, skins owned, the colour-blind switch (and which provider serves the
/// adverts, for their pictures). A record the storage cannot give is an error: the chapter's pictures would show
/// something else.
/// </summary>
public sealed class GallerySave
{
    static T Record<T>(string key) where T : class, ISaveObject, new() =>
        SaveController.GetSaveObject<T>(key) ?? throw new InvalidOperationException($"the save has no record \"{key}\"");

    /// <summary>Level <paramref name="number"/> (1-based) is the highest reached and the one Play starts.</summary>
    public GallerySave Level(int number)
    {
        var save = Record<LevelSave>(LevelSave.SAVE_KEY);
        save.MaxReachedLevelIndex = number - 1;
        save.DisplayLevelIndex = number - 1;
        save.RealLevelIndex = number - 1;
        save.LastPlayerLevelIndex = number - 1;
        save.IsPlayingRandomLevel = false;
        return this;
    }

    /// <summary>The last level of the set is the highest reached (read from the game running now).</summary>
    public GallerySave LastLevel() =>
        Level(LevelController.Database?.AmountOfLevels ?? throw new InvalidOperationException("no level set is loaded yet"));

    /// <summary>Every lesson had (or none), except those named, which are left to come.</summary>
    public GallerySave Lessons(bool had, params TutorialID[] toCome)
    {
        foreach (var id in Enum.GetValues<TutorialID>())
        {
            if (id == TutorialID.None) continue;
            var record = Record<TutorialBaseSave>(TutorialBaseSave.KeyOf(id));
            record.isFinished = had && Array.IndexOf(toCome, id) < 0;
            record.isActive = false;
            record.progress = 0;
        }
        return this;
    }

    public GallerySave Coins(int amount)
    {
        Record<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins)).Amount = amount;
        return this;
    }

    /// <summary><paramref name="count"/> lives, the next one due a full period from now (no infinite period).</summary>
    public GallerySave Lives(int count)
    {
        var save = Record<LivesSave>(LivesManager.SAVE_KEY);
        save.livesCount = count;
        save.infiniteLives = false;
        save.infiniteLivesDuration = 0;
        save.firstTime = false;
        save.SetDate(LocalTime.Now);
        return this;
    }

    /// <summary>Lives without count for the next <paramref name="seconds"/> (a reward's infinite period).</summary>
    public GallerySave InfiniteLives(double seconds)
    {
        var save = Record<LivesSave>(LivesManager.SAVE_KEY);
        save.firstTime = false;
        save.infiniteLives = true;
        save.infiniteLivesDuration = seconds;
        save.SetDate(LocalTime.Now + TimeSpan.FromSeconds(seconds));
        return this;
    }

    /// <summary>A booster's stock, and whether its unlock was already announced.</summary>
    public GallerySave Booster(PUType type, bool unlocked, int amount)
    {
        var save = Record<PUSave>(PUSave.KeyOf(type));
        save.IsUnlocked = unlocked;
        save.Amount = amount;
        return this;
    }

    /// <summary>Every booster announced, with the stock given (-1: its default count, given on first use).</summary>
    public GallerySave EveryBooster(bool unlocked, int amount = -1)
    {
        foreach (var type in Enum.GetValues<PUType>())
            if (SaveController.GetSaveObject<PUSave>(PUSave.KeyOf(type)) is { } save)
            {
                save.IsUnlocked = unlocked;
                save.Amount = amount;
            }
        return this;
    }

    /// <summary>The board skins with these ids are owned.</summary>
    public GallerySave SkinsOwned(IEnumerable<string> ids)
    {
        foreach (string id in ids) Record<SkinSave>(id).IsUnlocked = true;
        return this;
    }

    static (AdProvider Banner, AdProvider Interstitial, AdProvider Rewarded)? shippedAdverts;

    /// <summary>
    /// The on-screen test provider serves banners, interstitials and rewarded videos for the pictures of them, whatever
    /// the monetization settings chose for each kind, until the next chapter (<see cref="ShippedAdverts"/>).
    /// </summary>
    public GallerySave TestAdverts()
    {
        if (AdsManager.Settings is not { } settings)
            throw new InvalidOperationException("the adverts are not running");
        shippedAdverts ??= (settings.bannerType, settings.interstitialType, settings.rewardedVideoType);
        AdsManager.SelectProvider(AdType.Banner, AdProvider.Dummy);
        AdsManager.SelectProvider(AdType.Interstitial, AdProvider.Dummy);
        AdsManager.SelectProvider(AdType.RewardedVideo, AdProvider.Dummy);
        return this;
    }

    /// <summary>The providers the monetization settings chose, back after a chapter of test adverts.</summary>
    internal static void ShippedAdverts()
    {
        if (shippedAdverts is not { } shipped) return;
        shippedAdverts = null;
        if (AdsManager.Settings is null) return; // a new run reads its own settings
        AdsManager.SelectProvider(AdType.Banner, shipped.Banner);
        AdsManager.SelectProvider(AdType.Interstitial, shipped.Interstitial);
        AdsManager.SelectProvider(AdType.RewardedVideo, shipped.Rewarded);
    }

    public GallerySave ColorBlind(bool on)
    {
        Record<SimpleBoolSave>(ColorBlindMode.SAVE_KEY).Value = on;
        return this;
    }
}
