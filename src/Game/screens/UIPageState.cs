namespace Korvanex;

/// <summary>Where a page is in its life cycle (see <see cref="UIPage"/>).</summary>
public enum UIPageState
{
    /// <summary>Not displayed, layer off.</summary>
    Off,
    /// <summary>Shown, the entry animation runs; layer and input on.</summary>
    Entering,
    /// <summary>The entry animation ended.</summary>
    Shown,
    /// <summary>Hidden, the exit animation runs; layer on, input off.</summary>
    Leaving,
}
