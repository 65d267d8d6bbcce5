using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvanex;

/// <summary>
/// One level as the autoplay reports it, one line each:
/// <c>level 7: stages 2, planks 11, moves 23, simulated 41.3 s[, difficulty 0.34 (17 of 50 runs stuck)][, with
/// boosters 0.04 (2 of 50 runs stuck, 21 boosters used)]</c>, or
/// <c>level 7: stages 2, planks 11, FAILED at stage 2: why (simulated 80.1 s)</c>.
/// </summary>
public sealed partial class LevelResult
{
    public int Level { get; set; }
    public int Stages { get; set; }
    public int Planks { get; set; }
    public int Moves { get; set; }
    /// <summary>The way found through each cleared stage, in stage order (not part of the printed line).</summary>
    public List<ScrewMove[]> StageMoves { get; } = new();
    public double SimulatedSeconds { get; set; }
    /// <summary>
    /// The seconds as the line prints them (to a tenth): what a worker passes on, so the run's total is the sum of
    /// its lines in a worker and in this process alike.
    /// </summary>
    public double PrintedSeconds => double.Parse(SimulatedSeconds.ToString("0.0", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    /// <summary>1-based stage the solver could not clear; 0 when the level was cleared.</summary>
    public int FailedStage { get; set; }
    public string? Failure { get; set; }
    /// <summary>Random-play runs measured (0: not measured) and how many of them ended with no move left.</summary>
    public int Runs { get; set; }
    public int StuckRuns { get; set; }
    /// <summary>Random-play runs with boosters (0: not measured), how many still ended stuck, and the boosters they spent.</summary>
    public int BoosterRuns { get; set; }
    public int BoosterStuckRuns { get; set; }
    public int BoostersUsed { get; set; }
    public double BoosterDifficulty => BoosterRuns == 0 ? 0 : (double)BoosterStuckRuns / BoosterRuns;

    public bool Cleared => Failure is null;
    public double Difficulty => Runs == 0 ? 0 : (double)StuckRuns / Runs;

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        string head = string.Create(c, $"level {Level}: stages {Stages}, planks {Planks}, ");
        if (!Cleared) return head + string.Create(c, $"FAILED at stage {FailedStage}: {Failure} (simulated {SimulatedSeconds:0.0} s)");
        string line = head + string.Create(c, $"moves {Moves}, simulated {SimulatedSeconds:0.0} s");
        if (Runs > 0) line += string.Create(c, $", difficulty {Difficulty:0.00} ({StuckRuns} of {Runs} runs stuck)");
        if (BoosterRuns > 0)
            line += string.Create(c, $", with boosters {BoosterDifficulty:0.00} ({BoosterStuckRuns} of {BoosterRuns} runs stuck, {BoostersUsed} boosters used)");
        return line;
    }

    public override string ToString() => Format();

    /// <summary>
    /// The way through stage <paramref name="stage"/> (0-based) as a line: <c>moves: level 7 stage 1: 3->0 1->4</c>,
    /// each move the base hole a screw leaves and the one it goes into.
    /// </summary>
    public string FormatMoves(int stage)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"moves: level {Level} stage {stage + 1}:") + string.Concat(StageMoves[stage].Select(m => " " + m.ToString()));
    }

    /// <summary>Reads a line written by <see cref="FormatMoves"/>; false for any other text (numbers too large included).</summary>
    public static bool TryParseMoves(string line, out int level, out int stage, out ScrewMove[] moves)
    {
        level = stage = 0;
        moves = [];
        var m = MovesLine().Match(line);
        if (!m.Success) return false;
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, c, out level) || !int.TryParse(m.Groups[2].Value, NumberStyles.None, c, out stage)) return false;
        var list = new List<ScrewMove>();
        foreach (Capture move in m.Groups[3].Captures)
        {
            var parts = move.Value.Trim().Split("->");
            if (!int.TryParse(parts[0], NumberStyles.None, c, out int from) || !int.TryParse(parts[1], NumberStyles.None, c, out int to)) return false;
            list.Add(new ScrewMove(from, to));
        }
        moves = list.ToArray();
        return true;
    }

    [GeneratedRegex(@"^moves: level (\d+) stage (\d+):( \d+->\d+)*$")]
    private static partial Regex MovesLine();

    /// <summary>Reads a line written by <see cref="Format"/> (a worker's output); false for any other text.</summary>
    public static bool TryParse(string line, out LevelResult result)
    {
        result = new LevelResult();
        var c = CultureInfo.InvariantCulture;
        var ok = ClearedLine().Match(line);
        if (ok.Success)
        {
            result.Level = int.Parse(ok.Groups[1].Value, c);
            result.Stages = int.Parse(ok.Groups[2].Value, c);
            result.Planks = int.Parse(ok.Groups[3].Value, c);
            result.Moves = int.Parse(ok.Groups[4].Value, c);
            result.SimulatedSeconds = double.Parse(ok.Groups[5].Value, c);
            if (ok.Groups[6].Success)
            {
                result.StuckRuns = int.Parse(ok.Groups[7].Value, c);
                result.Runs = int.Parse(ok.Groups[8].Value, c);
            }
            if (ok.Groups[9].Success)
            {
                result.BoosterStuckRuns = int.Parse(ok.Groups[10].Value, c);
                result.BoosterRuns = int.Parse(ok.Groups[11].Value, c);
                result.BoostersUsed = int.Parse(ok.Groups[12].Value, c);
            }
            return true;
        }
        var failed = FailedLine().Match(line);
        if (!failed.Success) return false;
        result.Level = int.Parse(failed.Groups[1].Value, c);
        result.Stages = int.Parse(failed.Groups[2].Value, c);
        result.Planks = int.Parse(failed.Groups[3].Value, c);
        result.FailedStage = int.Parse(failed.Groups[4].Value, c);
        result.Failure = failed.Groups[5].Value;
        result.SimulatedSeconds = double.Parse(failed.Groups[6].Value, c);
        return true;
    }

    [GeneratedRegex(@"^level (\d+): stages (\d+), planks (\d+), moves (\d+), simulated (\d+\.\d) s(, difficulty \d\.\d\d \((\d+) of (\d+) runs stuck\))?(, with boosters \d\.\d\d \((\d+) of (\d+) runs stuck, (\d+) boosters used\))?$")]
    private static partial Regex ClearedLine();

    [GeneratedRegex(@"^level (\d+): stages (\d+), planks (\d+), FAILED at stage (\d+): (.+) \(simulated (\d+\.\d) s\)$")]
    private static partial Regex FailedLine();
}
