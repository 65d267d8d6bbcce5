using System.Collections;
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of Prove, reached as a player reaches it: levels of the player's own in My levels, one
/// opened in the editor and its Prove button pressed: the solver at work on a long level, then cancelled; a clearable
/// level's answer with its trap rate; a hand-made level stuck at its second stage; and a level that would not load,
/// which Prove refuses with the loader's line in the editor's status.
/// </summary>
public static class ProveGalleryStates
{
    /// <summary>A shipped level whose proof runs for seconds, so the bar is caught on its way.</summary>
    public const int LONG_LEVEL = 45;
    public const int CLEARABLE_LEVEL = 12;
    public const string LONG_NAME = "Long level", CLEARABLE_NAME = "My level", STUCK_NAME = "Stuck level";

    static int AnswerFrames => GalleryContext.FramesFor(0.6f);

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player proving levels of their own", save => save.Level(4).Lessons(had: true).Lives(5));
        gallery.Add("editor-prove", ProveTheLongLevel, GalleryContext.FramesFor(0.8f));
        gallery.Add("editor-prove-clearable", g => CloseThenProve(g, "Cancel Button", CLEARABLE_NAME), AnswerFrames);
        gallery.Add("editor-prove-no-way", g => CloseThenProve(g, "Done Button", STUCK_NAME), AnswerFrames);
        gallery.Add("editor-prove-refused", ProveALevelThatWouldNotLoad, AnswerFrames);
    }

    static UIEditor Editor => UIController.GetPage<UIEditor>() ?? throw new InvalidOperationException("the game has no editor");

    /// <summary>The player's levels on disk, then the menu's My levels, the long one's Edit and Prove.</summary>
    static IEnumerator ProveTheLongLevel(GalleryContext g)
    {
        CopyShipped(LONG_LEVEL, LONG_NAME);
        CopyShipped(CLEARABLE_LEVEL, CLEARABLE_NAME);
        WriteStuckLevel();
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
        yield return g.Click(MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMyLevels>(), "My levels");
        yield return EditAndProve(g, LONG_NAME);
        var panel = ProvePanel.Current!;
        yield return GalleryContext.Until(() => panel.Prover.Progress > 0.05 || panel.Answer is not null, "Prove's first progress", 60);
    }

    /// <summary>The popup closed by its button, Esc back to My levels, another level's Edit and Prove, to its answer.</summary>
    static IEnumerator CloseThenProve(GalleryContext g, string closeButton, string name)
    {
        yield return CloseAndGoBack(g, closeButton);
        yield return EditAndProve(g, name);
        var panel = ProvePanel.Current!;
        yield return GalleryContext.Until(() => panel.Answer is not null, "Prove's answer on " + name, 60);
    }

    static IEnumerator CloseAndGoBack(GalleryContext g, string closeButton)
    {
        yield return g.Click(closeButton);
        yield return GalleryContext.Until(() => ProvePanel.Current is null, "Prove closed");
        yield return g.Press(Key.Escape);
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMyLevels>(), "My levels again");
    }

    static IEnumerator EditAndProve(GalleryContext g, string name)
    {
        var page = UIController.GetPage<UIMyLevels>() ?? throw new InvalidOperationException("the game has no My levels");
        int row = page.Names.ToList().IndexOf(name);
        if (row < 0 || row >= page.rows.Length) throw new InvalidOperationException($"\"{name}\" is not on My levels' first page");
        yield return g.Click(page.rows[row].edit.Rect, name + "'s Edit button");
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIEditor>() && Editor.Board.IsShown, "the editor on " + name);
        yield return g.Click("Prove Button");
        yield return GalleryContext.Until(() => ProvePanel.Current is { IsOpen: true }, "Prove's popup on " + name);
    }

    /// <summary>A new level of one plank and no holes: Prove says what the loader says, and no popup opens.</summary>
    static IEnumerator ProveALevelThatWouldNotLoad(GalleryContext g)
    {
        yield return CloseAndGoBack(g, "Done Button");
        yield return g.Click("New Level Button");
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIEditor>() && Editor.Board.IsShown, "the editor on a new level");
        yield return g.Click("Plank Tool Button");
        yield return g.TapBoard(new Vector3(0, 1, 0));
        yield return g.Click("Prove Button");
        yield return GalleryContext.Until(() => Editor.Status.Length > 0, "Prove's refusal");
    }

    /// <summary>A shipped level saved as one of the player's, as the editor saves a copy.</summary>
    static void CopyShipped(int number, string name) =>
        PlayerLevels.Save(name, LevelFile.Read(Path.Combine(LevelDatabase.DefaultFolder, $"level_{number:0000}.json")));

    /// <summary>A bar pinned at both ends that two moves free, then the same bar whose only free hole lies under it.</summary>
    static void WriteStuckLevel()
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
        PlayerLevels.Save(STUCK_NAME, level);
    }
}
