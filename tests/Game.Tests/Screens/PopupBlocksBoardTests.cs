using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.Screens;

/// <summary>The real game booted headless: an open popup keeps taps off the board, and the first tap after it closed counts.</summary>
public sealed class PopupBlocksBoardTests : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-popup-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost game;

    public PopupBlocksBoardTests()
    {
        Log.EchoToConsole = false;
        SaveController.ResetForTests();
        // a returning player, who has had the first level's lesson: the game opens on its menu
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        game = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir });
        // the loading screen takes every tap until it has faded out and gone
        Assert.True(game.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && LoadingGraphics.Instance is null, 60 * 20), "the menu never showed");
        // play, as a player starts the first level from the menu
        UIController.GetPage<UIMainMenu>()!.playButton!.Click();
        Assert.True(game.StepUntil(() => LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded, 60 * 5), "the first level never showed");
        game.StepSeconds(StageLoader.ASSEMBLY_TIME + GameController.OVERLAY_DURATION + 0.1f);
    }

    void TapScrew(ScrewBehavior screw)
    {
        game.Input.Tap(Camera.Main!.WorldToScreen(screw.Position));
        game.Step(3);
    }

    [Fact]
    public void A_tap_on_a_screw_while_a_popup_is_open_is_ignored_and_the_first_tap_after_it_closed_lifts_it()
    {
        Assert.NotNull(UIController.Instance);
        var screw = LevelController.StageLoader.Screws[0];
        var popup = new TestPopup();

        popup.Open();
        TapScrew(screw);
        Assert.Null(ScrewBehavior.SelectedScrew);

        popup.Close();
        TapScrew(screw);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
    }

    [Fact]
    public void The_last_popup_event_wins()
    {
        var screw = LevelController.StageLoader.Screws[0];
        var first = new TestPopup();
        var second = new TestPopup();

        first.Open();
        second.Open();
        second.Close();
        TapScrew(screw);

        // the page system keeps no count: one close lets taps through even with another popup still open
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
    }

    public void Dispose()
    {
        game.Dispose();
        SaveController.ResetForTests();
        Korvanex.Engine.Platform.DataFolder.UseDefault();
        Log.EchoToConsole = echo;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
