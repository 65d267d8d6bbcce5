using System.Text.Json;

namespace Korvanex;

/// <summary>
/// The currencies data asset: every currency the game has, with its default balance and display settings.
/// Shipped as content/CurrenciesDatabase.json, named by the "Currencies" init module.
/// </summary>
public sealed class CurrenciesDatabase
{
    public const string FILE_NAME = "CurrenciesDatabase.json";
    public const string SOUNDS_FOLDER = "sounds";
    /// <summary>Far above any price; a balance near the top of an int would overflow with the first reward.</summary>
    public const int MAX_DEFAULT_AMOUNT = 1_000_000;

    public Currency[] currencies = [];

    public CurrenciesDatabase() { }

    public CurrenciesDatabase(params Currency[] currencies) => this.currencies = currencies;

    public Currency[] Currencies => currencies;

    public void Init() { }

    /// <summary>
    /// Reads the asset. A missing field keeps its default; an unknown field, a wrong type, a kind the game does not
    /// have, a kind listed twice or not at all, a default balance out of range or a sound outside content/sounds/
    /// throws <see cref="LevelDataException"/>.
    /// </summary>
    public static CurrenciesDatabase Load(string file)
    {
        using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
        // the game's own sounds, wherever the settings file was read from (a test's or a player's copy)
        string soundsFolder = ContentFile.InContent(SOUNDS_FOLDER);
        return Read(document.RootElement, file, soundsFolder);
    }

    static CurrenciesDatabase Read(JsonElement root, string file, string soundsFolder)
    {
        var top = new JsonFields(root, "$", file, "currencies");
        var kinds = Enum.GetValues<CurrencyType>();
        var list = top.List("currencies", (e, path) => ReadCurrency(e, path, file, soundsFolder));
        for (int i = 0; i < list.Count; i++)
            for (int j = 0; j < i; j++)
                if (list[i].currencyType == list[j].currencyType)
                    throw new LevelDataException(file, $"{top.PathOf("currencies")}[{i}].currencyType", $"{list[i].currencyType} is listed twice (first at [{j}])");
        // prices, rewards and every coin display ask the registry for their kind
        foreach (var kind in kinds)
            if (!list.Exists(c => c.currencyType == kind))
                throw top.Error("currencies", $"no entry for {kind}; the game needs every currency kind ({string.Join(", ", Enum.GetNames<CurrencyType>())})");
        return new CurrenciesDatabase(list.ToArray());
    }

    static Currency ReadCurrency(JsonElement element, string path, string file, string soundsFolder)
    {
        var f = new JsonFields(element, path, file, "currencyType", "defaultAmount", "icon", "data", "floatingCloud");
        var currency = new Currency { currencyType = ReadType(f.Required("currencyType"), f.PathOf("currencyType"), file) };
        if (f.TryGet("defaultAmount", out _))
        {
            int amount = f.Int("defaultAmount");
            if (amount < 0) throw f.Error("defaultAmount", $"a starting balance is 0 or more, found {amount}");
            if (amount > MAX_DEFAULT_AMOUNT) throw f.Error("defaultAmount", $"a starting balance is at most {MAX_DEFAULT_AMOUNT}, found {amount}");
            currency.defaultAmount = amount;
        }
        currency.icon = OptionalString(f, "icon");
        if (f.TryGet("data", out var data))
        {
            var d = new JsonFields(data, f.PathOf("data"), file, "displayAlways");
            if (d.TryGet("displayAlways", out _)) currency.data.displayAlways = d.Bool("displayAlways");
        }
        if (f.TryGet("floatingCloud", out var cloud))
        {
            var c = new JsonFields(cloud, f.PathOf("floatingCloud"), file, "addToCloud", "specialTemplate", "appearAudioClip", "collectAudioClip");
            var cloudCase = currency.floatingCloud;
            if (c.TryGet("addToCloud", out _)) cloudCase.addToCloud = c.Bool("addToCloud");
            cloudCase.specialTemplate = OptionalString(c, "specialTemplate");
            cloudCase.appearAudioClip = Sound(c, "appearAudioClip", soundsFolder);
            cloudCase.collectAudioClip = Sound(c, "collectAudioClip", soundsFolder);
        }
        return currency;
    }

    /// <summary>A kind by its name ("Coins") or its number, which must be one the game has.</summary>
    static CurrencyType ReadType(JsonElement value, string path, string file)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            foreach (var kind in Enum.GetValues<CurrencyType>())
                if (kind.ToString() == value.GetString()) return kind;
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && Enum.IsDefined((CurrencyType)number))
        {
            return (CurrencyType)number;
        }
        throw new LevelDataException(file, path, $"expected a currency kind ({string.Join(", ", Enum.GetNames<CurrencyType>())}), found {value.GetRawText()}");
    }

    static string? OptionalString(JsonFields f, string name)
    {
        if (!f.TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        string text = JsonFields.ReadString(v, f.PathOf(name), f.File);
        return text.Length == 0 ? null : text;
    }

    /// <summary>A sound file in content/sounds/, which must exist.</summary>
    static string? Sound(JsonFields f, string name, string soundsFolder)
    {
        string? clip = OptionalString(f, name);
        if (clip is null) return null;
        string full = ContentFile.Resolve(soundsFolder, clip, f.File, f.PathOf(name));
        if (!File.Exists(full)) throw f.Error(name, $"no sound file \"{clip}\" in {soundsFolder}");
        return clip;
    }
}
