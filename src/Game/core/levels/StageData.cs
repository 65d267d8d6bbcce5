namespace Korvanex;

/// <summary>One board of a level: its base holes (some with screws), its planks and an optional countdown.</summary>
public sealed class StageData
{
    public List<HoleData> holePositions = new();

    /// <summary>The stage loader sorts this list by layer in place when it builds the board.</summary>
    public List<PlankLevelData> planksData = new();

    /// <summary>When enabled, the stage's countdown in seconds instead of the game's default.</summary>
    public FloatToggle timerOverride = new();

    public List<HoleData> HolePositions => holePositions;
    public List<PlankLevelData> PlanksData => planksData;
    public bool TimerOverrideEnabled => timerOverride.enabled;
    public float TimerOverride => timerOverride.enabled ? timerOverride.newValue : 0f;
}
