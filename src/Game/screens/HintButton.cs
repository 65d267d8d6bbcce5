using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The hint on the game screen: a press searches (in worker processes) for a move after which the stage can still
/// be cleared, while the board stays playable and the button shows it is thinking; the lessons' hand then shows the
/// move, the screw first and the hole once it is lifted. The price is taken once, when a move is shown, and never in
/// relaxed mode. A board with no way out offers the stage's replay instead; a search that ran out of time says so.
/// Both cost nothing. A move by the player (or a booster) while it thinks stops the search.
/// </summary>
public sealed class HintButton : Component
{
    public const string NO_WAY_OUT_TEXT = "No way out from here — replay the stage?";
    public const string NO_MOVE_IN_TIME_TEXT = "No move found in time";
    public const string FREE_TEXT = "FREE";
    /// <summary>Seconds the no-move notice stays up, fades included.</summary>
    public const float NOTICE_SECONDS = 2.5f;
    public const float NOTICE_FADE = 0.25f;
    /// <summary>Degrees per second the busy ring turns.</summary>
    public const float BUSY_TURN_SPEED = 360f;

    public enum Phase { Idle, Thinking, Showing }

    public UIButton? button;
    public UIText? priceText;
    public UIImage? icon;
    public SceneObject? busyRing;
    public UIGroupOpacity? notice;
    public UIText? noticeText;
    /// <summary>The replay button: the hint comes and goes with it (a lesson takes both away).</summary>
    public UIButton? replayButton;
    public UIGame? page;

    HintRun? run;
    BoardKey watchedKey;
    int watchedHoles, watchedStage;
    bool boardChanged;
    ScrewMove shownMove;
    bool pointsAtHole, pointerOurs;
    float noticeLeft;
    int shownPrice = -1;
    // the way back from the hint the player last followed: the next hint tries it last
    ScrewMove? followed;
    int followedStage = -1;
    SimpleCallback onLevelLeft = null!;
    PowerUpCallback onPowerUpUsed = null!;

    public Phase Current { get; private set; }
    /// <summary>The move the hand shows (while <see cref="Phase.Showing"/>).</summary>
    public ScrewMove ShownMove => shownMove;
    /// <summary>The search under way, or the last one.</summary>
    public HintRun? Run => run;
    public bool IsNoticeShown => notice is { Object.ActiveSelf: true };

    /// <summary>What a shown move costs now: nothing in relaxed mode.</summary>
    public static int Price => RelaxedMode.IsActive ? 0 : GameController.Data.HintPrice;

    protected override void OnCreated()
    {
        onLevelLeft = () => boardChanged = true;
        onPowerUpUsed = _ => boardChanged = true;
        if (button is not null) button.Clicked += Press;
        LevelController.LevelLeft += onLevelLeft;
        PUController.Used += onPowerUpUsed;
        if (notice is not null)
        {
            notice.Alpha = 0f;
            notice.Object.SetActive(false);
        }
        busyRing?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        LevelController.LevelLeft -= onLevelLeft;
        PUController.Used -= onPowerUpUsed;
        Stop();
    }

    /// <summary>The board takes moves now: a level in play, its stage standing, nothing over it.</summary>
    static bool BoardInPlay =>
        LevelController.IsLevelLoaded && LevelController.IsRaycastEnabled && GameController.IsGameActive
        && LevelController.StageLoader is { StageLoaded: true, Stage: not null } && BoardProbe.PlanksOnBoard() > 0;

    public void Press()
    {
        if (Current == Phase.Thinking) return;
        if (!BoardInPlay || page?.ReplayPopup is { IsOpened: true })
        {
            Log.Info("[Hint]: the board takes no move now");
            button?.PlayBlockedCue();
            return;
        }
        int price = Price;
        if (CurrenciesController.Get(CurrencyType.Coins) < price)
        {
            // the price is out of reach: the blocked cue, and nothing is searched
            button?.ShowPriceAffordable(false, priceText);
            button?.PlayBlockedCue();
            return;
        }
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        HideShown();
        HideNotice();
        var (level, board) = HintRequest.OfCurrentStage();
        Watch();
        run?.Dispose();
        var avoid = followed is { } back && followedStage == LevelController.StageId ? new[] { back } : [];
        run = HintRun.Start(level, board, avoid: avoid);
        Current = Phase.Thinking;
        ShowBusy(true);
    }

    void Watch()
    {
        watchedKey = HoleKey();
        watchedHoles = LevelController.StageLoader.BaseHoles.Count;
        watchedStage = LevelController.StageId;
        boardChanged = false;
    }

    /// <summary>Only the screws' holes: planks still falling after the last move are on the worker's board too.</summary>
    static BoardKey HoleKey() => BoardProbe.Key() with { Planks = 0 };

    /// <summary>A screw moved or left, a hole was drilled, a booster was used, or the stage or level changed.</summary>
    bool BoardMoved() =>
        boardChanged || !LevelController.IsLevelLoaded || LevelController.StageId != watchedStage
        || LevelController.StageLoader.BaseHoles.Count != watchedHoles || HoleKey() != watchedKey;

    protected override void OnUpdate()
    {
        FollowReplayButton();
        ShowPrice();
        switch (Current)
        {
            case Phase.Thinking:
                if (busyRing is not null) busyRing.Node.LocalRotation *= Angles.FromZ(-BUSY_TURN_SPEED * Clock.UnscaledDelta);
                if (BoardMoved())
                {
                    Stop();
                    break;
                }
                if (run?.Poll() is { } answer) OnAnswer(answer);
                break;
            case Phase.Showing:
                if (BoardMoved() || BoardProbe.ScrewIn(shownMove.From) is not { } screw)
                {
                    if (BoardProbe.ScrewIn(shownMove.From) is null && BoardProbe.ScrewIn(shownMove.To) is not null)
                    {
                        followed = new ScrewMove(shownMove.To, shownMove.From);
                        followedStage = LevelController.StageId;
                    }
                    HideShown();
                    break;
                }
                bool lifted = ScrewBehavior.SelectedScrew == screw;
                if (lifted != pointsAtHole) Point(lifted);
                break;
        }
        if (noticeLeft > 0f)
        {
            noticeLeft -= Clock.UnscaledDelta;
            if (notice is not null) notice.Alpha = Math.Clamp(MathF.Min(noticeLeft, NOTICE_SECONDS - noticeLeft) / NOTICE_FADE, 0f, 1f);
            if (noticeLeft <= 0f) HideNotice();
        }
    }

    /// <summary>Once a player has asked for a hint, the next one's workers start ahead (none for a game that never asks).</summary>
    void WarmIfUsed()
    {
        if (run is not null) HintRun.Warm();
    }

    void OnAnswer(HintAnswer answer)
    {
        WarmIfUsed();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Hint]: {answer.Kind} {answer.Move} after {run?.Elapsed ?? 0:0.00} s{(answer.Detail.Length > 0 ? " (" + answer.Detail + ")" : "")}"));
        ShowBusy(false);
        Current = Phase.Idle;
        switch (answer.Kind)
        {
            case HintAnswer.Verdict.Move when BoardProbe.ScrewIn(answer.Move.From) is not null && (uint)answer.Move.To < (uint)LevelController.StageLoader.BaseHoles.Count:
                int price = Price;
                if (price > 0)
                {
                    if (CurrenciesController.Get(CurrencyType.Coins) < price)
                    {
                        // spent elsewhere while it thought: no move shown, nothing taken
                        button?.PlayBlockedCue();
                        return;
                    }
                    CurrenciesController.Substract(CurrencyType.Coins, price);
                }
                shownMove = answer.Move;
                Current = Phase.Showing;
                Point(ScrewBehavior.SelectedScrew is { } s && s == BoardProbe.ScrewIn(shownMove.From));
                break;
            case HintAnswer.Verdict.NoWayOut:
                page?.ReplayPopup?.Show(NO_WAY_OUT_TEXT);
                break;
            case HintAnswer.Verdict.Cleared:
                break;
            default:
                ShowNotice(NO_MOVE_IN_TIME_TEXT);
                break;
        }
    }

    /// <summary>The hand on the screw to lift, or on the hole it goes into once lifted.</summary>
    void Point(bool atHole)
    {
        pointsAtHole = atHole;
        var loader = LevelController.StageLoader;
        var target = atHole ? loader.BaseHoles[shownMove.To].Position : BoardProbe.ScrewIn(shownMove.From)!.Position;
        TutorialCanvasController.ActivatePointer(target, TutorialCanvasController.POINTER_DEFAULT);
        pointerOurs = true;
    }

    void HideShown()
    {
        if (Current == Phase.Showing) Current = Phase.Idle;
        if (!pointerOurs) return;
        pointerOurs = false;
        TutorialCanvasController.ResetPointer();
    }

    /// <summary>The search is stopped (its workers killed) and nothing is shown.</summary>
    public void Stop()
    {
        run?.Cancel();
        run?.Dispose();
        WarmIfUsed();
        ShowBusy(false);
        HideShown();
        Current = Phase.Idle;
    }

    void ShowBusy(bool busy)
    {
        busyRing?.SetActive(busy);
        if (icon is not null) icon.Color = icon.Color.WithAlpha(busy ? 0.35f : 1f);
    }

    void ShowNotice(string text)
    {
        if (notice is null) return;
        if (noticeText is not null) noticeText.Text = text;
        notice.Object.SetActive(true);
        notice.Alpha = 0f;
        noticeLeft = NOTICE_SECONDS;
    }

    void HideNotice()
    {
        noticeLeft = 0f;
        if (notice is null) return;
        notice.Alpha = 0f;
        notice.Object.SetActive(false);
    }

    void FollowReplayButton()
    {
        if (button is null || replayButton is null) return;
        bool shown = replayButton.Object.ActiveInHierarchy;
        if (button.Object.ActiveSelf != shown) button.Object.SetActive(shown);
        if (replayButton.Object.GetComponent<UIGroupOpacity>() is { } from && button.Object.GetComponent<UIGroupOpacity>() is { } to) to.Alpha = from.Alpha;
        if (!shown && Current != Phase.Idle) Stop();
    }

    void ShowPrice()
    {
        int price = Price;
        if (price == shownPrice || priceText is null) return;
        shownPrice = price;
        priceText.Text = price == 0 ? FREE_TEXT : price.ToString(CultureInfo.InvariantCulture);
    }
}
