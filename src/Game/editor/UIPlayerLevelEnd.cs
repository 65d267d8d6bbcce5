/*
 * Shows how a run of the player's own level ended and offers a replay or the way back. Show stores
 * the result on the page before opening it, and PlayShowAnimation then fills the texts from that
 * result and from PlayerLevelPlay. The buttons and Esc lead to OnReplay or OnBack, which share one
 * flag so that only the first choice of a showing counts.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The end of a level of the player's own, in place of the map's end pages (they pay coins and offer revives): the
/// result, another go, and the way back where the level was started from. Esc is the way back.
/// </summary>
public sealed class UIPlayerLevelEnd : UIPage
{
    public const string CLEARED_TITLE = "Level cleared!";
    public const string FAILED_TITLE = "Time's up";
    public const string BACK_TO_EDITOR = "Back to editor";
    public const string BACK_TO_MY_LEVELS = "My levels";
    public const string BACK_TO_MENU = "Main menu";

    public UIText title = null!;
    public UIText levelName = null!;
    public UIButton replayButton = null!;
    public UIButton backButton = null!;
    public UIText backLabel = null!;

    bool leaving;

    public bool Cleared { get; private set; }

    public static void Show(bool cleared)
    {
        if (UIController.GetPage<UIPlayerLevelEnd>() is not { } page) return;
        // Must come before ShowPage, since PlayShowAnimation picks the title and its colour from
        // this value.
        page.Cleared = cleared;
        UIController.ShowPage<UIPlayerLevelEnd>();
    }

    public override void Init()
    {
        replayButton.Clicked += OnReplay;
        backButton.Clicked += OnBack;
    }

    public override void PlayShowAnimation()
    {
        // Without this reset, a page shown again after a replay would ignore both buttons and Esc.
        leaving = false;
        title.Text = Cleared ? CLEARED_TITLE : FAILED_TITLE;
        title.Color = Cleared ? UIStyle.GreenDark : UIStyle.RedDark;
        levelName.Text = PlayerLevelPlay.Title;
        backLabel.Text = PlayerLevelPlay.Origin switch
        {
            PlayerLevelOrigin.Editor => BACK_TO_EDITOR,
            PlayerLevelOrigin.MyLevels => BACK_TO_MY_LEVELS,
            _ => BACK_TO_MENU,
        };
        Log.Info($"[Player Levels]: \"{PlayerLevelPlay.Title}\" {(Cleared ? "cleared" : "ran out of time")}");
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    protected override void OnUpdate()
    {
        // The flag is tested before Consume, so an Esc pressed while leaving is not consumed here.
        if (isPageDisplayed && !leaving && Keyboard.Consume(Key.Escape)) OnBack();
    }

    void OnReplay()
    {
        if (leaving) return;
        leaving = true;
        PlayerLevelPlay.Replay();
    }

    void OnBack()
    {
        if (leaving) return;
        leaving = true;
        // Leave runs inside the overlay's callback, before Hide, so the flag has to be set already
        // to block further clicks until then.
        Overlay.Show(GameController.OVERLAY_DURATION, () =>
        {
            PlayerLevelPlay.Leave();
            Overlay.Hide(GameController.OVERLAY_DURATION);
        });
    }
}
