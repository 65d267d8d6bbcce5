namespace Korvanex;

/// <summary>A case with no target whose duration is the delay; its completion callback is the call.</summary>
internal sealed class DelayedCallCase : TweenCase
{
    public override void Invoke(float deltaTime) { }
    public override void DefaultComplete() { }
}
