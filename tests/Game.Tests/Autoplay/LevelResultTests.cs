/*
 * Checks that the lines the autoplay prints for a level and for a stage's moves can be parsed
 * back, and that other output is turned down with false instead of an exception. The text is the
 * contract between writer and reader, so a change to Format or FormatMoves has to be matched in
 * its parser and here.
 */
namespace Korvanex.Tests.Autoplay;

public class LevelResultTests
{
    /// <summary>
    /// The samples cover rounding to one decimal (41.26 to 41.3, 80.06 to 80.1), the difficulty as
    /// stuck runs over runs (17 / 50 = 0.34) and the failed form, which leaves out the moves.
    /// </summary>
    public static TheoryData<LevelResult, string> Lines => new()
    {
        { new LevelResult { Level = 7, Stages = 2, Planks = 11, Moves = 23, SimulatedSeconds = 41.26 }, "level 7: stages 2, planks 11, moves 23, simulated 41.3 s" },
        {
            new LevelResult { Level = 12, Stages = 1, Planks = 9, Moves = 17, SimulatedSeconds = 30, Runs = 50, StuckRuns = 17 },
            "level 12: stages 1, planks 9, moves 17, simulated 30.0 s, difficulty 0.34 (17 of 50 runs stuck)"
        },
        {
            new LevelResult { Level = 3, Stages = 3, Planks = 20, FailedStage = 2, Failure = "no way found within 600 board states", SimulatedSeconds = 80.06 },
            "level 3: stages 3, planks 20, FAILED at stage 2: no way found within 600 board states (simulated 80.1 s)"
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_level_prints_as_one_line_that_reads_back(LevelResult result, string line)
    {
        Assert.Equal(line, result.Format());

        Assert.True(LevelResult.TryParse(line, out var back));
        // Compared as text because printing rounds: 41.26 comes back as 41.3, so the values
        // themselves may differ.
        Assert.Equal(line, back.Format());
        Assert.Equal(result.Cleared, back.Cleared);
    }

    [Theory]
    [InlineData("[Save Controller]: Game is saved!")]
    [InlineData("level 7: stages 2")]
    [InlineData("autoplay: all 3 levels cleared, 9.0 simulated seconds")]
    public void Other_output_is_not_taken_for_a_level(string line) => Assert.False(LevelResult.TryParse(line, out _));

    [Theory]
    [InlineData(new[] { 3, 0, 1, 4 }, "moves: level 7 stage 2: 3->0 1->4")]
    [InlineData(new int[0], "moves: level 7 stage 2:")]
    public void A_stages_way_prints_as_one_line_that_reads_back(int[] holes, string line)
    {
        // Takes the numbers in pairs, from and to: 3, 0, 1, 4 becomes 3->0 and 1->4, and an empty
        // array gives a way with no moves.
        var way = Enumerable.Range(0, holes.Length / 2).Select(i => new ScrewMove(holes[2 * i], holes[2 * i + 1])).ToArray();
        var result = new LevelResult { Level = 7 };
        // An empty first stage puts the way at index 1. FormatMoves takes that index, while the
        // printed and parsed stage number is one higher, 2.
        result.StageMoves.Add([]);
        result.StageMoves.Add(way);

        Assert.Equal(line, result.FormatMoves(1));
        Assert.True(LevelResult.TryParseMoves(line, out int level, out int stage, out var back));
        Assert.Equal((7, 2), (level, stage));
        Assert.Equal(way, back);
    }

    /// <summary>
    /// 99999999999 does not fit an int and must be refused like any other malformed move.
    /// </summary>
    [Theory]
    [InlineData("moves: level 7 stage 2: 3->0 1->")]
    [InlineData("moves: level 7 stage 2: 3-0")]
    [InlineData("moves: level 7 stage 2: 3->0 99999999999->1")]
    [InlineData("moves: level 7: 3->0")]
    [InlineData("level 7: stages 2, planks 11, moves 23, simulated 41.3 s")]
    public void Other_text_is_not_taken_for_a_way(string line) => Assert.False(LevelResult.TryParseMoves(line, out _, out _, out _));
}
