/*
 * Loads the level database, flattens the stages of its levels into one list and draws them in a
 * single row, one cell per stage. Stage data is reduced to the flat vectors and PlankPlacement
 * records that BoardScene takes. The sheet grows in width with the number of stages.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tools.ArtPreview;

/// <summary>Every stage of the shipped levels side by side, built from the level files as the stage loader builds them.</summary>
static class LevelSheet
{
    public static void Write(Art art, string path, float ppu)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        var database = LevelDatabase.LoadFrom(folder);
        var stages = new List<StageData>();
        for (int i = 0; i < database.AmountOfLevels; i++) stages.AddRange(database.GetLevel(i)!.Stages);
        const float cellW = 11f, cellH = 14.6f;
        var sheet = new SheetCanvas(Vector2.Zero, new Vector2(cellW * stages.Count, cellH), ppu, Color.Hex("#7FD3F0"));
        for (int i = 0; i < stages.Count; i++)
        {
            var s = stages[i];
            // Stage positions are relative to the cell's centre: stage 0 is centred at x 5.5,
            // stage 1 at 16.5.
            var origin = new Vector2(cellW * (i + 0.5f), cellH * 0.5f);
            var holes = s.HolePositions.Select(h => new Vector2(h.position.X, h.position.Y)).ToArray();
            var screws = s.HolePositions.Where(h => h.hasScrew).Select(h => new Vector2(h.position.X, h.position.Y)).ToArray();
            // Only the turn about Z and the X scale are used, so a plank is drawn with one uniform
            // scale.
            var planks = s.PlanksData.Select(p => new PlankPlacement(p.plankType, p.plankLayer, new Vector2(p.position.X, p.position.Y),
                p.rotation.Z, p.scale.X, p.screwsPositions.Select(o => new Vector2(o.X, o.Y)).ToArray()));
            BoardScene.Draw(sheet, art, origin, true, holes, screws, planks);
        }
        sheet.Save(path);
    }
}
