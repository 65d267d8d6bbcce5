using Korvanex.Engine;

namespace Korvanex;

/// <summary>Keeps the developer overlay hidden: the shipped game never shows it.</summary>
public static class DevPanelEnabler
{
    public const string MenuName = "Actions/Show Dev Panel";
    public const string SettingName = "IsDevPanelDisplayed";

    static SceneObject? panel;

    public static SceneObject? Panel => panel;

    /// <summary>Remembers the overlay and switches it off.</summary>
    public static void RegisterPanel(SceneObject devPanel)
    {
        panel = devPanel;
        devPanel.SetActive(false);
    }

    public static bool IsDevPanelDisplayed() => false;

    /// <summary>The run ended, and the overlay with it.</summary>
    internal static void ReleaseRun() => panel = null;
}
