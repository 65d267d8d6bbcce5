using Korvanex.Engine;

namespace Korvanex;

/// <summary>The start-up hook of the value-animation scheduler ("Tween"): lane sizes and custom easing curves.</summary>
public sealed class TweenInitModule
{
    public const string MODULE_NAME = "Tween";

    public int tweensPerFrameCount = Tween.DEFAULT_PER_FRAME_COUNT;
    public int tweensPerPhysicsStepCount = Tween.DEFAULT_PER_PHYSICS_STEP_COUNT;
    public int tweensAfterFrameCount = Tween.DEFAULT_AFTER_FRAME_COUNT;
    public bool verboseLogging;
    public CustomEasingFunction[]? customEasingFunctions;

    public string ModuleName => MODULE_NAME;

    /// <summary>Starts the scheduler on <paramref name="hostObject"/> (the persistent start-up object), or on its own object.</summary>
    public void CreateComponent(SceneObject? hostObject = null) => Tween.Init(this, hostObject);
}
