using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;
using Korvanex.Map;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The main menu, laid over the level map: the coin balance, the lives badge, the shared level label, a pulsing
/// tap-to-play sign holding the play button ("LEVEL " and the next level), and a side button for the skin store.
/// Play, or an open level tapped on the map, starts that level: with no life the add-lives panel opens first;
/// otherwise the screen overlay covers the swap, the level loads, and a life is taken 2 s after the press.
/// </summary>
public sealed class UIMainMenu : UIPage
{
    public const string PLAY_CAPTION = "LEVEL ";
    public const float BALANCE_POP_MULTIPLIER = 1.1f;
    public const float BALANCE_POP_DURATION = 0.5f;
    public const float SIDE_BUTTON_SHOW_DELAY = 0.12f;
    public const float SIDE_BUTTON_HIDE_DELAY = 0.1f;
    public const float CLOSE_REPORT_DELAY = 0.3f;
    public const float REMOVE_LIFE_DELAY = 2f;
    public const float TAP_TO_PLAY_PUSH = 1.2f;
    public const float TAP_TO_PLAY_GROW_TIME = 0.35f;
    public const float TAP_TO_PLAY_SETTLE_TIME = 0.2f;
    public const float TAP_TO_PLAY_HIDE_TIME = 0.3f;
    public const float PULSE_SCALE = 1.05f;
    /// <summary>Seconds of each way of the pulse (up, then down).</summary>
    public const float PULSE_HALF_PERIOD = 0.9f;

    /// <summary>Reference units between the current level's button and the play button under it on a wide map.</summary>
    public const float PLAY_UNDER_LEVEL_GAP = 24f;
    /// <summary>Reference units the play button keeps clear of the header on a wide map.</summary>
    public const float PLAY_HEADER_ROOM = 330f;
    /// <summary>Reference units the play button keeps clear of the window's sides (and the side buttons there) on a wide map.</summary>
    public const float PLAY_SIDE_ROOM = 240f;
    /// <summary>Reference units the play button keeps above the window's bottom on a wide map.</summary>
    public const float PLAY_BOTTOM_ROOM = 36f;

    /// <summary>Anchored x of the side button while it is off screen.</summary>
    public float STORE_AD_RIGHT_OFFSET_X = 300f;

    public UIRect? safeAreaRectTransform;
    public UIButton? playButton;
    public UIRect? tapToPlayRect;
    public UIText? playButtonText;
    public CurrencyUIPanelSimple? coinsPanel;
    public LivesIndicator? livesIndicator;
    public UIScaleAnimation? livesIndicatorScalable;
    /// <summary>Opened when play is pressed with no life left.</summary>
    public IAddLivesPanel? addLivesPanel;
    public UIMainMenuButton skinsStoreButton = new();
    /// <summary>The one-time starter pack offer (its popup takes the keys while open).</summary>
    public StarterPackOffer? starterPack;

    UIScaleAnimation? coinsLabelScalable;
    TweenCase? tapToPlayCase;
    TweenCase? showHideStoreAdButtonDelayTweenCase;
    TweenCase? closeCase;
    // The pulse runs on the real clock in this page's frame update, so it never allocates.
    bool pulsing;
    float pulseTime;

    // where the builder put the play button: the portrait place, also the wide map's until a level is seen
    Vector2 playAnchorMin, playAnchorMax, playPosition;
    bool playUnderLevel;

    bool starting;
    bool waitingForLives;
    int pendingLevel;
    readonly TextBuffer captionBuffer = new(32);

    SimpleIntCallback onLevelOnMapSelected = null!;
    SimpleCallback startPulse = null!, showSideButton = null!, hideSideButton = null!, reportClosed = null!;
    SimpleCallback onOverlayCovered = null!;
    SimpleBoolCallback onAddLivesPanelClosed = null!;
    Action onPlayClicked = null!, onStoreClicked = null!;
    PageCallback onStorePageClosed = null!;

    /// <summary>A level start is under way (the overlay is covering the swap).</summary>
    public bool IsStartingLevel => starting;
    /// <summary>Play waits for the add-lives panel.</summary>
    public bool IsWaitingForLives => waitingForLives;
    public bool IsTapToPlayPulsing => pulsing;
    public UIScaleAnimation? CoinsLabelScalable => coinsLabelScalable;

    /// <summary>Play takes a press now: the page is up and taking input, no start is under way and no panel is open.</summary>
    public bool PlayTakesPresses => !AddLivesPanel.IsPanelOpened &&
        IsPageDisplayed && State != UIPageState.Leaving && graphicRaycaster is { ReceivesInput: true }
        && playButton is { IsInteractable: true } && !starting && !waitingForLives && starterPack is not { IsOpen: true }
        && !UIController.IsDisplayed<UISettings>();

    public override void Init()
    {
        onLevelOnMapSelected = OnLevelOnMapSelected;
        startPulse = StartPulse;
        showSideButton = () => skinsStoreButton.Show();
        hideSideButton = () => skinsStoreButton.Hide();
        reportClosed = ReportClosed;
        onOverlayCovered = OnOverlayCovered;
        onAddLivesPanelClosed = OnAddLivesPanelClosed;
        onPlayClicked = PlayButton;
        onStoreClicked = SkinsStoreButton;
        onStorePageClosed = OnStorePageClosed;

        if (coinsPanel is not null)
        {
            coinsLabelScalable = new UIScaleAnimation(coinsPanel.Object);
            coinsPanel.Init();
        }
        skinsStoreButton.Init(STORE_AD_RIGHT_OFFSET_X);
        if (skinsStoreButton.Button is { } store) store.Clicked += onStoreClicked;
        if (playButton is not null) playButton.Clicked += onPlayClicked;
        // the header and the play button spread across a wide window with the map
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterSpreadingRectTransform(safeAreaRectTransform);
        if (tapToPlayRect is not null)
        {
            playAnchorMin = tapToPlayRect.AnchorMin;
            playAnchorMax = tapToPlayRect.AnchorMax;
            playPosition = tapToPlayRect.AnchoredPosition;
        }
        // the offer's rewards read the power-ups and its flag the save: both are up once pages are set up
        starterPack?.Object.SetActive(true);
    }

    public override void PlayShowAnimation()
    {
        closeCase.KillActive();
        closeCase = null;
        starting = false;
        showHideStoreAdButtonDelayTweenCase.KillActive();
        skinsStoreButton.Hide(immediately: true);
        ShowTapToPlay(false);
        coinsLabelScalable?.Show(BALANCE_POP_MULTIPLIER, BALANCE_POP_DURATION);
        livesIndicatorScalable?.Show(BALANCE_POP_MULTIPLIER, BALANCE_POP_DURATION);
        // the shared label reads the same level as the play button
        UILevelNumberText.UpdateLevelNumber(NextLevelIndex() + 1);
        UILevelNumberText.Show();
        if (playButtonText is not null) playButtonText.Text = Caption(NextLevelIndex() + 1);
        showHideStoreAdButtonDelayTweenCase = Tween.DelayedCall(SIDE_BUTTON_SHOW_DELAY, showSideButton);
        MapLevelAbstractBehavior.OnLevelClicked -= onLevelOnMapSelected;
        MapLevelAbstractBehavior.OnLevelClicked += onLevelOnMapSelected;
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        if (!IsPageDisplayed) return;
        showHideStoreAdButtonDelayTweenCase.KillActive();
        // shown again at once if asked, even while this still animates out
        isPageDisplayed = false;
        starterPack?.Close();
        HideTapToPlayButton(false);
        coinsLabelScalable?.Hide(BALANCE_POP_MULTIPLIER, BALANCE_POP_DURATION);
        livesIndicatorScalable?.Hide(BALANCE_POP_MULTIPLIER, BALANCE_POP_DURATION);
        showHideStoreAdButtonDelayTweenCase = Tween.DelayedCall(SIDE_BUTTON_HIDE_DELAY, hideSideButton);
        MapLevelAbstractBehavior.OnLevelClicked -= onLevelOnMapSelected;
        closeCase = Tween.DelayedCall(CLOSE_REPORT_DELAY, reportClosed);
    }

    void ReportClosed()
    {
        closeCase = null;
        UIController.OnPageClosed(this);
    }

    public override void Unload()
    {
        MapLevelAbstractBehavior.OnLevelClicked -= onLevelOnMapSelected;
        base.Unload();
    }

    // --- the tap-to-play sign ---

    public void ShowTapToPlay(bool immediately)
    {
        StopPulse();
        tapToPlayCase.KillActive();
        tapToPlayCase = null;
        if (tapToPlayRect is null) return;
        var node = tapToPlayRect.Node;
        if (immediately)
        {
            node.LocalScale = Vector3.One;
            StartPulse();
            return;
        }
        node.LocalScale = Vector3.Zero;
        tapToPlayCase = node.DOPushScale(TAP_TO_PLAY_PUSH, 1f, TAP_TO_PLAY_GROW_TIME, TAP_TO_PLAY_SETTLE_TIME, Ease.Type.CubicOut, Ease.Type.CubicIn)
            .OnComplete(startPulse);
    }

    public void HideTapToPlayButton(bool immediately)
    {
        StopPulse();
        tapToPlayCase.KillActive();
        tapToPlayCase = null;
        if (tapToPlayRect is null) return;
        var node = tapToPlayRect.Node;
        if (immediately) node.LocalScale = Vector3.Zero;
        else tapToPlayCase = node.DOScale(0f, TAP_TO_PLAY_HIDE_TIME).SetEasing(Ease.Type.CubicIn);
    }

    void StartPulse()
    {
        tapToPlayCase = null;
        pulsing = true;
        pulseTime = 0f;
    }

    void StopPulse() => pulsing = false;

    /// <summary>Scale of the pulse <paramref name="t"/> seconds in: up to 1.05 quadratic-in, back quadratic-out, endlessly.</summary>
    public static float PulseScale(float t)
    {
        float period = 2f * PULSE_HALF_PERIOD;
        t %= period;
        if (t < PULSE_HALF_PERIOD) return 1f + (PULSE_SCALE - 1f) * Ease.Interpolate(t / PULSE_HALF_PERIOD, Ease.Type.QuadIn);
        return PULSE_SCALE + (1f - PULSE_SCALE) * Ease.Interpolate((t - PULSE_HALF_PERIOD) / PULSE_HALF_PERIOD, Ease.Type.QuadOut);
    }

    protected override void OnUpdate()
    {
        if (pulsing && IsPageDisplayed && tapToPlayRect is not null)
        {
            pulseTime = (pulseTime + Clock.UnscaledDelta) % (2f * PULSE_HALF_PERIOD);
            tapToPlayRect.Node.LocalScale = new Vector3(PulseScale(pulseTime));
        }
        if (IsPageDisplayed) PlacePlay();
        // Enter is the play button, while it takes presses; Esc here belongs to whatever popup is open
        if (PlayTakesPresses && Keyboard.Consume(Key.Enter)) playButton!.ClickButton();
    }

    /// <summary>
    /// On a wide map the play button stands under the current level's button and follows it as the map scrolls,
    /// kept inside the window clear of the header and the side buttons; on a portrait one it stays where it was built.
    /// </summary>
    void PlacePlay()
    {
        if (tapToPlayRect is null || safeAreaRectTransform is null) return;
        if (MapBehavior.Instance is not { IsWide: true, IsShown: true } map)
        {
            if (!playUnderLevel) return;
            playUnderLevel = false;
            tapToPlayRect.AnchorMin = playAnchorMin;
            tapToPlayRect.AnchorMax = playAnchorMax;
            tapToPlayRect.AnchoredPosition = playPosition;
            return;
        }
        if (!map.TryGetLevelScreenRect(NextLevelIndex(), out var level)) return;
        float scale = canvas.ScaleFactor;
        var area = safeAreaRectTransform.ScreenRect;
        if (scale <= 0 || area.Width <= 0) return;
        var size = tapToPlayRect.SizeDelta;
        var room = safeAreaRectTransform.Rect.Size;
        // window pixels (y down) to the content's units from its bottom-left corner
        float x = (level.X + level.Width * 0.5f - area.X) / scale;
        float y = (area.Y + area.Height - level.Y - level.Height) / scale - PLAY_UNDER_LEVEL_GAP - size.Y * 0.5f;
        x = Math.Clamp(x, MathF.Min(PLAY_SIDE_ROOM + size.X * 0.5f, room.X * 0.5f), MathF.Max(room.X - PLAY_SIDE_ROOM - size.X * 0.5f, room.X * 0.5f));
        y = Math.Clamp(y, PLAY_BOTTOM_ROOM + size.Y * 0.5f, MathF.Max(room.Y - PLAY_HEADER_ROOM - size.Y * 0.5f, PLAY_BOTTOM_ROOM + size.Y * 0.5f));
        playUnderLevel = true;
        tapToPlayRect.AnchorMin = Vector2.Zero;
        tapToPlayRect.AnchorMax = Vector2.Zero;
        tapToPlayRect.AnchoredPosition = new Vector2(x, y);
    }

    // --- play ---

    /// <summary>The level play starts: the highest one reached (the last one once all are done, without endless play).</summary>
    public static int NextLevelIndex()
    {
        int index = LevelController.MaxReachedLevelIndex;
        int count = MapBehavior.LevelsCount;
        return !MapBehavior.InfiniteLevels && count > 0 && index >= count ? count - 1 : Math.Max(0, index);
    }

    string Caption(int number)
    {
        var chars = captionBuffer.Chars;
        PLAY_CAPTION.AsSpan().CopyTo(chars);
        return number.TryFormat(chars[PLAY_CAPTION.Length..], out int written, provider: CultureInfo.InvariantCulture)
            ? captionBuffer.Commit(PLAY_CAPTION.Length + written)
            : captionBuffer.Set(PLAY_CAPTION + number.ToString(CultureInfo.InvariantCulture));
    }

    public void PlayButton()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        OnPlayTriggered(NextLevelIndex());
    }

    public void OnLevelOnMapSelected(int levelId)
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        OnPlayTriggered(levelId);
    }

    public void OnPlayTriggered(int levelId)
    {
        if (starting || waitingForLives) return;
        if (LivesManager.Lives <= 0)
        {
            if (addLivesPanel is null)
            {
                Log.Warning("[Main Menu]: no life left and no add-lives panel to offer one; the level does not start.");
                return;
            }
            pendingLevel = levelId;
            waitingForLives = true;
            addLivesPanel.Show(onAddLivesPanelClosed);
            return;
        }
        StartLevel(levelId);
    }

    void OnAddLivesPanelClosed(bool lifeGained)
    {
        waitingForLives = false;
        if (lifeGained) StartLevel(pendingLevel);
    }

    void StartLevel(int levelId)
    {
        starting = true;
        pendingLevel = levelId;
        Overlay.Show(GameController.OVERLAY_DURATION, onOverlayCovered, showLoadingAnimation: true);
        LivesManager.RemoveLifeAfter(REMOVE_LIFE_DELAY);
    }

    void OnOverlayCovered()
    {
        UIController.DisablePage<UIMainMenu>();
        GameController.LoadLevel(pendingLevel, null);
        starting = false;
        Overlay.Hide(GameController.OVERLAY_DURATION);
    }

    // --- the skin store ---

    /// <summary>The side button: this page gives way to the skin store; the map stays in sight but does not scroll.</summary>
    public void SkinsStoreButton()
    {
        if (UIController.IsDisplayed<UISkinStore>()) return;
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        UILevelNumberText.Hide(immediately: true);
        UIController.HidePage<UIMainMenu>();
        UIController.ShowPage<UISkinStore>();
        UIController.PageClosed -= onStorePageClosed;
        UIController.PageClosed += onStorePageClosed;
        MapBehavior.DisableScroll();
    }

    /// <summary>The store closed: the map scrolls again and the menu comes back.</summary>
    public void OnStorePageClosed(UIPage page, Type pageType)
    {
        if (pageType != typeof(UISkinStore)) return;
        UIController.PageClosed -= onStorePageClosed;
        MapBehavior.EnableScroll();
        UIController.ShowPage<UIMainMenu>();
    }

    protected override void OnDestroyed()
    {
        if (onLevelOnMapSelected is not null) MapLevelAbstractBehavior.OnLevelClicked -= onLevelOnMapSelected;
        if (onStorePageClosed is not null) UIController.PageClosed -= onStorePageClosed;
        tapToPlayCase.KillActive();
        showHideStoreAdButtonDelayTweenCase.KillActive();
        closeCase.KillActive();
    }
}
