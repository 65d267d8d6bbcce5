namespace Korvanex;

/// <summary>
/// Relaxed mode, the player's "Countdown" setting turned off: levels are not timed, so none is lost. Off by default;
/// while off, the countdown is exactly what the game settings say.
/// </summary>
public static class RelaxedMode
{
    /// <summary>Raised with the new state when the player switches it.</summary>
    public static event SimpleBoolCallback? Changed;

    public static bool IsActive => Record()?.IsActive ?? false;

    public static void SetActive(bool active)
    {
        var record = Record();
        if (record is null || record.IsActive == active) return;
        record.IsActive = active;
        SaveController.MarkAsSaveIsRequired();
        Changed?.Invoke(active);
    }

    // Asked of the storage each time (a lookup without allocation), so a save loaded afresh is never read stale;
    // the settings are also read before the storage starts.
    static RelaxedModeSave? Record() =>
        SaveController.IsSaveLoaded ? SaveController.GetSaveObject<RelaxedModeSave>(RelaxedModeSave.SAVE_KEY) : null;
}
