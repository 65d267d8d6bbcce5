using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tools.ArtPreview;

/// <summary>Every stage of the shipped levels side by side, built from the level files as the stage loader builds them.</summary>
static class LevelSheet
{
    /// <summary>Stages in rows of this many: a set of hundreds of levels still makes a picture of sane size.</summary>
    const int PER_ROW = 24;

    public static void Write(Art art, string path, float ppu, string? folder = null, int first = 1, int last = int.MaxValue)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "content", "levels");
        var database = LevelDatabase.LoadFrom(folder);
        var stages = new List<StageData>();
        for (int i = first - 1; i < Math.Min(last, database.AmountOfLevels); i++) stages.AddRange(database.GetLevel(i)!.Stages);
        const float cellW = 11f, cellH = 14.6f;
        int columns = Math.Min(PER_ROW, stages.Count), rows = (stages.Count + PER_ROW - 1) / PER_ROW;
        var sheet = new SheetCanvas(Vector2.Zero, new Vector2(cellW * columns, cellH * rows), ppu, Color.Hex("#7FD3F0"));
        for (int i = 0; i < stages.Count; i++)
        {
            var s = stages[i];
            var origin = new Vector2(cellW * (i % PER_ROW + 0.5f), cellH * (rows - i / PER_ROW - 0.5f));
            var holes = s.HolePositions.Select(h => new Vector2(h.position.X, h.position.Y)).ToArray();
            var screws = s.HolePositions.Where(h => h.hasScrew).Select(h => new Vector2(h.position.X, h.position.Y)).ToArray();
            var planks = s.PlanksData.Select(p => new PlankPlacement(p.plankType, p.plankLayer, new Vector2(p.position.X, p.position.Y),
                p.rotation.Z, p.scale.X, p.screwsPositions.Select(o => new Vector2(o.X, o.Y)).ToArray()));
            BoardScene.Draw(sheet, art, origin, true, holes, screws, planks);
        }
        sheet.Save(path);
    }
}
