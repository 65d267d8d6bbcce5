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

    [Fact]
    public void The_hammer_button_lifted_while_it_pops_in_goes_back_at_its_full_size_in_its_place()
    {
        using var world = HammerLevel(0);
        // the announcement closed with Esc the moment the level shows, while the bar still pops in
        world.PlayFromMenu(waitForBoard: false);
        var button = world.Button(PUType.DestroyPlank);
        var neighbour = world.Button(PUType.AddExtraHole);
        world.Key(Key.Escape);
        Assert.True(Lesson.IsRunning);
        Assert.True(TutorialCanvasController.IsLifted(UIRect.Of(button.Object)));
        world.Seconds(1f);

        world.Tap(button.Button!); // armed: the lesson puts the button back in the bar
        Assert.False(TutorialCanvasController.IsLifted(UIRect.Of(button.Object)));
        world.Seconds(0.5f); // the press's bounce has settled
        Assert.Equal(Vector3.One, button.Node.LocalScale);
        var rect = UIRect.Of(button.Object);
        var home = UIRect.Of(neighbour.Object);
        rect.Layer?.Refresh();
        Assert.Equal(home.ScreenRect.Width, rect.ScreenRect.Width, 0.5f);
        Assert.Equal(home.ScreenRect.Height, rect.ScreenRect.Height, 0.5f);
        Assert.Equal(home.ScreenRect.Center.Y, rect.ScreenRect.Center.Y, 0.5f);
        Assert.True(rect.ScreenRect.Center.X < home.ScreenRect.Center.X - home.ScreenRect.Width); // first in the bar
    }
}
