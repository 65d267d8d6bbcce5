namespace Korvanex;

/// <summary>The freeze: how long the countdown stands still.</summary>
public sealed class PUTimerSettings : PUSettings
{
    public float timeFreezeDuration = 10f;

    public PUTimerSettings() => type = PUType.Timer;

    public float TimeFreezeDuration => timeFreezeDuration;

    public override void Init() { }
}
