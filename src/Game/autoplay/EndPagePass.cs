using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Gets a run past the page a level's end left up before the next level loads. When the level-complete page's next
/// button leads to the level about to be played, it is pressed as a player would, once it takes presses (the coins
/// are credited by then); otherwise the end pages are switched off and the level is loaded directly. A booster
/// announced as the level starts is acknowledged at once, page by page, as a player would close it.
/// </summary>
public static class EndPagePass
{
    /// <summary>The longest the level-complete page may take to offer its next button and to swap levels.</summary>
    public const float MAX_WAIT_SECONDS = 10f;

    public static IEnumerator LoadLevel(int levelIndex)
    {
        if (UIController.GetPage<UIComplete>() is { IsPageDisplayed: true } complete && LevelController.DisplayedLevelIndex == levelIndex)
        {
            double until = Clock.Elapsed + MAX_WAIT_SECONDS;
            while (complete.IsPageDisplayed && !complete.CanPressNext && Clock.Elapsed < until) yield return null;
            if (complete.CanPressNext && complete.nextLevelButton is { } next)
            {
                next.ClickButton();
                while (complete.IsPageDisplayed && Clock.Elapsed < until) yield return null;
                if (LevelController.IsLevelLoaded && LevelController.DisplayedLevelIndex == levelIndex && UIController.IsDisplayed<UIGame>())
                {
                    CloseUnlockPanel();
                    yield break;
                }
            }
        }
        LevelSolver.LeaveMenu();
        UIController.DisablePage<UIComplete>();
        UIController.DisablePage<UIGameOver>();
        GameController.LoadLevel(levelIndex, null);
        CloseUnlockPanel();
    }

    /// <summary>Presses the unlock panel's button until its last page is closed.</summary>
    public static void CloseUnlockPanel()
    {
        if (PUController.PowerUpsUIController?.PowerUpUnlockPanel is not { } panel) return;
        for (int guard = 0; panel.IsOpened && guard < 16; guard++)
        {
            if (panel.closeButton is { } close) close.ClickButton();
            else panel.ClosePanel();
        }
    }
}
