using Korvanex.Tools.Package;

// Builds the downloadable games: one self-contained archive per system in dist/, playable without the .NET SDK.
//   dotnet run --project tools/package -c Release -- [RID…] [--out DIR]
//   RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (none given: all four)
var rids = new List<string>();
string? output = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (Packager.Targets.Contains(args[i])) rids.Add(args[i]);
    else
    {
        Console.Error.WriteLine($"package: \"{args[i]}\" is not one of {string.Join(", ", Packager.Targets)} or --out DIR");
        return 2;
    }
}
if (rids.Count == 0) rids.AddRange(Packager.Targets);
string repo = Packager.FindRepository(Directory.GetCurrentDirectory()) ?? Packager.FindRepository(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("package: run it inside the game's source folder (no Pinfall.sln above here)");
var packager = new Packager(repo, Path.GetFullPath(output ?? Path.Combine(repo, "dist")), Console.Out);
try
{
    foreach (var archive in packager.Build(rids)) Console.WriteLine($"{archive.Rid}: {archive.Path} ({archive.Bytes / 1048576.0:F1} MiB, {(archive.Native ? "native" : "JIT")}, {archive.Seconds:F0} s)");
    return 0;
}
catch (AggregateException all) when (all.InnerExceptions.All(e => e is PackageException))
{
    foreach (var e in all.InnerExceptions) Console.Error.WriteLine("package: " + e.Message);
    return 1;
}
catch (PackageException e)
{
    Console.Error.WriteLine("package: " + e.Message);
    return 1;
}
