/*
 * Checks that a level survives being turned into JSON and back with no field lost or altered. Both
 * tests take the same board from Sample: one passes it through text in memory, the other through a
 * level file and an index that LevelDatabase loads. RecordComparer then walks both records and
 * reports the first difference. Sample relies on Toward to put plank holes over base holes,
 * because the reader refuses boards whose screws and planks don't meet.
 */
using System.Numerics;

namespace Korvanex.Tests.Levels;

public class LevelRoundTripTests
{
    [Fact]
    public void A_level_written_and_read_back_keeps_every_field()
    {
        var level = Sample();
        // Guards the sample itself: a field left at its fresh value would come back equal even if
        // the writer dropped it, so such a gap has to fail here first.
        RecordComparer.AssertEveryFieldSet(level);

        var back = LevelFile.Parse(LevelFile.ToJson(level), "sample.json");

        RecordComparer.AssertSame(level, back);
    }

    [Fact]
    public void Writing_to_a_file_and_reading_it_gives_the_same_level()
    {
        using var folder = new LevelFolder();
        var level = Sample();

        LevelFile.Write(level, folder.File("level_0001.json"));
        // The database finds levels through the index, so the file must be listed before loading;
        // as the only entry it becomes level 0.
        folder.WriteIndex("level_0001.json");
        var database = LevelDatabase.LoadFrom(folder.Path);

        RecordComparer.AssertSame(level, database.GetLevel(0));
    }

    // Values chosen so that each field differs from a fresh record and floats need their full precision, on a board
    // the reader accepts: every screw goes through a plank, every plank has a hole over a base hole.
    static LevelData Sample()
    {
        var screwed = new Vector3(-2.125f, 3.3f, 0.25f);
        // An X this small comes back as 0 if the writer rounds to a fixed number of decimals.
        var free = new Vector3(1e-7f, -4.9f, -0.5f);
        var lone = new Vector3(5, 6, 7);
        return new()
        {
            stages =
            [
                new StageData
                {
                    holePositions = [new HoleData(screwed, true), new HoleData(free, false)],
                    planksData =
                    [
                        new PlankLevelData(PlankType.Custom_shape_Star, 3, new Vector3(0.1f, -0.2f, 0.3f), new Vector3(1.5f, -2.5f, 123.456f),
                            new Vector3(1.25f, 0.8f, 2f), [Toward(new Vector3(0.1f, -0.2f, 0.3f), 123.456f, screwed, 0.01f), new Vector3(2.2f, -0.35f, -0.02f)]),
                        new PlankLevelData(PlankType.Normal_size_1, 0, new Vector3(3, 4, 5), new Vector3(6, 7, 8),
                            new Vector3(0.75f, 0.5f, 3), [Toward(new Vector3(3, 4, 5), 8, free, 11)]),
                    ],
                    timerOverride = new FloatToggle(true, 42.75f),
                },
                new StageData
                {
                    holePositions = [new HoleData(lone, true)],
                    planksData = [new PlankLevelData(PlankType.Custom_size_Donut, 1, new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(2, 2, 2), [Toward(new Vector3(1, 2, 3), 6, lone, 1)])],
                    timerOverride = new FloatToggle(false, 17.5f),
                },
            ],
            invalidStageIndex = 2,
            presentHolesCount = 7,
            requiredHolesCount = -3,
            useInRandomizer = false,
            overrideLevelReward = new IntToggle(true, 125),
            powerUpsReward = [new PUPrice(PUType.Timer, 2), new PUPrice(PUType.RemoveScrew, 1)],
        };
    }

    /// <summary>The offset, along a plank turned by <paramref name="degrees"/>, from its pivot to a base hole.</summary>
    static Vector3 Toward(Vector3 pivot, float degrees, Vector3 hole, float z)
    {
        // Undoes the plank's turn: the board position is pivot + turn(offset), so the offset is
        // the difference turned by minus the angle. With pivot (0, 0), 90 degrees and a hole at
        // (0, 2), the offset is (2, 0).
        var turnBack = Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f);
        var o = Vector2.Transform(new Vector2(hole.X - pivot.X, hole.Y - pivot.Y), turnBack);
        return new Vector3(o.X, o.Y, z);
    }
}
