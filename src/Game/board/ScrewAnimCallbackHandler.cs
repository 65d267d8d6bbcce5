using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>On the animated child of a screw: hears the event at the end of the "Unscrew PU" animation and hands it to the screw.</summary>
public sealed class ScrewAnimCallbackHandler : Component, IAnimationEventReceiver
{
    /// <summary>The event the "Unscrew PU" clip fires at its end.</summary>
    public const string UNSCREW_PU_ENDED_EVENT = "OnUnscrewPUAnimEnded";

    internal ScrewBehavior behavior = null!;

    public ScrewBehavior Behavior => behavior;

    public void OnAnimationEvent(string name)
    {
        if (name == UNSCREW_PU_ENDED_EVENT) OnUnscrewPUAnimEnded();
    }

    public void OnUnscrewPUAnimEnded()
    {
        behavior.Unscrew();
        behavior.Discard();
    }
}
