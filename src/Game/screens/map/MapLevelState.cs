namespace Korvanex.Map;

/// <summary>How a level button looks: passed, the highest reached, or beyond it.</summary>
public enum MapLevelState
{
    Opened,
    Reached,
    Closed,
}
