/*
 * Walks the level editor end to end: a level is built with clicks, played, saved, proved and
 * played again from My Levels in a real game window, and the files left behind are checked.
 * ReadLayout first makes the build-and-play part of the walk in a headless game to learn where
 * each button and board point lies in window pixels; the windowed run then clicks those points.
 * Both runs use the same save folder, and their building steps must stay in the same order, since
 * each click relies on the page and tool the previous one left.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using static Korvanex.EndToEnd.HeadlessLayout;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class EditorTests(VirtualScreen screen)
{
    /// <summary>
    /// Typed in when saving, this then serves as the file name and as the title expected in the
    /// log.
    /// </summary>
    const string NAME = "Window level";

    /// <summary>Window pixels of everything the walk clicks, read off the same game headless, walked the same way.</summary>
    sealed record Layout(Vector2 EditorButton, Vector2 PlankTool, Vector2 HoleTool, Vector2 ScrewTool, Vector2 SelectTool,
        Vector2 PlankAt, Vector2 LeftHole, Vector2 RightHole, Vector2 FreeHole, Vector2 PlayButton,
        Vector2 ScrewInPlay, Vector2 FreeHoleInPlay, Vector2 BackToEditor, Vector2 MyLevelsButton, Vector2 PlayFirstRow);

    [Fact]
    public void A_level_built_by_clicks_is_played_cleared_saved_proved_and_played_again_from_My_levels()
    {
        using var dir = new TempFolder();
        // Written before either run, so the menu measured headless and the one in the window
        // belong to the same returning player.
        WriteReturningPlayersSave(dir.Path);
        var layout = ReadLayout(dir.Path);

        // The layout's pixels are clicked unscaled, so this size has to agree with the one the
        // headless walk is laid out for.
        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960"))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades
            Xdotool.Key(screen.Display, "Escape"); // a returning player's menu may open the starter pack's offer: Esc closes it
            Thread.Sleep(500);
            Click(window, layout.EditorButton);
            Thread.Sleep(800);
            // Builds one plank at the origin, holes at (-1, 0), (1, 0) and (0, -4), and a screw in
            // the left hole only. LeftHole is therefore clicked twice, first with the hole tool
            // and then with the screw tool.
            Click(window, layout.PlankTool);
            Click(window, layout.PlankAt);
            Click(window, layout.HoleTool);
            Click(window, layout.LeftHole);
            Click(window, layout.RightHole);
            Click(window, layout.FreeHole);
            Click(window, layout.ScrewTool);
            Click(window, layout.LeftHole);
            Click(window, layout.SelectTool);
            Click(window, layout.PlayButton);
            Thread.Sleep(1500); // the overlay covers the swap, the board assembles
            ClearLevel(window, layout);
            // Nothing has been saved yet, so the level still goes by Untitled; the second play
            // must log the saved name.
            game.WaitForOutput($"[Player Levels]: \"Untitled\" cleared", TimeSpan.FromSeconds(10));
            Click(window, layout.BackToEditor);
            Thread.Sleep(1000);
            Xdotool.Key(screen.Display, "ctrl+s");
            Thread.Sleep(400);
            Xdotool.Run(screen.Display, "type", "--delay", "60", NAME);
            Thread.Sleep(300);
            Xdotool.Key(screen.Display, "Return");
            game.WaitForOutput("[Editor]: saved", TimeSpan.FromSeconds(5));
            // F6 proves the saved level in its worker; Esc closes the answer's popup, the next Esc leaves the editor
            Xdotool.Key(screen.Display, "F6");
            // One move is enough because the only screw goes from the left hole to the free one,
            // the same move ClearLevel makes.
            game.WaitForOutput($"[Prove]: {NAME}.json: clearable in 1 move", TimeSpan.FromSeconds(60));
            Thread.Sleep(500);
            Xdotool.Key(screen.Display, "Escape");
            Thread.Sleep(500);
            Xdotool.Key(screen.Display, "Escape");
            Thread.Sleep(1200); // back on the menu, its buttons settled
            Click(window, layout.MyLevelsButton);
            Thread.Sleep(800);
            Click(window, layout.PlayFirstRow);
            Thread.Sleep(1500);
            ClearLevel(window, layout);
            game.WaitForOutput($"[Player Levels]: \"{NAME}\" cleared", TimeSpan.FromSeconds(10));
            // Signal 15 is SIGTERM: the game has to end with code 0 on it, and its files are read
            // only after it has exited.
            Posix.Kill(game.Process.Id, 15);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Contains($"[Player Levels]: playing \"{NAME}\"", game.Output);
        }

        // the file holds the level the clicks made, in the game's level format, and the map's progress did not move
        string file = Path.Combine(dir.Path, "levels", NAME + ".json");
        var level = LevelFile.Read(file);
        Assert.True(ProofMark.IsProved(file, out string? problem), problem ?? "the saved level has no proof mark");
        var stage = Assert.Single(level.stages);
        Assert.Equal(PlankType.Normal_size_2, Assert.Single(stage.planksData).plankType);
        // Compared exactly and in click order: left hole with the screw, right hole, free hole. A
        // click off its board point or a tool that did not switch shows up here.
        Assert.Equal([(-1f, 0f, true), (1f, 0f, false), (0f, -4f, false)], stage.holePositions.Select(h => (h.position.X, h.position.Y, h.hasScrew)));
        Assert.True(Serializer.TryRead(Path.Combine(dir.Path, "save"), out GlobalSave? save, out string error), error);
        save!.Init(0);
        // Two clears of a player level must leave the index at 0, because only the map's own
        // levels may move it.
        Assert.Equal(0, save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!.MaxReachedLevelIndex);
    }

    /// <summary>
    /// Takes the plank's only screw out: the first click picks it up, the second puts it in the
    /// free hole. The same pixels serve both plays, as the saved level is the one just built.
    /// </summary>
    void ClearLevel(string window, Layout layout)
    {
        Click(window, layout.ScrewInPlay);
        Thread.Sleep(300);
        Click(window, layout.FreeHoleInPlay);
    }

    void Click(string window, Vector2 at)
    {
        Xdotool.Click(screen.Display, window, at);
        // Gives the game time to handle this click before the next one arrives.
        Thread.Sleep(250);
    }

    static Layout ReadLayout(string saveFolder) => FromMenu(saveFolder, host =>
    {
        var menu = UIController.GetPage<UIMainMenu>()!;
        // Does what the Escape press does in the windowed run, so an open offer does not stand in
        // the way of the menu's buttons.
        if (menu.starterPack is { IsOpen: true }) menu.starterPack.Close();
        var editorButton = Centre(Named(menu, MainMenuBuilder.EDITOR_BUTTON_NAME));
        var myLevels = Centre(Named(menu, MainMenuBuilder.MY_LEVELS_BUTTON_NAME));
        Tap(host, editorButton, 30);
        var editor = UIController.GetPage<UIEditor>()!;
        Assert.True(editor.IsPageDisplayed, "the editor did not open headless");
        // The main camera is asked on each call, so the same board point is measured afresh once
        // the level is being played.
        Vector2 Board(float x, float y) => Camera.Main!.WorldToScreen(new Vector3(x, y, 0));
        // The four points that belong to later screens stay default here and are filled in by the
        // with expressions below.
        var l = new Layout(editorButton, Centre(Named(editor, "Plank Tool Button")), Centre(Named(editor, "Hole Tool Button")),
            Centre(Named(editor, "Screw Tool Button")), Centre(Named(editor, "Select Tool Button")),
            Board(0, 0), Board(-1, 0), Board(1, 0), Board(0, -4), Centre(Named(editor, "Play Button")),
            default, default, default, myLevels, default);
        // Same order as the clicks in the window; a step added there has to be added here too, or
        // the level played headless differs.
        foreach (var at in new[] { l.PlankTool, l.PlankAt, l.HoleTool, l.LeftHole, l.RightHole, l.FreeHole, l.ScrewTool, l.LeftHole, l.SelectTool, l.PlayButton })
            Tap(host, at, 4);
        host.Step(90);
        Assert.True(LevelController.StageLoader.StageLoaded, "the level did not start headless");
        l = l with { ScrewInPlay = Board(-1, 0), FreeHoleInPlay = Board(0, -4) };
        Tap(host, l.ScrewInPlay, 18);
        Tap(host, l.FreeHoleInPlay, 4);
        Assert.True(host.StepUntil(() => UIController.IsDisplayed<UIPlayerLevelEnd>(), 600), "the level was not cleared headless");
        host.Step(30);
        var end = UIController.GetPage<UIPlayerLevelEnd>()!;
        var myLevelsPage = UIController.GetPage<UIMyLevels>()!;
        // My Levels is not opened in this run; its first row is switched on just so that the Play
        // button's place can be read.
        myLevelsPage.rows[0].root.SetActive(true);
        return l with { BackToEditor = Centre(end.backButton.Rect), PlayFirstRow = Centre(myLevelsPage.rows[0].play.Rect) };
    });

    /// <summary>
    /// Frames are stepped after the tap so the game can act on it: 30 where a page has to open, 4
    /// where a tool is switched.
    /// </summary>
    static void Tap(HeadlessHost host, Vector2 at, int frames)
    {
        host.Input.Tap(at);
        host.Step(frames);
    }

    /// <summary>
    /// Throws on a missing name, so a renamed button fails here with its name and not later as a
    /// click in the wrong place.
    /// </summary>
    static UIRect Named(UIPage page, string name) => Find(page.Object, name) ?? throw new InvalidOperationException($"no {name} on {page.Object.Name}");

    /// <summary>
    /// Searches depth-first, the object itself before its children, so with duplicate names the
    /// first in child order wins.
    /// </summary>
    static UIRect? Find(SceneObject root, string name)
    {
        if (root.Name == name) return UIRect.Of(root);
        for (int i = 0; i < root.Node.ChildCount; i++)
            if (Find(root.Node.GetChild(i).Object, name) is { } found) return found;
        return null;
    }
}
