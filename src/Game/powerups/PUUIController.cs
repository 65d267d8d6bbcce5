using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The power-up bar of the game screen: one button per registered power-up, in database order, with the purchase
/// and unlock panels and the message floated over the bar when a power-up is spent. The level controller tells it
/// when a level starts, the game controller when one finished; every frame it redraws the buttons whose power-up
/// changed.
/// </summary>
public sealed class PUUIController : Component
{
    public UIRect? containerTransform;
    public SceneObjectTemplate? itemTemplate;
    public UIRect? floatingTextRectTransform;
    public UIText? floatingText;
    public float floatingTextDelay = 1.2f;
    public Ease.Type floatingTextEasing = Ease.Type.SineOut;
    public PUUIPurchasePanel? powerUpPurchasePanel;
    public PUUIUnlockPanel? powerUpUnlockPanel;
    /// <summary>
    /// Build a panel the scene left unbuilt, the first time it is wanted: few players open both in a session, and
    /// building them with the game screen would lengthen the start.
    /// </summary>
    public Func<PUUIPurchasePanel>? purchasePanelBuilder;
    public Func<PUUIUnlockPanel>? unlockPanelBuilder;

    /// <summary>How far the floating message rises, in layer units.</summary>
    public const float FLOATING_TEXT_RISE = 50f;

    PUController? powerUpController;
    PUUIBehavior[] uiBehaviors = [];
    float defaultFloatingTextWidth;
    Vector2 defaultFloatingTextPosition;
    TweenCase? floatingTextTweenCase;
    SimpleCallback onFloatingTextRisen = null!;
    readonly List<PUSettings> toAnnounce = new(4);
    SimpleBoolCallback? onRelaxedModeChanged;

    /// <summary>The purchase panel, built now if it was not yet.</summary>
    public PUUIPurchasePanel? PowerUpPurchasePanel
    {
        get
        {
            if (powerUpPurchasePanel is null && purchasePanelBuilder is { } build)
            {
                purchasePanelBuilder = null;
                powerUpPurchasePanel = build();
                powerUpPurchasePanel.Init();
            }
            return powerUpPurchasePanel;
        }
    }

    /// <summary>The unlock panel, built now if it was not yet.</summary>
    public PUUIUnlockPanel? PowerUpUnlockPanel
    {
        get
        {
            if (powerUpUnlockPanel is null && unlockPanelBuilder is { } build)
            {
                unlockPanelBuilder = null;
                powerUpUnlockPanel = build();
            }
            return powerUpUnlockPanel;
        }
    }

    /// <summary>A panel is up (a panel never built is not).</summary>
    public bool IsPurchasePanelOpened => powerUpPurchasePanel is { IsOpened: true };
    public bool IsUnlockPanelOpened => powerUpUnlockPanel is { IsOpened: true };
    public PUUIBehavior[] UIBehaviors => uiBehaviors;
    public PUController? PowerUpController => powerUpController;
    public bool IsFloatingTextShown => floatingTextRectTransform is { Object.ActiveSelf: true };

    public void Initialise(PUController controller)
    {
        powerUpController = controller;
        onFloatingTextRisen = OnFloatingTextRisen;
        onRelaxedModeChanged ??= OnRelaxedModeChanged;
        RelaxedMode.Changed -= onRelaxedModeChanged;
        RelaxedMode.Changed += onRelaxedModeChanged;
        if (floatingTextRectTransform is not null)
        {
            defaultFloatingTextPosition = floatingTextRectTransform.AnchoredPosition;
            defaultFloatingTextWidth = floatingTextRectTransform.SizeDelta.X;
            floatingTextRectTransform.Object.SetActive(false);
        }

        var behaviors = PUController.ActivePowerUps;
        uiBehaviors = new PUUIBehavior[behaviors.Length];
        for (int i = 0; i < behaviors.Length; i++)
        {
            var copy = itemTemplate?.Instantiate(containerTransform?.Node ?? Node);
            var button = copy?.GetComponent<PUUIBehavior>() ?? (copy ?? NewChild("Power Up " + i)).AddComponent<PUUIBehavior>();
            uiBehaviors[i] = button;
            button.Initialise(behaviors[i]);
        }
        powerUpPurchasePanel?.Init();
    }

    SceneObject NewChild(string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(containerTransform?.Node ?? Node, keepWorldPosition: false);
        return o;
    }

    protected override void OnUpdate()
    {
        var buttons = uiBehaviors;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].Behavior is { IsDirty: true }) buttons[i].Redraw();
    }

    /// <summary>A level started: offered buttons pop in with their lock; power-ups unlocking here are announced.</summary>
    public void OnLevelStarted(int levelNumber)
    {
        toAnnounce.Clear();
        for (int i = 0; i < uiBehaviors.Length; i++)
        {
            var button = uiBehaviors[i];
            if (button.Behavior is not { } behavior || !behavior.IsActive())
            {
                button.Disable();
                continue;
            }
            button.Activate();
            button.SetBlockState(levelNumber);
            var settings = behavior.Settings;
            if (settings.RequiredLevel != 0 && settings.RequiredLevel == levelNumber && !settings.IsUnlocked) toAnnounce.Add(settings);
        }
        if (toAnnounce.Count > 0) PowerUpUnlockPanel?.Show(toAnnounce);
    }

    /// <summary>The level was completed or failed: running effects stop and the buttons are redrawn.</summary>
    public void OnLevelFinished()
    {
        // a panel left open over a finished level would hold the next one's countdown; one waiting for a video stays for its answer
        if (powerUpPurchasePanel is { IsOpened: true, IsWaitingForVideo: false } panel) panel.ClosePurchasePUPanel();
        for (int i = 0; i < uiBehaviors.Length; i++)
        {
            var button = uiBehaviors[i];
            if (!button.IsActive) continue;
            button.Behavior?.ResetBehavior();
            button.OnLevelFinished();
            button.Redraw();
        }
    }

    public void OnPowerUpUsed(PUBehavior behavior)
    {
        RedrawPanels();
        string message = behavior.GetFloatingMessage();
        if (!string.IsNullOrEmpty(message)) SpawnFloatingText(message);
    }

    public void RedrawPanels()
    {
        for (int i = 0; i < uiBehaviors.Length; i++) uiBehaviors[i].Redraw();
    }

    /// <summary>Floats the message up from its place over the bar, then hides it.</summary>
    public void SpawnFloatingText(string message)
    {
        floatingTextTweenCase.KillActive();
        if (floatingTextRectTransform is not { } rect) return;
        rect.Object.SetActive(true);
        float height = rect.SizeDelta.Y;
        if (floatingText is not null)
        {
            floatingText.Text = message;
            height = floatingText.PreferredHeight;
        }
        rect.SizeDelta = new Vector2(defaultFloatingTextWidth, height);
        rect.AnchoredPosition = defaultFloatingTextPosition;
        floatingTextTweenCase = rect.DOAnchoredPosition(defaultFloatingTextPosition + new Vector2(0, FLOATING_TEXT_RISE), floatingTextDelay)
            .SetEasing(floatingTextEasing)
            .OnComplete(onFloatingTextRisen);
    }

    void OnFloatingTextRisen()
    {
        floatingTextTweenCase = null;
        floatingTextRectTransform?.Object.SetActive(false);
    }

    /// <summary>Every button goes (a tutorial takes the screen over).</summary>
    public void HidePanels()
    {
        for (int i = 0; i < uiBehaviors.Length; i++) uiBehaviors[i].Object.SetActive(false);
    }

    public void HidePanel(PUType type) => GetPanel(type)?.Object.SetActive(false);

    public void ShowPanels()
    {
        for (int i = 0; i < uiBehaviors.Length; i++)
            if (uiBehaviors[i].IsActive) uiBehaviors[i].Object.SetActive(true);
    }

    public void ShowPanel(PUType type)
    {
        for (int i = 0; i < uiBehaviors.Length; i++)
        {
            var button = uiBehaviors[i];
            if (button.Settings?.Type != type || !button.IsActive) continue;
            button.Object.SetActive(true);
            return;
        }
    }

    /// <summary>The first button of that power-up, or null.</summary>
    public PUUIBehavior? GetPanel(PUType type)
    {
        for (int i = 0; i < uiBehaviors.Length; i++)
            if (uiBehaviors[i].Settings?.Type == type) return uiBehaviors[i];
        return null;
    }

    /// <summary>
    /// The player switched the countdown during a level: the freeze goes with it (a running one ends) or comes back.
    /// </summary>
    void OnRelaxedModeChanged(bool relaxed)
    {
        if (!LevelController.IsLevelLoaded || !GameController.IsGameActive) return;
        int levelNumber = LevelController.DisplayedLevelIndex + 1;
        for (int i = 0; i < uiBehaviors.Length; i++)
        {
            var button = uiBehaviors[i];
            if (button.Behavior is not { } behavior) continue;
            bool offered = behavior.IsActive();
            if (offered == button.IsActive) continue;
            if (offered)
            {
                button.Activate();
                button.SetBlockState(levelNumber);
            }
            else
            {
                behavior.ResetBehavior();
                button.OnLevelFinished();
                button.Disable();
            }
        }
    }

    protected override void OnDestroyed()
    {
        floatingTextTweenCase.KillActive();
        if (onRelaxedModeChanged is not null) RelaxedMode.Changed -= onRelaxedModeChanged;
    }
}
