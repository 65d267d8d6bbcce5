using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// One power-up's settings: what it is, how it looks on the bar and in the panels, how many a new player has, the
/// level it unlocks at and how more are obtained. The save record is attached at start-up.
/// </summary>
public abstract class PUSettings
{
    /// <summary>How more of a power-up are obtained from the purchase panel.</summary>
    public enum PurchaseType
    {
        Currency = 0,
        RewardedVideo = 1,
    }

    public PUType type;
    public UIIconType icon = UIIconType.Plus;
    public SceneObjectTemplate? behaviorTemplate;
    public AudioClipToggle customAudioClip = new();
    public int defaultAmount;
    public string description = "";
    public int requiredLevel;
    public bool visualiseActiveState;
    public Color backgroundColor = Color.White;
    public PurchaseType purchaseOption = PurchaseType.Currency;
    public CurrencyType currencyType = CurrencyType.Coins;
    public int price;
    public int purchaseAmount = 1;
    public string floatingMessage = "";
    /// <summary>The custom sound's file in content/sounds, loaded into <see cref="customAudioClip"/> by the scene.</summary>
    public string customSoundFile = "";
    /// <summary>Runtime only: the record attached by <see cref="InitialiseSave"/>.</summary>
    public PUSave save = new();

    public PUType Type => type;
    public UIIconType Icon => icon;
    public SceneObjectTemplate? BehaviorTemplate => behaviorTemplate;
    public AudioClipToggle CustomAudioClip => customAudioClip;
    public int DefaultAmount => defaultAmount;
    public string Description => description;
    public int RequiredLevel => requiredLevel;
    public bool VisualiseActiveState => visualiseActiveState;
    public Color BackgroundColor => backgroundColor;
    public PurchaseType PurchaseOption => purchaseOption;
    public CurrencyType CurrencyType => currencyType;
    public int Price => price;
    public int PurchaseAmount => purchaseAmount;
    public string FloatingMessage => floatingMessage;
    public PUSave Save => save;

    public bool IsUnlocked
    {
        get => save.IsUnlocked;
        set => save.IsUnlocked = value;
    }

    /// <summary>Attaches the stored record; a count never given yet becomes the default one, a saved 0 stays 0.</summary>
    public void InitialiseSave()
    {
        var record = SaveController.GetSaveObject<PUSave>(PUSave.KeyOf(type));
        if (record is null)
        {
            Log.Error("[Power Ups]: no save record for " + type + "; its count lives only until the game closes");
            record = new PUSave();
        }
        save = record;
        if (save.Amount == -1)
        {
            save.Amount = defaultAmount;
            SaveController.MarkAsSaveIsRequired();
        }
    }

    public abstract void Init();

    public bool HasEnoughCurrency() => CurrenciesController.HasAmount(currencyType, price);

    public bool IsCurrencyPurchaseType() => purchaseOption == PurchaseType.Currency;
}
