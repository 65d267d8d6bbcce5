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

    /// <summary>
    /// Boots, then reads the request (so a worker started ahead of a press is ready when it comes). Exit code 0
    /// with an answer printed (whatever it says), or with no request at all (the game it served went); 2 when the
    /// request could not be read.
    /// </summary>
    public static int Run(HostOptions hostOptions, TextReader input, TextWriter output)
    {
        foreach (var a in hostOptions.Rest)
            if (a != FLAG)
            {
                output.WriteLine(new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = "unknown option " + a }.ToLine());
                return 2;
            }
        if (Environment.GetEnvironmentVariable("PINFALL_HINT_TRACE") is "1") HintSearch.Trace = line => Console.Error.WriteLine("[Hint trace]: " + line);
        var options = new HostOptions { Headless = true, DataDir = hostOptions.DataDir, Width = hostOptions.Width, Height = hostOptions.Height };
        var host = new HeadlessHost(new PinfallSetup(), options);
        HintAnswer answer;
        int code = 0;
        try
        {
            var driver = HintWorkerDriver.Create(new InjectedTouch(host.Input));
            while (!driver.Ready && !driver.Finished && !host.Runtime.QuitRequested) host.Step();
            string? line = driver.Ready ? input.ReadLine() : "";
            if (line is null) return 0;
            var clock = Stopwatch.StartNew();
            try
            {
                if (driver.Ready)
                {
                    var request = HintRequest.Parse(line);
                    driver.Begin(request, () => clock.ElapsedMilliseconds >= request.BudgetMs);
                }
                while (!driver.Finished && !host.Runtime.QuitRequested) host.Step();
                answer = driver.Finished ? driver.Answer : new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = "the game quit before the search" };
            }
            catch (LevelDataException e)
            {
                answer = new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = e.Message };
                code = 2;
            }
        }
        finally
        {
            host.Dispose();
            SaveController.ResetForTests();
            DataFolder.UseDefault();
        }
        output.WriteLine(answer.ToLine());
        output.Flush();
        return code;
    }
}
