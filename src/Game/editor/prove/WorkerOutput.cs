/*
 * Collects the worker's printed lines into one state and turns it into a single answer once the
 * process has ended. Accept takes the lines one at a time and hands each to Read, which sorts it
 * by its prefix into progress, a stage's moves or the result. The first line that fails a check is
 * kept and settles the answer. Finish comes last: it needs every line to have been accepted
 * already, and it cross-checks the result line against the exit code, the stored moves, the level
 * and the limits.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvanex;

/// <summary>
/// Reads what the solver's worker prints about the one level it plays, line by line, and checks it against the level
/// as Prove read it: every number within its range, every stage's way there once, the moves adding up. Anything else
/// makes the answer a failure, never a "clearable".
/// </summary>
internal sealed partial class WorkerOutput(LevelData level, ProverLimits limits)
{
    /// <summary>The share of the bar the solver's search takes when random play follows it.</summary>
    public const double SOLVE_SHARE = 0.6;

    readonly int stages = level.stages.Count;
    /// <summary>
    /// Indexed by stage minus 1; an entry stays null until that stage's moves line is accepted,
    /// which is how a repeated or absent stage is noticed.
    /// </summary>
    readonly ScrewMove[]?[] moves = new ScrewMove[level.stages.Count][];
    LevelResult? result;
    string? garbage;

    public int Stages => stages;

    /// <summary>0..1, never going back.</summary>
    public double Progress { get; private set; }
    /// <summary>The stage (1-based) the solver last reported.</summary>
    public int Stage { get; private set; } = 1;
    /// <summary>What the worker is at, for the panel: "stage 1 of 2", "random run 3 of 50".</summary>
    public string? Activity { get; private set; }

    public void Accept(string line)
    {
        // The first problem sticks: later lines are dropped unread, so Progress and Activity stop
        // where they were and the message names the line that broke the run.
        if (garbage is not null) return;
        string? problem = Read(line);
        if (problem is not null) garbage = $"the worker printed '{Shorten(line)}' ({problem})";
    }

    /// <summary>
    /// Returns null for an accepted line, else the problem in words. Each branch finishes its
    /// checks before it stores anything, so a refused line leaves the state as it was.
    /// </summary>
    string? Read(string line)
    {
        var c = CultureInfo.InvariantCulture;
        if (line.StartsWith("progress: ", StringComparison.Ordinal))
        {
            if (SolveLine().Match(line) is { Success: true } solve)
            {
                // The pattern lets through digits of any length, so 99999999999 matches and is
                // only refused here.
                if (!TryInt(solve.Groups[1].Value, out int stage) || !TryInt(solve.Groups[2].Value, out int of)
                    || !TryInt(solve.Groups[3].Value, out int nodes) || !TryInt(solve.Groups[4].Value, out int limit))
                    return "a number out of range";
                if (of != stages || stage < 1 || stage > stages) return $"stage {stage} of {of} in a level of {stages} stages";
                if (limit != limits.NodeLimit || nodes < 0 || nodes > limit) return $"{nodes} board states of {limit}, the limit being {limits.NodeLimit}";
                Stage = stage;
                Activity = string.Create(c, $"stage {stage} of {stages}");
                double share = limits.DifficultyRuns > 0 ? SOLVE_SHARE : 1.0;
                // Each stage owns an equal slice of the search's share. Stage 2 of 2 at 50 of 100
                // nodes, with random runs to follow: (1 + 0.5) / 2 * 0.6 = 0.45.
                Advance((stage - 1 + (double)nodes / limit) / stages * share);
                return null;
            }
            if (RunLine().Match(line) is { Success: true } run)
            {
                if (!TryInt(run.Groups[1].Value, out int n) || !TryInt(run.Groups[2].Value, out int of)) return "a number out of range";
                // With no random runs asked, no n can pass, so the division below never meets a
                // zero.
                if (of != limits.DifficultyRuns || n < 1 || n > of) return $"random run {n} of {of}, {limits.DifficultyRuns} asked";
                Activity = string.Create(c, $"random run {n} of {of}");
                // A run counts as begun, not done: run 3 of 50 gives 0.6 + 2 / 50 * 0.4 = 0.616,
                // and run 50 gives 0.992. Finish sets the full 1.
                Advance(SOLVE_SHARE + (n - 1.0) / of * (1 - SOLVE_SHARE));
                return null;
            }
            return "not a progress line";
        }
        if (line.StartsWith("moves: ", StringComparison.Ordinal))
        {
            if (!LevelResult.TryParseMoves(line, out int number, out int stage, out var way)) return "not a moves line";
            if (number != 1) return $"moves of level {number}";
            if (stage < 1 || stage > stages) return $"moves of stage {stage} in a level of {stages} stages";
            if (moves[stage - 1] is not null) return $"stage {stage}'s moves twice";
            // Holes count from 0, so a stage of 5 holes takes indexes up to 4.
            int holes = level.stages[stage - 1].holePositions.Count;
            foreach (var m in way)
                if (m.From >= holes || m.To >= holes || m.From == m.To) return $"move {m} on a stage of {holes} holes";
            moves[stage - 1] = way;
            return null;
        }
        if (line.StartsWith("level ", StringComparison.Ordinal))
        {
            if (result is not null) return "a second result";
            LevelResult r;
            try
            {
                if (!LevelResult.TryParse(line, out r)) return "not a result line";
            }
            catch (OverflowException)
            {
                // An oversized number becomes an ordinary problem here instead of an exception
                // escaping from Accept.
                return "a number out of range";
            }
            result = r;
            return null;
        }
        if (line.StartsWith("autoplay: ", StringComparison.Ordinal)) return null; // the run's closing line
        if (line.Length == 0) return null;
        return "not a line the autoplay prints";
    }

    void Advance(double to) => Progress = Math.Clamp(Math.Max(Progress, to), 0, 1);

    /// <summary>The answer once the worker has exited with <paramref name="exitCode"/>.</summary>
    public ProofAnswer Finish(int exitCode, string? lastError, string hash)
    {
        // Comes before all else, so one bad line outweighs even a well-formed result.
        if (garbage is not null) return ProofAnswer.Failure(garbage, hash);
        if (result is not { } r)
            return ProofAnswer.Failure(string.Create(CultureInfo.InvariantCulture, $"the worker ended with code {exitCode} without an answer")
                + (lastError is null ? "" : ": " + Shorten(lastError)), hash);
        // The plank total over all stages, with the stage count, shows that the result speaks of
        // this level.
        int planks = 0;
        foreach (var stage in level.stages) planks += stage.planksData.Count;
        if (r.Level != 1 || r.Stages != stages || r.Planks != planks)
            return ProofAnswer.Failure($"the worker answered for another board (level {r.Level}, {r.Stages} stages, {r.Planks} planks)", hash);

        if (!r.Cleared)
        {
            // Exit code and result line must agree: 1 goes with not cleared, 0 with cleared.
            if (exitCode != 1) return ProofAnswer.Failure($"the worker said the level was not cleared but ended with code {exitCode}", hash);
            if (r.FailedStage < 1 || r.FailedStage > stages) return ProofAnswer.Failure($"the worker stuck at stage {r.FailedStage} of a level of {stages} stages", hash);
            if (Array.Exists(moves, m => m is not null)) return ProofAnswer.Failure("the worker printed moves for a level it did not clear", hash);
            Progress = 1;
            return new ProofAnswer { Outcome = ProofOutcome.NoWayFound, StuckStage = r.FailedStage, Stages = stages, Reason = r.Failure, LevelHash = hash };
        }

        if (exitCode != 0) return ProofAnswer.Failure($"the worker said the level was cleared but ended with code {exitCode}", hash);
        int total = 0;
        for (int s = 0; s < stages; s++)
        {
            // Past this loop every entry is filled, which the null-forgiving Select below relies
            // on.
            if (moves[s] is not { } way) return ProofAnswer.Failure($"the worker gave no moves for stage {s + 1}", hash);
            total += way.Length;
        }
        if (total != r.Moves) return ProofAnswer.Failure($"the worker's moves add up to {total}, not the {r.Moves} it reported", hash);
        if (r.Runs != limits.DifficultyRuns || r.StuckRuns > r.Runs)
            return ProofAnswer.Failure($"the worker measured {r.StuckRuns} of {r.Runs} random runs stuck, {limits.DifficultyRuns} runs asked", hash);
        Progress = 1;
        return new ProofAnswer
        {
            Outcome = ProofOutcome.Clearable,
            Moves = moves.Select(m => m!).ToArray(),
            Stages = stages,
            Runs = r.Runs,
            StuckRuns = r.StuckRuns,
            LevelHash = hash,
        };
    }

    /// <summary>
    /// NumberStyles.None refuses signs, spaces and separators, so a parsed value is never negative.
    /// </summary>
    static bool TryInt(string text, out int value) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Cuts to 117 characters plus three dots, so the result never exceeds 120.
    /// </summary>
    static string Shorten(string text) => text.Length <= 120 ? text : text[..117] + "...";

    /// <summary>
    /// Read takes the groups by position: stage, stage count, nodes, node limit.
    /// </summary>
    [GeneratedRegex(@"^progress: level 1 stage (\d+) of (\d+), nodes (\d+) of (\d+)$")]
    private static partial Regex SolveLine();

    [GeneratedRegex(@"^progress: level 1 random run (\d+) of (\d+)$")]
    private static partial Regex RunLine();
}
