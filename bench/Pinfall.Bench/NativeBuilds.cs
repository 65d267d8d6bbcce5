using System.Diagnostics;

namespace Korvanex.Bench;

/// <summary>
/// The game and the bare window compiled with Native AOT (as the Linux download is), published beside the bench the
/// first time a window bench asks and again when the game's or the bare window's build is newer. Native AOT needs
/// clang on PATH; without it (or when a publish fails) the benches say so and measure the JIT programs only.
/// </summary>
internal static class NativeBuilds
{
    static (WindowProgram Game, WindowProgram Bare)? built;
    static bool tried;

    public static (WindowProgram Game, WindowProgram Bare)? Get()
    {
        if (tried) return built;
        tried = true;
        string? root = SourceRoot();
        string? clang = FindClang();
        if (root is null || clang is null)
        {
            Console.Error.WriteLine(root is null ? "# native builds skipped: the bench does not know where the projects are"
                : "# native builds skipped: no clang on PATH (Native AOT links with it)");
            return null;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, "native");
        string game = Path.Combine(folder, "game"), bare = Path.Combine(folder, "bare");
        if (!Publish(Path.Combine(root, "src", "Game", "Game.csproj"), game, "pinfall", Path.Combine(WindowProgram.GameOutput(), "pinfall.dll"), clang)
            || !Publish(Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj"), bare, "bare-window", Path.Combine(AppContext.BaseDirectory, "bare-window.dll"), clang))
            return null;
        built = (WindowProgram.NativeGame(game), WindowProgram.NativeBare(bare));
        return built;
    }

    /// <summary>Publishes <paramref name="project"/> into <paramref name="output"/> unless its executable is newer than <paramref name="jitBuild"/>.</summary>
    static bool Publish(string project, string output, string executable, string jitBuild, string clang)
    {
        string exe = Path.Combine(output, executable);
        if (File.Exists(exe) && File.Exists(jitBuild) && File.GetLastWriteTimeUtc(exe) >= File.GetLastWriteTimeUtc(jitBuild)) return true;
        var clock = Stopwatch.StartNew();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-nologo",
                     "--artifacts-path", Path.Combine(output, "..", "artifacts-" + executable), "-o", output,
                     "-p:PublishAot=true", "-p:CppCompilerAndLinker=" + clang, "-p:DebugType=none", "-p:DebugSymbols=false",
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(exe))
        {
            Console.Error.WriteLine($"# native build of {Path.GetFileName(project)} failed ({p.ExitCode}); the native figures are left out:\n{text}{err.Result}");
            return false;
        }
        Console.Error.WriteLine($"# native build of {Path.GetFileName(project)} published in {clock.Elapsed.TotalSeconds:F0} s");
        return true;
    }

    static string? SourceRoot()
    {
        foreach (var a in typeof(NativeBuilds).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
            if (a is System.Reflection.AssemblyMetadataAttribute { Key: "SourceRoot", Value: { } folder } && File.Exists(Path.Combine(folder, "Pinfall.sln")))
                return Path.GetFullPath(folder);
        return null;
    }

    /// <summary>clang, or a versioned clang-N as Debian installs it, from PATH.</summary>
    static string? FindClang()
    {
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in new[] { "clang" }.Concat(Enumerable.Range(14, 10).Reverse().Select(v => "clang-" + v)))
            if (dirs.Any(d => File.Exists(Path.Combine(d, name)))) return name;
        return null;
    }
}
