namespace Korvanex;

/// <summary>
/// The record keys the game uses, so tools can name a record that the file knows only by hash.
/// Keys built from data (skin ids, store products, reward ids) are not listed.
/// </summary>
public static class KnownSaveKeys
{
    static readonly string[] PowerUps = ["DestroyPlank", "AddExtraHole", "RemoveScrew", "Timer"];
    static readonly string[] Tutorials = ["FirstLevel", "PURemovePlank", "PUExtraHole", "PURemoveScrew", "PUTimer"];

    public static readonly IReadOnlyList<string> Keys = Build();

    static readonly Dictionary<int, string> ByHash = Index();

    /// <summary>The key with this hash, or null when the game does not know it.</summary>
    public static string? NameOf(int hash) => ByHash.GetValueOrDefault(hash);

    static string[] Build()
    {
        var keys = new List<string> { "level", "Lives", "currency:0", "Skin Controller Save", "colorBlindMode", "relaxedMode", "audio", "haptic", "advertisement_forced_ad" };
        foreach (string powerUp in PowerUps) keys.Add("powerUp_" + powerUp);
        foreach (string tutorial in Tutorials) keys.Add("TUTORIAL:" + tutorial);
        return keys.ToArray();
    }

    static Dictionary<int, string> Index()
    {
        var index = new Dictionary<int, string>();
        foreach (string key in Keys) index.TryAdd(KeyHash.Of(key), key);
        return index;
    }
}
