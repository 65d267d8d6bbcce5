namespace Korvanex;

/// <summary>One power-up's stock and whether its unlock was announced (save key "powerUp_" + the type's name).</summary>
public sealed class PUSave : ISaveObject
{
    public const string SAVE_KEY_FORMAT = "powerUp_{0}";

    /// <summary>Power-ups owned; -1 until the default count has been given.</summary>
    public int Amount = -1;
    /// <summary>The unlock announcement was shown and closed.</summary>
    public bool IsUnlocked;

    public static string KeyOf(PUType type) => string.Format(SAVE_KEY_FORMAT, type.ToString());

    public void Flush() { }
}
