namespace Korvanex.Tests.Startup;

/// <summary>A loading task that takes a number of real seconds, like a consent dialog answered later.</summary>
internal sealed class TimedTask(float seconds) : LoadingTask
{
    public double ActivatedAt { get; private set; } = double.NaN;

    protected override void OnTaskActivated()
    {
        ActivatedAt = StartupWorld.Now;
        Korvanex.Tween.DelayedCall(seconds, () => CompleteTask(CompleteStatus.Completed), unscaledTime: true);
    }
}
