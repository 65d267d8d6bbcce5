using Korvanex.Engine;

namespace Korvanex;

/// <summary>An animation of one property of a component; it ends silently when the component or its object goes.</summary>
internal abstract class ComponentCase<TComponent, TValue> : TweenCaseFunction<TComponent, TValue> where TComponent : Component
{
    protected ComponentCase(TComponent component, TValue startValue, TValue resultValue) : base(component, startValue, resultValue)
    {
        parentObject = component.Object;
    }

    public override bool Validate() => !tweenObject.IsDestroyed && base.Validate();
}
