using Korvanex.Engine;

namespace Korvanex;

/// <summary>One template of a <see cref="PoolMultiple"/> and how often it is picked.</summary>
public sealed class MultiPoolTemplate
{
    public MultiPoolTemplate() { }

    public MultiPoolTemplate(SceneObjectTemplate? template, int weight)
    {
        Template = template;
        Weight = weight;
    }

    public SceneObjectTemplate? Template { get; set; }
    public int Weight { get; set; }
    /// <summary>Kept for the settings editor; the game ignores it.</summary>
    public bool isWeightLocked;
}
