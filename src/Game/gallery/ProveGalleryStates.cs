using System.Collections;
using System.Numerics;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of Prove, opened over the menu as the editor's Prove button opens it, on level files in
/// the data folder: the solver at work on a long level, then cancelled; a clearable level's answer with its trap
/// rate; a hand-made level stuck at its second stage; a level file that does not load.
/// </summary>
public static class ProveGalleryStates
{
    /// <summary>A shipped level whose proof runs for seconds, so the bar is caught on its way.</summary>
    public const int LONG_LEVEL = 45;
    public const int CLEARABLE_LEVEL = 12;

    static int AnswerFrames => GalleryContext.FramesFor(0.6f);
    static string Folder => Path.Combine(DataFolder.Path, "prove-gallery");

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player proving levels of their own", save => save.Level(4).Lessons(had: true).Lives(5));
        gallery.Add("editor-prove", g => Open(CopyShipped(LONG_LEVEL, "long-level.json"), running: true), GalleryContext.FramesFor(0.8f));
        gallery.Add("editor-prove-clearable", g => CancelThenOpen(g, () => CopyShipped(CLEARABLE_LEVEL, "my-level.json")), AnswerFrames);
        gallery.Add("editor-prove-no-way", g => CloseThenOpen(g, WriteStuckLevel), AnswerFrames);
        gallery.Add("editor-prove-failed", g => CloseThenOpen(g, WriteBrokenLevel), AnswerFrames);
    }

    static IEnumerator Open(string file, bool running)
    {
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
        var panel = ProvePanel.Show(file, _ => { });
        if (running) yield return GalleryContext.Until(() => panel.Prover.Progress > 0.05 || panel.Answer is not null, "Prove's first progress", 60);
        else yield return GalleryContext.Until(() => panel.Answer is not null, "Prove's answer", 60);
    }

    static IEnumerator CancelThenOpen(GalleryContext g, Func<string> file)
    {
        yield return g.Click("Cancel Button");
        yield return GalleryContext.Until(() => ProvePanel.Current is null, "Prove closed by Cancel");
        yield return Open(file(), running: false);
    }

    static IEnumerator CloseThenOpen(GalleryContext g, Func<string> file)
    {
        yield return g.Click("Done Button");
        yield return GalleryContext.Until(() => ProvePanel.Current is null, "Prove closed");
        yield return Open(file(), running: false);
    }

    static string CopyShipped(int number, string name)
    {
        Directory.CreateDirectory(Folder);
        string file = Path.Combine(Folder, name);
        File.Copy(Path.Combine(LevelDatabase.DefaultFolder, $"level_{number:0000}.json"), file, overwrite: true);
        return file;
    }

    /// <summary>A bar pinned at both ends that two moves free, then the same bar whose only free hole lies under it.</summary>
    static string WriteStuckLevel()
    {
        static PlankLevelData Bar() => new(PlankType.Normal_size_2, 0, Vector3.Zero, Vector3.Zero, Vector3.One, [new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);
        static HoleData Hole(float x, float y, bool screw) => new(new Vector3(x, y, 0), screw);
        var level = new LevelData
        {
            stages =
            [
                new StageData { holePositions = [Hole(-1, 0, true), Hole(1, 0, true), Hole(-2.5f, 3, false), Hole(2.5f, 3, false)], planksData = [Bar()] },
                new StageData { holePositions = [Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 0, false)], planksData = [Bar()] },
            ],
        };
        Directory.CreateDirectory(Folder);
        string file = Path.Combine(Folder, "stuck-level.json");
        LevelFile.Write(level, file);
        return file;
    }

    static string WriteBrokenLevel()
    {
        Directory.CreateDirectory(Folder);
        string file = Path.Combine(Folder, "broken-level.json");
        File.WriteAllText(file, """{ "stages": [], "useInRandomizer": false, "overrideLevelReward": { "enabled": false, "newValue": 0 }, "powerUpsReward": [] }""");
        return file;
    }
}
