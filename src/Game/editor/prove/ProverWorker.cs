using System.Diagnostics;

namespace Korvanex;

/// <summary>
/// The program Prove starts to run the solver: the game itself, headless, on the one level. A program and leading
/// arguments; the autoplay's options follow them.
/// </summary>
public sealed record ProverWorker(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>This game: its own executable when it runs as one, else <c>dotnet pinfall.dll</c> beside this assembly.</summary>
    public static ProverWorker Game()
    {
        string? self = Environment.ProcessPath;
        string dll = Path.Combine(AppContext.BaseDirectory, typeof(ProverWorker).Assembly.GetName().Name + ".dll");
        if (self is not null && Path.GetFileNameWithoutExtension(self) == typeof(ProverWorker).Assembly.GetName().Name)
            return new ProverWorker(self, []);
        // under tests or `dotnet pinfall.dll` the host runs the game's dll
        string host = self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? self
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } given ? given : "dotnet";
        return new ProverWorker(host, [dll]);
    }

    internal ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
        };
        foreach (var a in LeadingArguments) start.ArgumentList.Add(a);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
