using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// One board skin's building blocks: a template per plank shape, the plank hole, base hole, screw and base board
/// templates, and the colour of each plank layer.
/// </summary>
public sealed class PlanksSkinData
{
    public List<PlankData> planks = new();
    public SceneObjectTemplate? plankHoleTemplate;
    public SceneObjectTemplate? baseHoleTemplate;
    public SceneObjectTemplate? screwTemplate;
    public SceneObjectTemplate? backTemplate;
    /// <summary>Bottom layer first; at least one.</summary>
    public List<Color> layerColors = new();

    public List<PlankData> Planks => planks;
    public SceneObjectTemplate? PlankHoleTemplate => plankHoleTemplate;
    public SceneObjectTemplate? BaseHoleTemplate => baseHoleTemplate;
    public SceneObjectTemplate? ScrewTemplate => screwTemplate;
    public SceneObjectTemplate? BackTemplate => backTemplate;

    /// <summary>The first entry of that type, or nothing.</summary>
    public PlankData? GetPlankData(PlankType plankType)
    {
        for (int i = 0; i < planks.Count; i++)
            if (planks[i].type == plankType) return planks[i];
        return null;
    }

    /// <summary>The layer's colour; layers beyond the list reuse its colours in turn.</summary>
    public Color GetLayerColor(int layerIndex)
    {
        int count = layerColors.Count;
        if (count == 0) return Color.White;
        int i = layerIndex % count;
        return layerColors[i < 0 ? i + count : i];
    }
}
