/*
 * Checks the levels that ship with the game, read from the content folder beside the test binary.
 * The tests load them through LevelDatabase and LevelIndexFile and look at three things: that
 * files, index and round trip agree, that the first level is the simple tutorial board, and that
 * planks and screws hold each other on every stage. The geometric checks share HoleWorldPositions,
 * which places a plank's holes on the board, and count a hole as met by a screw within ScrewReach.
 */
using System.Numerics;

namespace Korvanex.Tests.Levels;

public class ShippedLevelsTests
{
    // The content copied next to the game binary, exactly what the game loads.
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    // A screw claims the first plank hole within this distance (the stage loader's rule).
    const float ScrewReach = 0.1f;

    [Fact]
    public void The_shipped_levels_load_and_every_level_round_trips()
    {
        // Checked first so that content missing from the build output is reported as such, with
        // the folder searched.
        Assert.True(File.Exists(Path.Combine(Shipped, LevelIndexFile.FileName)), "no level index in " + Shipped);

        var database = LevelDatabase.LoadFrom(Shipped);

        var files = LevelIndexFile.Read(Shipped);
        Assert.Equal(files.Count, database.AmountOfLevels);
        for (int i = 0; i < files.Count; i++)
        {
            var level = database.GetLevel(i)!;
            // The file name is the root of the comparer's path, so a mismatch says which level and
            // field differ.
            RecordComparer.AssertSame(level, LevelFile.Parse(LevelFile.ToJson(level), files[i]), Path.GetFileName(files[i]));
        }
    }

    [Fact]
    public void Every_content_level_file_is_listed_in_the_index()
    {
        // Both lists are sorted because only the set of files matters here, not the order of play.
        // Duplicates are kept, so a file listed twice fails too.
        var listed = LevelIndexFile.Read(Shipped).Select(Path.GetFileName).Order();
        var present = Directory.GetFiles(Shipped, "level_*.json").Select(Path.GetFileName).Order();
        Assert.Equal(present, listed);
    }

    [Fact]
    public void The_first_level_is_the_tutorial_board()
    {
        var stage = Assert.Single(LevelDatabase.LoadFrom(Shipped).GetLevel(0)!.Stages);

        Assert.False(stage.HolePositions[0].hasScrew);
        Assert.True(stage.HolePositions[1].hasScrew);
        // Together with the two lines above, this makes hole 1 the only screw on the board.
        Assert.Single(stage.HolePositions, h => h.hasScrew);
        var plank = Assert.Single(stage.PlanksData);

        // The screw pins the plank, and the target hole is open: free of every plank.
        Assert.Contains(HoleWorldPositions(plank), p => Vector2.Distance(p, Xy(stage.HolePositions[1].position)) < ScrewReach);
        // Measured from the plank's pivot, in the board plane.
        Assert.True(Vector2.Distance(Xy(plank.position), Xy(stage.HolePositions[0].position)) > 3f);
        Assert.False(stage.TimerOverrideEnabled);
    }

    [Fact]
    public void Every_shipped_plank_is_pinned_and_every_screw_pins_a_plank()
    {
        var database = LevelDatabase.LoadFrom(Shipped);
        for (int l = 0; l < database.AmountOfLevels; l++)
        {
            var stages = database.GetLevel(l)!.Stages;
            for (int s = 0; s < stages.Count; s++)
            {
                // Levels are counted from 1 in messages and stages from 0, so "level 1 stage 0" is
                // GetLevel(0), Stages[0].
                string where = $"level {l + 1} stage {s}";
                var screws = stages[s].HolePositions.Where(h => h.hasScrew).Select(h => Xy(h.position)).ToList();
                foreach (var screw in screws)
                    Assert.True(stages[s].PlanksData.Any(p => HoleWorldPositions(p).Any(h => Vector2.Distance(h, screw) < ScrewReach)),
                        $"{where}: the screw at {screw} pins no plank");
                for (int p = 0; p < stages[s].PlanksData.Count; p++)
                {
                    var plank = stages[s].PlanksData[p];
                    // HoleWorldPositions turns about z alone, so its results hold only for planks
                    // without a tilt about x or y.
                    Assert.True(plank.rotation.X == 0 && plank.rotation.Y == 0, $"{where} plank {p}: planks turn about z only");
                    Assert.True(HoleWorldPositions(plank).Any(h => screws.Any(screw => Vector2.Distance(h, screw) < ScrewReach)),
                        $"{where} plank {p}: no screw holds it");
                }
            }
        }
    }

    // Hole offsets run along the plank's turned axes and ignore its scale.
    static IEnumerable<Vector2> HoleWorldPositions(PlankLevelData plank)
    {
        // Rotation is stored in degrees, but CreateRotation takes radians. A plank at (1, 2)
        // turned by 90 with an offset of (2, 0) has its hole at (1, 4).
        float angle = plank.rotation.Z * MathF.PI / 180f;
        var turn = Matrix3x2.CreateRotation(angle);
        return plank.screwsPositions.Select(o => Xy(plank.position) + Vector2.Transform(Xy(o), turn));
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
