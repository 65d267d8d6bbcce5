using Korvanex.Engine;

namespace Korvanex;

public sealed partial class Tween
{
    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; with no delay it runs now and nothing is returned.</summary>
    public static TweenCase? DelayedCall(float delay, SimpleCallback callback, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.PerFrame)
    {
        if (delay <= 0)
        {
            callback();
            return null;
        }
        return new DelayedCallCase().Setup(delay, 0, unscaledTime, tweenType).OnComplete(callback).StartTween();
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="framesOffset"/> passes of the lane from now (1: the next frame).</summary>
    public static TweenCase NextFrame(SimpleCallback callback, int framesOffset = 1, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame)
    {
        var c = new NextFrameCase(Lane(updateMethod).CurrentFrame + Math.Max(0, framesOffset));
        return c.Setup(0, 0, unscaledTime, updateMethod).OnComplete(callback).StartTween();
    }

    /// <summary>Animates a bare number, handing the current value to <paramref name="callback"/> at every pass.</summary>
    public static TweenCase DoFloat(float startValue, float resultValue, float time, SimpleFloatCallback callback,
        float delay = 0, bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.PerFrame) =>
        new FloatValueCase(callback, startValue, resultValue).Setup(time, delay, unscaledTime, tweenType).StartTween();

    /// <summary>Animates a bare colour, handing the current value to <paramref name="callback"/> at every pass.</summary>
    public static TweenCase DoColor(Color startValue, Color resultValue, float time, Action<Color> callback,
        bool unscaledTime = false, UpdateMethod tweenType = UpdateMethod.PerFrame) =>
        new ColorValueCase(callback, startValue, resultValue).Setup(time, 0, unscaledTime, tweenType).StartTween();
}
