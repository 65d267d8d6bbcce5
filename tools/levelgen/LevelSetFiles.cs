using System.Text;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>Writes a level folder: the level files through the game's own writer, and the index in play order.</summary>
static class LevelSetFiles
{
    public static string FileName(int number) => $"level_{number:0000}.json";

    public static void WriteIndex(string folder, IReadOnlyList<string> names)
    {
        var s = new StringBuilder("{\n  \"levels\": [\n");
        for (int i = 0; i < names.Count; i++) s.Append("    \"").Append(names[i]).Append(i + 1 < names.Count ? "\",\n" : "\"\n");
        s.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(folder, LevelIndexFile.FileName), s.ToString());
    }
}
