using Korvanex.Engine;

namespace Korvanex;

/// <summary>A weighted pick among scene object templates.</summary>
public sealed class TemplatesWeightedList : WeightedList<SceneObjectTemplate>
{
    public TemplatesWeightedList() { }
    public TemplatesWeightedList(params WeightedItem[] items) : base(items) { }
}
