using Korvanex.Engine;

namespace Korvanex;

/// <summary>A board skin's entry for one plank shape: the template that builds planks of that type.</summary>
public sealed class PlankData
{
    public PlankType type;
    public SceneObjectTemplate? template;

    // Used by the level-editing tools only.
    public bool useInQuickMode;
    public float quickModeSize;

    public PlankData() { }

    public PlankData(PlankType type, SceneObjectTemplate? template, bool useInQuickMode, float quickModeSize)
    {
        this.type = type;
        this.template = template;
        this.useInQuickMode = useInQuickMode;
        this.quickModeSize = quickModeSize;
    }

    public PlankType Type => type;
    public SceneObjectTemplate? Template => template;
    public bool UseInQuickMode => useInQuickMode;
    public float QuickModeSize => quickModeSize;
}
