namespace Korvanex;

/// <summary>How an animation component starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Start to end again.</summary>
    Repeat,
    /// <summary>Back and forth.</summary>
    Yoyo,
    /// <summary>On from the end by the same change.</summary>
    Increment,
}
