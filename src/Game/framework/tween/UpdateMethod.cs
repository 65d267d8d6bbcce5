namespace Korvanex;

/// <summary>The scheduler lane a value animation runs in.</summary>
public enum UpdateMethod
{
    /// <summary>Every frame, with the frame's updates.</summary>
    PerFrame = 0,
    /// <summary>Every physics step.</summary>
    PerPhysicsStep = 1,
    /// <summary>Every frame, after all other per-frame work.</summary>
    AfterFrame = 2,
}
