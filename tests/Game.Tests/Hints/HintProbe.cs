using System.Diagnostics;
using Xunit.Abstractions;

namespace Korvanex.Tests.Hints;

public sealed class HintProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(50)]
    public void Probe(int level)
    {
        using var world = new HintGameWorld(level);
        world.PlayFromMenu();
        var (data, board) = HintRequest.OfCurrentStage();
        File.WriteAllText($"/tmp/hint-req-{level}.json", new HintRequest { Level = data, Board = board, BudgetMs = 60000 }.ToJson() + "\n");
        var sw = Stopwatch.StartNew();
        using var run = HintRun.Start(data, board, seconds: 30, workerBudgetMs: 25000);
        HintAnswer? answer = null;
        while ((answer = run.Poll()) is null) Thread.Sleep(5);
        output.WriteLine($"level {level}: {answer.Kind} {answer.Move} {answer.Detail} first {answer.FirstMoves} in {sw.Elapsed.TotalSeconds:0.00} s; {board.Difference(answer.Board ?? new BoardSnapshot(), 0.001f)}");
    }
}
