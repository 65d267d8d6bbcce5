using System.Text.Json.Serialization;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// One kind of currency as the currencies data asset defines it, with its live balance once the registry has
/// attached its save record. Balances change through <see cref="CurrenciesController"/>; <see cref="Amount"/> writes
/// the record directly, with no event and no save request.
/// </summary>
public sealed class Currency
{
    public CurrencyType currencyType;
    public int defaultAmount;
    /// <summary>The icon's name; the art that draws the displays supplies the picture (<see cref="Icon"/>).</summary>
    public string? icon;
    public CurrencyData data = new();
    public FloatingCloudCase floatingCloud = new();

    Save? save;

    /// <summary>Raised after every change of this balance made through the registry.</summary>
    public event CurrencyCallback? OnCurrencyChanged;

    public CurrencyType CurrencyType => currencyType;
    public int DefaultAmount => defaultAmount;
    public string? IconName => icon;
    /// <summary>The picture for <see cref="IconName"/>, set by the displays' art; null until then.</summary>
    public UISprite? Icon { get; set; }
    public CurrencyData Data => data;
    public FloatingCloudCase FloatingCloud => floatingCloud;

    /// <summary>The balance. Before the registry attached a record it reads the default and writes nowhere.</summary>
    public int Amount
    {
        get => save?.Amount ?? defaultAmount;
        set
        {
            if (save is not null) save.Amount = value;
        }
    }

    public string AmountFormatted => CurrenciesHelper.Format(Amount);

    public bool HasSave => save is not null;

    public void Init() => data.Init(this);

    public void SetSave(Save save) => this.save = save;

    public void InvokeChangeEvent(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    /// <summary>The saved balance of one currency ("currency:" + its number); −1 means it was never set.</summary>
    public sealed class Save : ISaveObject
    {
        [JsonInclude] internal int amount = -1;

        public Save() { }

        [JsonIgnore]
        public int Amount
        {
            get => amount;
            set => amount = value;
        }

        public void Flush() { }
    }

    /// <summary>How this kind's coins fly into its balance (the floating cloud of the displays).</summary>
    public sealed class FloatingCloudCase
    {
        public bool addToCloud;
        /// <summary>Template name of one flying coin; empty: a coin image made from the icon.</summary>
        public string? specialTemplate;
        /// <summary>Sound file names in content/sounds/; empty: silent.</summary>
        public string? appearAudioClip;
        public string? collectAudioClip;

        public bool AddToCloud => addToCloud;
        public string? SpecialTemplate => specialTemplate;
        public string? AppearAudioClip => appearAudioClip;
        public string? CollectAudioClip => collectAudioClip;
    }
}
