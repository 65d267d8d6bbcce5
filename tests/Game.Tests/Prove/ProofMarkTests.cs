/*
 * Proof marks are written, read back and damaged here beside level files in a temporary folder. A
 * mark is either put together by hand in MarkFor or made from LevelProver's answer, and IsProved
 * then holds it against the level's present bytes. The tests tell two refusals apart: a null
 * problem when the mark is missing or outdated, and a named problem when the side file is damaged.
 * xUnit builds a new instance for each test and theory row, so the folder is fresh each time,
 * while the console echo is a static that Dispose has to put back.
 */
using Korvanex.Engine.Logging;
using Korvanex.Tests.Autoplay;

namespace Korvanex.Tests.Prove;

/// <summary>The proof mark beside a level file: tied to its bytes, damaged side files named and never blocking the level.</summary>
public sealed class ProofMarkTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the setting from before
    /// the constructor turns the echo off.
    /// </summary>
    readonly bool echo = Log.EchoToConsole;
    readonly ProveFolder folder = new();

    public ProofMarkTests() => Log.EchoToConsole = false;

    /// <summary>
    /// The hash comes from the bytes on disk, so the level must be written first. The moves cover
    /// two stages while the level has one, and the mark still counts as proof: what ties it to the
    /// level is the hash, not the moves.
    /// </summary>
    static ProofMark MarkFor(string levelFile) => new()
    {
        LevelHash = LevelProver.HashOf(File.ReadAllBytes(levelFile)),
        Moves = [[new ScrewMove(0, 2), new ScrewMove(1, 3)], [new ScrewMove(12, 0)]],
        Runs = 50,
        StuckRuns = 17,
    };

    [Fact]
    public void A_proved_level_reads_back_its_way_and_trap_rate_and_is_no_longer_proved_once_edited()
    {
        string file = folder.Write("mine.json", AutoplayFixtures.TwoMoves());
        MarkFor(file).Write(file);

        Assert.True(ProofMark.IsProved(file, out string? problem), problem);
        var read = ProofMark.Read(file, out _)!;
        Assert.Equal(Path.Combine(folder.Path, "mine.proof.json"), ProofMark.PathFor(file));
        Assert.Equal([[new ScrewMove(0, 2), new ScrewMove(1, 3)], [new ScrewMove(12, 0)]], read.Moves);
        // 17 stuck runs out of 50 give 17 / 50 = 0.34.
        Assert.Equal(0.34, read.TrapRate);

        // the editor saves the level with one hole moved
        var edited = AutoplayFixtures.TwoMoves();
        // One changed coordinate is enough to give the file other bytes, while the mark beside it
        // keeps the old hash.
        edited.stages[0].holePositions[3].position.X = 2.75f;
        LevelFile.Write(edited, file);

        Assert.False(ProofMark.IsProved(file, out problem));
        // An outdated mark is still a well-formed file, so there is no problem to report.
        Assert.Null(problem);
    }

    [Fact]
    public void A_clearable_answer_from_the_real_solver_makes_a_mark_that_proves_the_file()
    {
        string file = folder.Write("mine.json", AutoplayFixtures.TwoMoves());
        var answer = LevelProver.Prove(file, new ProverLimits { DifficultyRuns = 4 });
        var mark = ProofMark.From(answer) ?? throw new InvalidOperationException("not clearable: " + answer);

        mark.Write(file);

        Assert.True(ProofMark.IsProved(file, out string? problem), problem);
        // Moves holds one array for each stage, so the lengths are summed to compare with the
        // answer's total.
        Assert.Equal(answer.MoveCount, ProofMark.Read(file, out _)!.Moves.Sum(s => s.Length));
        // An answer that found no way gives null instead of a mark, even though it carries a valid
        // level hash.
        Assert.Null(ProofMark.From(new ProofAnswer { Outcome = ProofOutcome.NoWayFound, StuckStage = 1, Stages = 1, LevelHash = mark.LevelHash }));
    }

    /// <summary>
    /// The quotes are part of the constant because it is pasted into the JSON as a string. Its 64
    /// hex digits have the form of a SHA-256, so the rows using it get past the level check and
    /// fail at the field they are about.
    /// </summary>
    const string Hash = "\"0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef\"";

    [Theory]
    [InlineData("not json at all", "$")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->2\"]], \"runs\": 5, \"stuckRuns\": 1, \"proved\": true }", "unknown field 'proved'")]
    [InlineData("{ \"level\": \"abc\", \"moves\": [[\"0->2\"]], \"runs\": 5, \"stuckRuns\": 1 }", "$.level: expected the level's SHA-256")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->0\"]], \"runs\": 5, \"stuckRuns\": 1 }", "$.moves[0][0]: '0->0' is not a move")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->200\"]], \"runs\": 5, \"stuckRuns\": 1 }", "$.moves[0][0]: '0->200' is not a move")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [], \"runs\": 5, \"stuckRuns\": 1 }", "$.moves: a proof holds the way through at least one stage")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->2\"]], \"runs\": 5, \"stuckRuns\": 6 }", "$.stuckRuns: 6 is outside 0 to the 5 runs")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->2\"]], \"runs\": -1, \"stuckRuns\": 0 }", "$.runs: -1 is outside")]
    [InlineData("{ \"level\": " + Hash + ", \"moves\": [[\"0->2\"]], \"stuckRuns\": 0 }", "missing field 'runs'")]
    public void A_damaged_mark_is_named_with_its_problem_and_the_level_still_loads(string text, string expected)
    {
        string file = folder.Write("mine.json", AutoplayFixtures.TwoMoves());
        string side = ProofMark.PathFor(file);
        File.WriteAllText(side, text);

        Assert.Null(ProofMark.Read(file, out string? problem));
        Assert.NotNull(problem);
        // The message leads with the side file's path, not the level's, so the reader knows which
        // file is damaged.
        Assert.StartsWith(side + ": ", problem);
        Assert.Contains(expected, problem);
        Assert.False(ProofMark.IsProved(file, out _));
        Assert.Single(LevelFile.Read(file).stages);
    }

    [Fact]
    public void A_level_without_a_side_file_is_simply_not_proved()
    {
        string file = folder.Write("mine.json", AutoplayFixtures.TwoMoves());

        Assert.Null(ProofMark.Read(file, out string? problem));
        Assert.Null(problem);
        Assert.False(ProofMark.IsProved(file, out _));
        Assert.True(ProofMark.IsProofFile(ProofMark.PathFor(file)));
        Assert.False(ProofMark.IsProofFile(file));
    }

    public void Dispose()
    {
        folder.Dispose();
        Log.EchoToConsole = echo;
    }
}
