/*
 * Runs the solver from the editor's Prove button and follows its answer into the popup, the played
 * solution and the proof mark beside the level's file. PressProve opens the popup, UntilAnswered
 * keeps the game running until the worker replies, and SaveAs gives the level a file first. What
 * matters in each case is how the level relates to that file: unchanged since its save, changed
 * after it, or lying beside a mark that cannot be read. The open popup is held in the static
 * ProvePanel.Current, so the tests that open one close it in a finally block.
 */
using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary>
/// Prove from the editor, as a player reaches it: the menu's Editor button, a level built by clicks, the Prove button,
/// the real solver in its worker, Watch playing the way found, and the mark My levels shows.
/// </summary>
public class ProveInEditorTests
{
    static UIEditor Editor => EditorDriver.Editor;

    static LevelWorld Launch() => LevelWorld.LaunchWithMap(Settings(), 0, LevelOf(HeldPlankAndFreeHole()));

    /// <summary>The worker runs in real time beside the fast headless clock: frames until it answers.</summary>
    static ProvePanel UntilAnswered(LevelWorld world, ProvePanel panel, double seconds = 90)
    {
        // The limit is in real seconds, because game time passes much faster here than the worker
        // can think.
        var clock = Stopwatch.StartNew();
        while (panel.Answer is null && clock.Elapsed.TotalSeconds < seconds)
        {
            // Frames must keep running for the popup to take in the answer, and the short sleep
            // leaves processor time to the worker.
            world.Frames(1);
            Thread.Sleep(5);
        }
        Assert.True(panel.Answer is not null, "Prove never answered");
        // A few more frames let the popup's text and buttons catch up with the answer before a
        // test reads them.
        world.Frames(3);
        return panel;
    }

    static ProvePanel PressProve(EditorDriver hands)
    {
        hands.Tap(Editor, "Prove Button");
        var panel = ProvePanel.Current;
        // Covers both a missing popup and a closed one, and adds the status line, where the editor
        // reports a refusal.
        Assert.True(panel is { IsOpen: true }, "the Prove button opened no popup: " + Editor.Status);
        return panel;
    }

    /// <summary>
    /// Only for a document without a name: on a named one Ctrl+S would have no name to ask for and
    /// the popup check would fail. The last check shows that the save went through, with the status
    /// as the reason if not.
    /// </summary>
    static void SaveAs(EditorDriver hands, string name)
    {
        hands.Key(Key.S, Key.Control);
        Assert.True(Editor.IsNamePopupOpen);
        hands.Type(name);
        hands.Key(Key.Enter);
        Assert.False(Editor.Document.IsDirty, Editor.Status);
    }

    [Fact]
    public void A_saved_level_proved_from_the_editor_is_watched_to_its_end_page_back_to_the_edits_and_listed_as_proved()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        try
        {
            hands.OpenEditorFromMenu();
            hands.BuildPinnedPlank();
            SaveAs(hands, "Proved one");
            string edited = LevelFile.ToJson(Editor.Document.Level);
            // Saving alone marks nothing, so the mark found later must come from the proof.
            Assert.False(PlayerLevels.IsProved("Proved one"));

            var panel = UntilAnswered(world, PressProve(hands));

            Assert.Equal("clearable in 1 move", panel.answerText.Text);
            // The document matches its file, so the solver is given that very file and the mark
            // belongs to the player's level.
            Assert.Equal(PlayerLevels.PathOf("Proved one"), panel.Prover.LevelFile);
            Assert.True(PlayerLevels.IsProved("Proved one", out string? problem), problem ?? "the saved level is not marked proved");
            Assert.True(UIController.IsDisplayed<UIEditor>());

            hands.Tap(panel.watchButton.Button);
            // Watch closes the popup before the moves are played on the board.
            Assert.Null(ProvePanel.Current);
            hands.WaitFor(() => UIController.IsDisplayed<UIPlayerLevelEnd>(), 20, "the end page after the way was played");
            Assert.True(UIController.GetPage<UIPlayerLevelEnd>()!.Cleared);
            Assert.False(Editor.IsWatching);

            world.Seconds(0.5f);
            hands.Tap(UIController.GetPage<UIPlayerLevelEnd>()!.backButton);
            hands.WaitFor(() => UIController.IsDisplayed<UIEditor>(), 3, "the editor");
            Assert.Equal(edited, LevelFile.ToJson(Editor.Document.Level));
            // Watching makes no edits, so the document is still clean and the Esc below leaves
            // without the unsaved question.
            Assert.False(Editor.Document.IsDirty);

            hands.Key(Key.Escape);
            hands.WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 3, "the main menu");
            world.Seconds(0.5f);
            hands.Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
            hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels");
            Assert.Equal(["Proved one"], EditorDriver.MyLevels.Names);
            Assert.Equal(UIMyLevels.PROVED, EditorDriver.MyLevels.rows[0].mark.Text);
        }
        finally
        {
            // A check that fails midway would leave the popup in the static property for the next
            // test. After Watch it is already null, hence the ?. here.
            ProvePanel.Current?.Close();
        }
    }

    [Fact]
    public void Esc_closes_a_running_proof_and_not_the_editor_and_a_level_changed_since_its_save_is_proved_without_marking_the_file()
    {
        using var world = Launch();
        var hands = new EditorDriver(world);
        try
        {
            hands.OpenEditorFromMenu();
            hands.BuildPinnedPlank();
            SaveAs(hands, "Draft");
            // a second free hole: the level as it stands is no longer the saved file
            hands.Tap(Editor, "Hole Tool Button");
            // The extra hole leaves the quickest solution at one move but makes the document
            // differ from Draft's file.
            hands.Click(3, -4);
            Assert.True(Editor.Document.IsDirty);

            var running = PressProve(hands);
            // Esc must be used up by the popup. The document is dirty, so an Esc that also reached
            // the editor would bring up the unsaved question.
            hands.Key(Key.Escape);
            Assert.False(running.IsOpen);
            Assert.True(UIController.IsDisplayed<UIEditor>(), "Esc left the editor while Prove was open");
            Assert.False(Editor.IsUnsavedPopupOpen, "Esc reached the editor while Prove was open");
            // the board waits under the popup: a click there places nothing
            var proving = PressProve(hands);
            // The hole tool is still chosen, so without the popup the click below would add a hole
            // and raise this count.
            int holes = Editor.Document.Stage.holePositions.Count;
            hands.Click(-3, 4);
            Assert.Equal(holes, Editor.Document.Stage.holePositions.Count);

            var panel = UntilAnswered(world, proving);

            Assert.Equal("clearable in 1 move", panel.answerText.Text);
            string proved = panel.Prover.LevelFile;
            // A changed level is written to a file of its own for the worker, with the same name
            // in another folder. The saved Draft then gets no mark for content it does not hold.
            Assert.NotEqual(PlayerLevels.PathOf("Draft"), proved);
            Assert.Equal("Draft", Path.GetFileNameWithoutExtension(proved));
            Assert.Equal(LevelFile.ToJson(Editor.Document.Level), File.ReadAllText(proved));
            Assert.False(PlayerLevels.IsProved("Draft"));
            Assert.False(File.Exists(ProofMark.PathFor(PlayerLevels.PathOf("Draft"))));

            hands.Tap(panel.closeButton.Button);
            Assert.Null(ProvePanel.Current);
            Assert.True(UIController.IsDisplayed<UIEditor>());
            // Proving is not saving, so the edits still count as unsaved.
            Assert.True(Editor.Document.IsDirty);
            // the level written for the worker goes with the popup, its mark too
            Assert.False(File.Exists(proved));
            Assert.False(File.Exists(ProofMark.PathFor(proved)));
        }
        finally
        {
            ProvePanel.Current?.Close();
        }
    }

    [Fact]
    public void A_damaged_proof_mark_leaves_the_level_listed_and_unproved_and_My_levels_names_the_side_file()
    {
        using var world = Launch();
        PlayerLevels.Save("Marked", LevelOf(Stage([Hole(-1, 0, true), Hole(1, 0), Hole(0, -4)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0)))));
        string mark = ProofMark.PathFor(PlayerLevels.PathOf("Marked"));
        // The closing brace is missing, so the mark is not valid JSON and cannot be read at all.
        File.WriteAllText(mark, "{ \"level\": \"not a hash\"");
        var hands = new EditorDriver(world);
        hands.CloseMenuOffers();

        hands.Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels");

        var page = EditorDriver.MyLevels;
        Assert.Equal(["Marked"], page.Names);
        Assert.Equal(UIMyLevels.NOT_PROVED, page.rows[0].mark.Text);
        // The message starts with the full path of the mark, so the player is told which file is
        // damaged, while the level itself stays listed and on disk.
        Assert.StartsWith(mark, page.messageLabel.Text);
        Assert.True(File.Exists(PlayerLevels.PathOf("Marked")));
    }
}
