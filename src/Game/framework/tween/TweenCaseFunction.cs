namespace Korvanex;

/// <summary>An animation of one property of <see cref="tweenObject"/> from <see cref="startValue"/> to <see cref="resultValue"/>.</summary>
public abstract class TweenCaseFunction<TBase, TValue> : TweenCase
{
    public TBase tweenObject;
    public TValue startValue;
    public TValue resultValue;

    protected TweenCaseFunction(TBase tweenObject, TValue startValue, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.startValue = startValue;
        this.resultValue = resultValue;
    }
}
