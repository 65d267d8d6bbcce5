using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Work the loading routine runs before it loads the game scene (the consent step and the like), one task after
/// the other. The task starts in <see cref="OnTaskActivated"/> and reports its end with <see cref="CompleteTask"/>.
/// </summary>
public abstract class LoadingTask
{
    public bool IsActive { get; private set; }
    public bool IsFinished { get; private set; }
    public CompleteStatus Status { get; private set; }

    /// <summary>Raised once, when the task ends.</summary>
    public event Action<CompleteStatus>? OnTaskCompleted;

    /// <summary>The task's work; it may finish now or in a later frame.</summary>
    protected abstract void OnTaskActivated();

    public void Activate()
    {
        IsActive = true;
        try
        {
            OnTaskActivated();
        }
        catch (Exception e)
        {
            // A broken task must not keep the loading screen up for ever.
            Log.Error($"[Loading]: {GetType().Name} failed: {e.Message}");
            CompleteTask(CompleteStatus.Failed);
        }
    }

    /// <summary>Ends the task; calls after the first do nothing.</summary>
    public void CompleteTask(CompleteStatus status)
    {
        if (IsFinished) return;
        Status = status;
        IsFinished = true;
        OnTaskCompleted?.Invoke(status);
    }
}
