using System.Numerics;

namespace Korvanex;

/// <summary>
/// The freeze: the level countdown stands still for the settings' time. It sets the countdown's flag itself, not
/// through its pause, so a pause page closed during a freeze lets the countdown run again at once.
/// </summary>
public sealed class PUTimerBehavior : PUBehavior
{
    PUTimer? timer;
    PUTimerSettings? timerSettings;
    SimpleCallback onFreezeEnded = null!;

    public PUTimerSettings? TimerSettings => timerSettings;

    public override void Init()
    {
        timerSettings = settings as PUTimerSettings;
        timer = null;
        onFreezeEnded = OnFreezeEnded;
    }

    /// <summary>Offered only while levels are timed (relaxed mode has the countdown off).</summary>
    public override bool IsActive() => GameController.Data.GameplayTimerEnabled;

    public override bool Activate()
    {
        IsBusy = true;
        LevelController.GameplayTimer.IsActive = false;
        timer = new PUTimer(timerSettings?.TimeFreezeDuration ?? 10f, onFreezeEnded);
        return true;
    }

    void OnFreezeEnded()
    {
        timer = null;
        IsBusy = false;
        LevelController.GameplayTimer.IsActive = true;
    }

    public override bool ApplyToElement(IClickableObject clickableObject, Vector3 clickPosition) => false;

    public override PUTimer? GetTimer() => timer;

    public override void ResetBehavior()
    {
        if (timer is not null)
        {
            timer.Disable();
            timer = null;
            // A level that ended has stopped or emptied its countdown: it must stay so.
            if (GameController.IsGameActive && LevelController.IsLevelLoaded) LevelController.GameplayTimer.IsActive = true;
        }
        IsBusy = false;
    }
}
