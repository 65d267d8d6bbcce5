using System.Collections;
using System.Diagnostics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// <c>pinfall --hint-worker --headless</c>: the game started headless to search one hint. It reads a
/// <see cref="HintRequest"/> line from its input, builds the stage, puts the player's board on it, searches, prints
/// one <see cref="HintAnswer"/> line and quits. The game it serves kills it when the player moves on.
/// </summary>
public static class HintWorker
{
    public const string FLAG = "--hint-worker";

    public static bool IsRequested(IReadOnlyList<string> rest)
    {
        for (int i = 0; i < rest.Count; i++)
            if (rest[i] == FLAG) return true;
        return false;
    }

    /// <summary>Exit code 0 with an answer printed (whatever it says), 2 when the request could not be read.</summary>
    public static int Run(HostOptions hostOptions, TextReader input, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        foreach (var a in hostOptions.Rest)
            if (a != FLAG)
            {
                output.WriteLine(new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = "unknown option " + a }.ToLine());
                return 2;
            }
        HintRequest request;
        try
        {
            request = HintRequest.Parse(input.ReadLine() ?? "");
        }
        catch (LevelDataException e)
        {
            output.WriteLine(new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = e.Message }.ToLine());
            return 2;
        }
        if (Environment.GetEnvironmentVariable("PINFALL_HINT_TRACE") is "1") HintSearch.Trace = line => Console.Error.WriteLine("[Hint trace]: " + line);
        var options = new HostOptions { Headless = true, DataDir = hostOptions.DataDir, Width = hostOptions.Width, Height = hostOptions.Height };
        var host = new HeadlessHost(new PinfallSetup(), options);
        HintAnswer answer;
        try
        {
            var driver = HintWorkerDriver.Create(request, new InjectedTouch(host.Input), () => clock.ElapsedMilliseconds >= request.BudgetMs);
            while (!driver.Finished && !host.Runtime.QuitRequested) host.Step();
            answer = driver.Finished ? driver.Answer : new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = "the game quit before the search" };
        }
        finally
        {
            host.Dispose();
            SaveController.ResetForTests();
            DataFolder.UseDefault();
        }
        output.WriteLine(answer.ToLine());
        output.Flush();
        return 0;
    }
}
