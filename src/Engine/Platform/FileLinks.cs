namespace Korvanex.Engine.Platform;

/// <summary>Symbolic links resolved along a whole path, so a folder check cannot be passed by a linked folder.</summary>
public static class FileLinks
{
    const int MAX_LINK_HOPS = 40;

    /// <summary>The path with every symbolic link on its way (folders above it included) replaced by where it finally points; a part that does not exist is kept as written. Throws <see cref="IOException"/> for a loop of links.</summary>
    public static string RealPath(string fullPath)
    {
        string current = Path.TrimEndingDirectorySeparator(fullPath);
        for (int hop = 0; hop < MAX_LINK_HOPS; hop++)
        {
            string root = Path.GetPathRoot(current) ?? "";
            string built = root;
            bool followed = false;
            var parts = current[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < parts.Length; i++)
            {
                built = Path.Combine(built, parts[i]);
                FileSystemInfo info = Directory.Exists(built) ? new DirectoryInfo(built) : new FileInfo(built);
                if (info.LinkTarget is null) continue;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null) continue;
                string rest = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
                current = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rest.Length == 0 ? target.FullName : Path.Combine(target.FullName, rest)));
                followed = true;
                break;
            }
            if (!followed) return current;
        }
        throw new IOException("too many symbolic links");
    }
}
