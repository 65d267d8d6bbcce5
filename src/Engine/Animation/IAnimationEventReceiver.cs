namespace Korvanex.Engine.Animation;

/// <summary>A component on the controller's own object that hears the clip events the controller passes.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
