using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvanex.Bench;

/// <summary>
/// One program the window benches start: the game (pinfall.dll in the game's own build output, as a player runs it)
/// or the bare Raylib-cs window (bare-window.dll, built beside the bench), each run by dotnet on the bench's display
/// at the game's default size; or either compiled to native code (<see cref="NativeBuilds"/>), run as is.
/// </summary>
internal sealed partial class WindowProgram
{
    public static readonly WindowProgram Game = new("game", Path.Combine(GameOutput(), "pinfall.dll"), GameArguments);
    public static readonly WindowProgram Bare = new("bare", Path.Combine(AppContext.BaseDirectory, "bare-window.dll"), _ => []);

    static string[] GameArguments(string fresh) => ["--report-startup", "--data-dir", fresh];

    /// <summary>The game compiled with Native AOT, from <paramref name="folder"/>.</summary>
    public static WindowProgram NativeGame(string folder) => new("game.aot", Path.Combine(folder, "pinfall"), GameArguments, native: true);

    /// <summary>The bare window compiled with Native AOT, from <paramref name="folder"/>.</summary>
    public static WindowProgram NativeBare(string folder) => new("bare.aot", Path.Combine(folder, "bare-window"), _ => [], native: true);

    readonly string dll;
    readonly Func<string, string[]> arguments;
    readonly bool native;

    WindowProgram(string name, string dll, Func<string, string[]> arguments, bool native = false)
    {
        Name = name;
        this.dll = dll;
        this.arguments = arguments;
        this.native = native;
    }

    /// <summary>The game's build folder written into the bench when it was built; the bench's own folder when that is gone.</summary>
    internal static string GameOutput()
    {
        foreach (var a in typeof(WindowProgram).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
            if (a is System.Reflection.AssemblyMetadataAttribute { Key: "GameOutput", Value: { } folder } && File.Exists(Path.Combine(folder, "pinfall.dll")))
                return Path.GetFullPath(folder);
        return AppContext.BaseDirectory;
    }

    public string Name { get; }
    public string Dll => dll;

    /// <summary>
    /// Starts the program on <paramref name="display"/> with a fresh data folder (a new player every run); the
    /// caller reads its standard output and ends it with <see cref="Stop"/>.
    /// </summary>
    public Running Start(BenchDisplay display, params string[] extra) => Start(display, null, extra);

    /// <param name="environment">Variables set for the program on top of the bench's own.</param>
    public Running Start(BenchDisplay display, IReadOnlyDictionary<string, string>? environment, params string[] extra)
    {
        string data = Path.Combine(Path.GetTempPath(), $"pinfall-bench-{Name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo(native ? dll : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        if (!native) psi.ArgumentList.Add(dll);
        foreach (var a in arguments(data)) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        return new Running(p, data);
    }

    internal sealed partial class Running(Process process, string dataDir) : IDisposable
    {
        public Process Process { get; } = process;

        /// <summary>Reads lines until "startup.first_frame"; every "startup.*" figure seen on the way, in ms.</summary>
        public Dictionary<string, double> ReadStartup()
        {
            var figures = new Dictionary<string, double>();
            string? line;
            while ((line = Process.StandardOutput.ReadLine()) is not null)
            {
                var parts = line.Split(' ');
                if (parts.Length < 2 || !parts[0].StartsWith("startup.", StringComparison.Ordinal)) continue;
                if (double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                    figures[parts[0]["startup.".Length..]] = ms;
                if (parts[0] == "startup.first_frame") break;
            }
            return figures;
        }

        /// <summary>Resident set size and thread count from /proc, or null once the process is gone.</summary>
        public (double RssMiB, int Threads)? Memory()
        {
            try
            {
                double rss = -1;
                int threads = -1;
                foreach (var line in File.ReadLines($"/proc/{Process.Id}/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                    else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = int.Parse(line.Split('\t', ' ').Last(s => s.Length > 0), CultureInfo.InvariantCulture);
                }
                return rss < 0 ? null : (rss, threads);
            }
            catch (IOException) { return null; }
        }

        /// <summary>SIGTERM (the game saves and quits as on closing the window), a kill after 10 s.</summary>
        public void Stop()
        {
            if (!Process.HasExited) _ = Kill(Process.Id, SIGTERM);
            if (!Process.WaitForExit(10_000)) Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        public void Dispose()
        {
            Stop();
            Process.Dispose();
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }

        const int SIGTERM = 15;

        [LibraryImport("libc", EntryPoint = "kill")]
        private static partial int Kill(int pid, int signal);
    }
}
