/*
 * Init copies the switches out of the settings asset, so later edits to the asset do not change
 * them, while Settings keeps a reference to the asset itself.
 */
namespace Korvanex;

/// <summary>The monetization switches in force, copied from the settings asset at start-up.</summary>
public static class Monetization
{
    public static bool IsActive { get; private set; }
    public static bool DebugMode { get; private set; }
    public static bool VerboseLogging { get; private set; }
    public static MonetizationSettings? Settings { get; private set; }

    public static void Init(MonetizationSettings settings)
    {
        // Throws before anything is assigned, so a null argument leaves the earlier values in
        // force.
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        IsActive = settings.isModuleActive;
        DebugMode = settings.debugMode;
        VerboseLogging = settings.verboseLogging;
    }

    internal static void ResetForTests()
    {
        IsActive = DebugMode = VerboseLogging = false;
        Settings = null;
    }
}
