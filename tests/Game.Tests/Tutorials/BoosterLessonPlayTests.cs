using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.Tests.PowerUps;

namespace Korvanex.Tests.Tutorials;

/// <summary>
/// The hammer's lesson on level 3 as a player meets it: the real game started from its menu over a save on disk, the
/// announcement closed, the lifted button pressed and a plank tapped, all through the real pointer and keys.
/// </summary>
public sealed class BoosterLessonPlayTests
{
    const int HAMMER_LEVEL = 3;

    static PUTutorial Lesson => (PUTutorial)TutorialController.GetTutorial(TutorialID.PURemovePlank)!;
    static PUSettings Hammer => PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings;

    static BoosterGameWorld HammerLevel(int? stock) =>
        new(HAMMER_LEVEL, stock is { } amount ? () => BoosterGameWorld.Stock(PUType.DestroyPlank, amount) : null);

    /// <summary>A tap on the middle of the board's first plank.</summary>
    static void TapAPlank(BoosterGameWorld world)
    {
        var plank = LevelController.StageLoader.Planks[0];
        world.Host.Input.Tap(Camera.Main!.WorldToScreen(plank.Node.Position with { Z = 0 }));
        world.Frames(3);
    }

    [Theory]
    [InlineData(null, 2, 2)] // a first run: the default given at start
    [InlineData(0, 1, 2)]    // none left: the lesson's free one, then the default
    [InlineData(3, 3, 3)]    // the starter pack's and more: kept
    [InlineData(5, 5, 5)]
    public void After_the_lesson_the_countdown_runs_with_its_label_and_the_stock_is_the_larger_of_the_held_and_the_default(int? stock, int during, int after)
    {
        using var world = HammerLevel(stock);
        world.PlayFromMenu();
        Assert.True(world.UnlockPanel.IsOpened);
        world.Tap(world.UnlockPanel.closeButton!);
        Assert.True(Lesson.IsRunning);

        // while the lesson runs the countdown is held and its label hidden; the stock is never lowered
        Assert.False(world.Page.GameplayTimer!.IsShown);
        float left = BoosterGameWorld.Countdown.CurrentTime;
        world.Seconds(2f);
        Assert.Equal(left, BoosterGameWorld.Countdown.CurrentTime);
        Assert.Equal(during, Hammer.Save.Amount);
        Assert.Equal(during, world.Stored<PUSave>(PUSave.KeyOf(PUType.DestroyPlank))!.Amount);

        world.Tap(Lesson.PowerUpPanel!.Button!);
        Assert.Same(PUController.GetPowerUpBehavior(PUType.DestroyPlank), PUController.SelectedPU);
        TapAPlank(world);
        Assert.True(Lesson.IsFinished);

        // the label is back with the time it stood at, and the level can be lost again
        var label = world.Page.GameplayTimer!;
        Assert.True(label.IsShown);
        Assert.Equal(TimerVisualiser.Format(BoosterGameWorld.Countdown.CurrentTimeSpan), label.timerText!.Text);
        Assert.True(BoosterGameWorld.Countdown.IsCounting);
        world.Seconds(1f);
        Assert.Equal(after, world.Stored<PUSave>(PUSave.KeyOf(PUType.DestroyPlank))!.Amount);
        Assert.Equal(TimerVisualiser.Format(BoosterGameWorld.Countdown.CurrentTimeSpan), label.timerText.Text);
        Assert.InRange(BoosterGameWorld.Countdown.CurrentTime, left - 1.1f, left - 0.9f);
        world.WaitFor(() => UIController.IsDisplayed<UIGameOver>(), BoosterGameWorld.Countdown.CurrentTime + 3f, "the lost level's page");
    }

    [Theory]
    [InlineData(false)] // armed: the lesson puts the button back as the press bounces it
    [InlineData(true)]  // the level left mid-lesson: the button goes back with nothing moving it after
    public void The_hammer_button_lifted_while_it_pops_in_goes_back_at_its_full_size_in_its_place(bool leave)
    {
        using var world = HammerLevel(0);
        // the announcement closed with Esc the moment the level shows, while the bar still pops in
        world.PlayFromMenu(waitForBoard: false);
        var button = world.Button(PUType.DestroyPlank);
        var rect = UIRect.Of(button.Object);
        var neighbour = UIRect.Of(world.Button(PUType.AddExtraHole).Object);
        Assert.True(button.Node.LocalScale.X < 0.5f); // popping in
        world.Key(Key.Escape);
        Assert.True(Lesson.IsRunning);
        var lifted = TutorialCanvasController.ActiveTransformCases.Single(c => c.rectTransform == rect);
        Assert.Equal(Vector3.One, lifted.scale); // recorded at its rest scale, not the pop's passing one
        world.Seconds(1f);

        if (leave)
        {
            world.Tap(world.Page.exitButton!);
            world.Seconds(0.5f);
            var pause = UIController.GetPage<UIPause>()!;
            world.Tap(pause.quitButton);
            world.Seconds(0.4f);
            world.Tap(pause.levelQuitPopUp.confirmButton);
            world.WaitFor(() => Lesson.IsFinished, 2, "the lesson's end with the level");
        }
        else world.Tap(button.Button!);
        Assert.False(TutorialCanvasController.IsLifted(rect));
        world.Seconds(0.5f); // a press's bounce has settled
        Assert.Equal(Vector3.One, button.Node.LocalScale);
        Assert.Same(PUController.PowerUpsUIController!.containerTransform!.Node, rect.Node.Parent);
        rect.Layer?.Refresh();
        Assert.Equal(neighbour.ScreenRect.Width, rect.ScreenRect.Width, 0.5f);
        Assert.Equal(neighbour.ScreenRect.Height, rect.ScreenRect.Height, 0.5f);
        Assert.Equal(neighbour.ScreenRect.Center.Y, rect.ScreenRect.Center.Y, 0.5f);
        Assert.True(rect.ScreenRect.Center.X < neighbour.ScreenRect.Center.X - neighbour.ScreenRect.Width); // first in the bar
    }
}
