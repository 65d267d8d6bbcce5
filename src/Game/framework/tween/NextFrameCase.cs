namespace Korvanex;

/// <summary>Completes during the first pass in which its lane's frame counter has reached the target frame.</summary>
internal sealed class NextFrameCase(int targetFrame) : TweenCase
{
    public int TargetFrame => targetFrame;

    internal override bool Advance(float step, int laneFrame)
    {
        if (laneFrame < targetFrame && state < 1f) return false;
        state = 1f;
        return true;
    }

    public override void Invoke(float deltaTime) { }
    public override void DefaultComplete() { }
}
