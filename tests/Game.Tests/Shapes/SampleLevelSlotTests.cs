/*
 * Loads the levels copied beside the test program and walks their stages and planks, checking that
 * each screw position falls on a hole slot of the plank's shape.
 */
using System.Numerics;

namespace Korvanex.Tests.Shapes;

public class SampleLevelSlotTests
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void Every_hole_of_every_shipped_plank_lands_on_a_slot_of_its_shape()
    {
        var database = LevelDatabase.LoadFrom(Shipped);
        int checkedHoles = 0;
        for (int l = 0; l < database.AmountOfLevels; l++)
        {
            // Levels are fetched by a zero-based index; the failure message adds 1 to it, but
            // leaves stage and plank zero-based.
            var stages = database.GetLevel(l)!.Stages;
            for (int s = 0; s < stages.Count; s++)
            for (int p = 0; p < stages[s].PlanksData.Count; p++)
            {
                var plank = stages[s].PlanksData[p];
                var shape = PlankShapes.Get(plank.plankType);
                foreach (var offset in plank.screwsPositions)
                {
                    // offsets are world units along the turned axes: on the unscaled shape they sit at offset / scale
                    var local = new Vector2(offset.X / plank.scale.X, offset.Y / plank.scale.Y);
                    // An offset of 1.5 on a plank scaled by 1.5 becomes 1, a slot of a size 2
                    // plank.
                    Assert.True(shape.FindSlot(local, 0.01f) >= 0,
                        $"level {l + 1} stage {s} plank {p} ({plank.plankType}, scale {plank.scale.X}): hole {offset} is at {local}, on no slot");
                    checkedHoles++;
                }
            }
        }
        // With no levels or no screws the loops would check nothing and pass, so an empty result
        // has to fail here.
        Assert.True(checkedHoles > 0, "no plank holes in the shipped levels");
    }
}
