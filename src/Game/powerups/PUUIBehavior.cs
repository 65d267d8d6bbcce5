using System.Collections;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// One button of the power-up bar: the icon on its tint, the count or a purchase badge when none are left, the lock
/// with the level it opens at, the armed outline, the busy overlay and a running freeze's countdown. A press arms or
/// uses the power-up, or opens the purchase panel when the count is out.
/// </summary>
public sealed class PUUIBehavior : Component
{
    public const string LOCK_TEXT_FORMAT = "LEVEL {0}";
    public const float SHOW_DURATION = 0.3f;
    /// <summary>The icon's opacity while a freeze counts down.</summary>
    public const float FROZEN_ICON_ALPHA = 0.3f;

    public UIImage? backgroundImage, iconImage;
    public SceneObject? defaultElementsObjects;
    public SceneObject? amountContainerObject;
    public UIText? amountText;
    public SceneObject? amountPurchaseObject;
    public SceneObject? busyStateVisualsObject;
    public SceneObject? selectedOutlineObject;
    public SceneObject? timerObject;
    public UIText? timerText;
    public UIImage? timerBackground;
    public SceneObject? lockStateObject;
    public UIText? lockText;
    public SimpleBounce bounce = new();

    /// <summary>The button pressed; the one on this object when the template does not name one.</summary>
    public UIButton? button;

    PUBehavior? behavior;
    PUSettings? settings;
    bool isTimerActive;
    bool isActive;
    bool isLocked;
    Routine? timerRoutine;
    TweenCase? showCase;
    int shownCount = int.MinValue;
    readonly TextBuffer countBuffer = new(12);
    string? lockedText;

    public PUBehavior? Behavior => behavior;
    public PUSettings? Settings => settings;
    public UIButton? Button => button;
    public bool IsActive => isActive;
    public bool IsLocked => isLocked;
    public bool IsTimerActive => isTimerActive;

    protected override void OnCreated()
    {
        button ??= GetComponent<UIButton>();
        if (button is not null) button.Clicked += OnButtonClicked;
    }

    public void Initialise(PUBehavior powerUp)
    {
        behavior = powerUp;
        settings = powerUp.Settings;
        lockedText = string.Format(LOCK_TEXT_FORMAT, settings.RequiredLevel);
        ApplyVisuals();
        Redraw();
        bounce.Init(Node);
        Object.SetActive(false);
        isActive = false;
    }

    /// <summary>The icon and the tint of the settings.</summary>
    public void ApplyVisuals()
    {
        if (settings is null) return;
        if (iconImage is not null)
        {
            UICrispImage.On(iconImage, UIArt.IconOf(settings.Icon));
            iconImage.Color = Color.White;
        }
        if (backgroundImage is not null) backgroundImage.Color = settings.BackgroundColor;
    }

    public void Redraw()
    {
        if (behavior is null || settings is null) return;
        int count = settings.Save.Amount;
        bool hasAny = count > 0;
        amountContainerObject?.SetActive(hasAny);
        amountPurchaseObject?.SetActive(!hasAny);
        if (hasAny && amountText is not null && count != shownCount)
        {
            shownCount = count;
            amountText.Text = count.TryFormat(countBuffer.Chars, out int written) ? countBuffer.Commit(written) : countBuffer.Set(count.ToString());
        }

        if (behavior.GetTimer() is not null && !isTimerActive && Object.ActiveInHierarchy) timerRoutine = StartRoutine(TimerCountdown());
        if (settings.VisualiseActiveState) RedrawBusyVisuals(behavior.IsBusy);
        if (behavior.IsSelectable()) selectedOutlineObject?.SetActive(behavior.IsSelected);
        behavior.OnRedrawn();
    }

    public void RedrawBusyVisuals(bool busy) => busyStateVisualsObject?.SetActive(busy);

    /// <summary>Locked below the power-up's level, with that level on the lock.</summary>
    public void SetBlockState(int levelNumber)
    {
        if (settings is null) return;
        isLocked = levelNumber < settings.RequiredLevel;
        lockStateObject?.SetActive(isLocked);
        defaultElementsObjects?.SetActive(!isLocked);
        if (isLocked && lockText is not null) lockText.Text = lockedText!;
    }

    /// <summary>Offered in this level: it pops in.</summary>
    public void Activate()
    {
        isActive = true;
        Object.SetActive(true);
        showCase.KillActive();
        Node.LocalScale = Vector3.Zero;
        showCase = Node.DOScale(1f, SHOW_DURATION).SetEasing(Ease.Type.BackOut);
        Redraw();
    }

    /// <summary>A running pop-in or bounce ends at once, the button at its rest scale (a lesson lifts it from there).</summary>
    public void SettleScale()
    {
        showCase.CompleteActive();
        showCase = null;
        bounce.Clear();
        Node.LocalScale = Vector3.One;
    }

    public void Disable()
    {
        isActive = false;
        showCase.KillActive();
        showCase = null;
        Object.SetActive(false);
    }

    /// <summary>A level ended: a freeze countdown on the button stops with it.</summary>
    public void OnLevelFinished()
    {
        if (!isTimerActive) return;
        timerRoutine?.Stop();
        timerRoutine = null;
        StopTimerVisuals();
    }

    void StopTimerVisuals()
    {
        UIController.GetPage<UIGame>()?.GameplayTimer?.SetFreezeFillAmount(0f);
        timerObject?.SetActive(false);
        if (iconImage is not null) iconImage.Color = Color.White;
        isTimerActive = false;
    }

    public void OnButtonClicked()
    {
        if (isLocked || behavior is null || settings is null) return;
        if (settings.Save.Amount <= 0)
        {
            PUController.UnselectPowerUp();
            AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
            PUController.PowerUpsUIController?.PowerUpPurchasePanel?.Show(settings);
            return;
        }
        if (behavior.IsBusy) return;
        bool done = behavior.IsSelectable() ? PUController.SelectPowerUp(settings.Type) : PUController.UsePowerUp(settings.Type);
        if (done)
        {
            AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
            bounce.Bounce();
        }
        Haptic.Play(Haptic.HAPTIC_MEDIUM);
    }

    /// <summary>The freeze's time on the button and on the countdown label, refreshed every second frame.</summary>
    IEnumerator TimerCountdown()
    {
        isTimerActive = true;
        var label = UIController.GetPage<UIGame>()?.GameplayTimer;
        var timer = behavior?.GetTimer();
        timerObject?.SetActive(true);
        if (timerBackground is not null) timerBackground.FillAmount = 1f;
        if (timerText is not null && timer is not null) timerText.Text = timer.Seconds;
        if (iconImage is not null) iconImage.Color = Color.White.WithAlpha(FROZEN_ICON_ALPHA);

        while (timer is { IsActive: true })
        {
            yield return null;
            yield return null;
            float fill = 1f - timer.State;
            if (timerBackground is not null) timerBackground.FillAmount = fill;
            label?.SetFreezeFillAmount(fill);
            if (timerText is not null) timerText.Text = timer.Seconds;
            if (fill <= 0f) break;
        }

        timerObject?.SetActive(false);
        if (iconImage is not null) iconImage.Color = Color.White;
        isTimerActive = false;
        timerRoutine = null;
    }

    protected override void OnDisabled()
    {
        // A routine stops with its object; its look must not stay behind.
        if (isTimerActive)
        {
            timerRoutine = null;
            StopTimerVisuals();
        }
    }

    protected override void OnDestroyed() => showCase.KillActive();
}
