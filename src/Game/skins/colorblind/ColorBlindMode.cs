namespace Korvanex;

/// <summary>
/// The colour-blind setting: when on, every plank layer carries a pattern of its own besides its colour, and screws
/// wear a bold rim that stands out from any plank. Saved in its own record, off for a new player; a change shows
/// on the board at once.
/// </summary>
public static class ColorBlindMode
{
    public const string SAVE_KEY = "colorBlindMode";

    static SimpleBoolSave? save;

    /// <summary>Raised with the new state after every change.</summary>
    public static event SimpleBoolCallback? Changed;

    public static bool IsOn => Save?.Value ?? false;

    // fetched on first use: the setting is read by the board and the settings page, both after the save is loaded
    static SimpleBoolSave? Save => save ??= SaveController.IsSaveLoaded ? SaveController.GetSaveObject<SimpleBoolSave>(SAVE_KEY) : null;

    /// <summary>Fetches the record of the save now loaded; the skins registry calls it at start-up.</summary>
    public static void Init() => save = SaveController.GetSaveObject<SimpleBoolSave>(SAVE_KEY);

    public static void Set(bool on)
    {
        var record = Save;
        if (record is null || record.Value == on) return;
        record.Value = on;
        SaveController.MarkAsSaveIsRequired();
        Changed?.Invoke(on);
    }

    public static void Toggle() => Set(!IsOn);

    /// <summary>Forgets the record (a new save was loaded) and the listeners.</summary>
    internal static void ResetForTests()
    {
        save = null;
        Changed = null;
    }
}
