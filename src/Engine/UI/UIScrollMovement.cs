namespace Korvanex.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum UIScrollMovement
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
    Unrestricted,
}
