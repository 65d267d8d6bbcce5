using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Every currency of the currencies data asset, each with its balance in the save storage. Built once at launch by
/// the "Currencies" init module, after the save storage. Every change through <see cref="Set"/>, <see cref="Add"/>
/// or <see cref="Substract"/> marks the save as required and raises the currency's change event. Main thread only.
/// </summary>
public static class CurrenciesController
{
    public const string SAVE_KEY_PREFIX = "currency:";
    const string PREFIX = "[Currency Syste]: ";

    static Currency[] currencies = [];
    static Dictionary<CurrencyType, int> currenciesLink = new();
    static bool isInitialized;

    /// <summary>The database's own array (shared, not copied).</summary>
    public static Currency[] Currencies => currencies;

    public static bool IsInitialized => isInitialized;

    public static string SaveKey(CurrencyType type) => SAVE_KEY_PREFIX + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the registry; later calls change nothing.</summary>
    public static void Init(CurrenciesDatabase database)
    {
        if (isInitialized) return;

        database.Init();
        currencies = database.Currencies;
        currenciesLink = new Dictionary<CurrencyType, int>();
        for (int i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            if (!currenciesLink.TryAdd(currency.CurrencyType, i))
                Log.Error(string.Format(PREFIX + "Currency with type {0} added to database twice!", currency.CurrencyType));

            currency.Init();
            // Records are found by key, so a duplicate kind shares the first entry's record.
            var save = SaveController.GetSaveObject<Currency.Save>(SaveKey(currency.CurrencyType));
            if (save is null) continue; // the storage logged why; the balance stays at its default, unsaved
            if (save.Amount == -1) save.Amount = currency.DefaultAmount;
            currency.SetSave(save);
        }
        isInitialized = true;
    }

    public static int Get(CurrencyType type) => TryFind(type, out var currency) ? currency.Amount : 0;

    public static bool HasAmount(CurrencyType type, int amount) => TryFind(type, out var currency) && currency.Amount >= amount;

    /// <summary>The registered currency of a kind; null (and an error logged) when the kind is not registered.</summary>
    public static Currency? GetCurrency(CurrencyType type) => TryFind(type, out var currency) ? currency : null;

    public static void Set(CurrencyType type, int amount)
    {
        if (!TryFind(type, out var currency)) return;
        currency.Amount = amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(0);
    }

    public static void Add(CurrencyType type, int amount)
    {
        if (!TryFind(type, out var currency)) return;
        currency.Amount += amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(amount);
    }

    /// <summary>Takes the amount with no floor and no check: callers ask <see cref="HasAmount"/> first.</summary>
    public static void Substract(CurrencyType type, int amount)
    {
        if (!TryFind(type, out var currency)) return;
        currency.Amount -= amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(-amount);
    }

    public static void SubscribeGlobalCallback(CurrencyCallback callback)
    {
        for (int i = 0; i < currencies.Length; i++) currencies[i].OnCurrencyChanged += callback;
    }

    public static void UnsubscribeGlobalCallback(CurrencyCallback callback)
    {
        for (int i = 0; i < currencies.Length; i++) currencies[i].OnCurrencyChanged -= callback;
    }

    static bool TryFind(CurrencyType type, out Currency currency)
    {
        if (currenciesLink.TryGetValue(type, out int index))
        {
            currency = currencies[index];
            return true;
        }
        Log.Error(string.Format(PREFIX + "Currency with type {0} is not registered!", type));
        currency = null!;
        return false;
    }

    /// <summary>Forgets the registry, as at program start (tests).</summary>
    internal static void ResetForTests() => Release();

    /// <summary>
    /// Forgets the registry when a run of the game ends: every display of that run is subscribed to these currencies'
    /// change events, so keeping them would keep the whole finished game. The next run builds the registry afresh.
    /// </summary>
    internal static void Release()
    {
        currencies = [];
        currenciesLink = new Dictionary<CurrencyType, int>();
        isInitialized = false;
    }
}
