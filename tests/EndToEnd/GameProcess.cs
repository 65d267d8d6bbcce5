using System.Diagnostics;
using System.Text;

namespace Korvanex.EndToEnd;

/// <summary>Starts the real game executable with arguments and collects what it prints.</summary>
public sealed class GameProcess : IDisposable
{
    readonly StringBuilder output = new();
    public Process Process { get; }

    public GameProcess(string? display, params string[] args) : this(display, null, args) { }

    /// <param name="environment">Variables set for the game only (PINFALL_CONTENT, say).</param>
    public GameProcess(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "pinfall.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the game was not built next to the tests", dll);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null display also removes a DISPLAY inherited from the test run, so the game really
        // has none.
        if (display is not null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // Applied last, so these variables win over inherited ones and over DISPLAY.
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        Process = Process.Start(psi)!;
        Process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Waits for the exit; kills the game and fails if it takes longer.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds} s. Output:\n{Output}");
        }
        // The wait with a limit can return before the redirected output is fully read; this one
        // also waits for the end of both streams, so Output is complete.
        Process.WaitForExit();
        return Process.ExitCode;
    }

    /// <summary>Waits until the game has printed <paramref name="text"/>; fails if it exits first or takes longer.</summary>
    public void WaitForOutput(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (Process.HasExited) throw new InvalidOperationException($"the game exited before printing '{text}':\n{Output}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"'{text}' did not appear within {limit.TotalSeconds} s:\n{Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The save in <paramref name="dataDir"/> as the game's own <c>save dump</c> prints it, the dump having succeeded.</summary>
    public static string DumpSave(string dataDir)
    {
        using var dump = new GameProcess(null, "save", "dump", "--data-dir", dataDir);
        Assert.Equal(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
        return dump.Output;
    }

    public void Terminate() => Process.Kill(entireProcessTree: false);

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
