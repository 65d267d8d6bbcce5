using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// A level from outside the map being played in the real game screen: one being edited, one from My levels, or a
/// file given on the command line. While it runs the level controller moves no progress, grants nothing and the
/// game controller takes no life; its end page offers another go or the way back where it came from.
/// </summary>
public static class PlayerLevelPlay
{
    static LevelData? level;

    public static bool IsActive { get; private set; }
    public static PlayerLevelOrigin Origin { get; private set; }
    /// <summary>The level's name, shown on its end page.</summary>
    public static string Title { get; private set; } = "";
    /// <summary>The booster bar is offered (the editor's choice; on elsewhere).</summary>
    public static bool BoostersOn { get; private set; } = true;

    /// <summary>Covers the screen, closes the pages of the menu, the editor and My levels, and starts the level.</summary>
    public static void Start(LevelData played, string title, PlayerLevelOrigin origin, bool boostersOn)
    {
        // a copy: the stage loader sorts planks in place, and the editor keeps its own
        level = LevelCopy.Of(played);
        Title = title;
        Origin = origin;
        BoostersOn = boostersOn;
        IsActive = true;
        Log.Info($"[Player Levels]: playing \"{title}\"");
        Overlay.Show(GameController.OVERLAY_DURATION, LoadWhenCovered, showLoadingAnimation: true);
    }

    static void LoadWhenCovered()
    {
        if (!IsActive || level is null) return;
        UIController.DisablePage<UIMainMenu>();
        UIController.DisablePage<UIEditor>();
        UIController.DisablePage<UIMyLevels>();
        UIController.DisablePage<UIPlayerLevelEnd>();
        UIEditor.HideBoard();
        GameController.LoadPlayerLevel(LevelCopy.Of(level));
        Overlay.Hide(GameController.OVERLAY_DURATION);
    }

    /// <summary>The same level again from its start.</summary>
    public static void Replay()
    {
        if (!IsActive) return;
        Overlay.Show(GameController.OVERLAY_DURATION, LoadWhenCovered, showLoadingAnimation: true);
    }

    /// <summary>Leaves the level (under the overlay) for where it was started from.</summary>
    public static void Leave()
    {
        if (!IsActive) return;
        LevelController.UnloadLevel();
        UIController.DisablePage<UIGame>();
        UIController.DisablePage<UIPlayerLevelEnd>();
        IsActive = false;
        switch (Origin)
        {
            case PlayerLevelOrigin.Editor:
                UIController.ShowPage<UIEditor>();
                break;
            case PlayerLevelOrigin.MyLevels:
                UIController.ShowPage<UIMyLevels>();
                break;
            default:
                GameController.ReturnToMenu();
                break;
        }
    }

    /// <summary>A level of the map starts: whatever was played before is over.</summary>
    public static void End() => IsActive = false;

    internal static void ResetForTests()
    {
        IsActive = false;
        level = null;
    }
}
