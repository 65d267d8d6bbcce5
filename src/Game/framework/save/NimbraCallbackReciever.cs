using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Lives for the whole run: hosts the auto-save routine, saves when the application loses focus, and once a frame
/// writes a marked save whose moment has come and passes a failed write on to the player. It goes by the unscaled
/// clock, so saving goes on while the game is paused.
/// </summary>
public sealed class NimbraCallbackReciever : Component
{
    Routine? autoSave;

    public float AutoSaveDelay { get; private set; }

    public void StartAutoSave(float delay)
    {
        AutoSaveDelay = delay;
        StopRoutine(autoSave);
        autoSave = StartRoutine(AutoSave(new WaitSeconds(delay)));
    }

    protected override void OnCreated() => AppEvents.FocusChanged += OnFocusChanged;

    protected override void OnUpdate() => SaveController.PollWrites();

    protected override void OnDestroyed()
    {
        AppEvents.FocusChanged -= OnFocusChanged;
        autoSave = null;
    }

    static void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) SaveController.Save(false, true);
    }

    static IEnumerator AutoSave(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
            SaveController.Save(false, true);
        }
    }
}
