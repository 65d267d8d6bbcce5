using System.Numerics;
using Korvanex.Engine.UI;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Tutorials;

/// <summary>
/// The booster lessons on the real game scene with the shipped boosters: a booster made to unlock on level 1, its
/// announcement closed with a real tap, then the lesson played through the bar and the board with real taps.
/// </summary>
public class BoosterTutorialTests
{
    /// <summary>A plank on two screws at (−1, 0) and (1, 0), a free hole at (0, 4); the board bare around (3, −5).</summary>
    static StageData Stage() => new()
    {
        holePositions = [Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 4)],
        planksData = [Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0))],
    };

    static readonly Vector2 PlankMiddle = new(0, 0), ScrewSpot = new(1, 0), BareSpot = new(3, -5);

    static LevelData[] Levels() => [LevelOf(Stage()), LevelOf(Stage())];

    static PUSettings SettingsOf(PUType type) => PUController.GetPowerUpBehavior(type)!.Settings;

    static PUTutorial LessonOf(PUType type) => (PUTutorial)TutorialController.GetTutorial(type switch
    {
        PUType.DestroyPlank => TutorialID.PURemovePlank,
        PUType.AddExtraHole => TutorialID.PUExtraHole,
        PUType.RemoveScrew => TutorialID.PURemoveScrew,
        _ => TutorialID.PUTimer,
    })!;

    /// <summary>Level 1 with <paramref name="type"/> unlocking on it (default count 3, none in stock); its announcement closed.</summary>
    static LevelWorld StartLesson(PUType type)
    {
        var world = LevelWorld.Launch(Settings(timer: true, timerSeconds: 60f), 0, playsWithoutMenuPages: false, Levels());
        var settings = SettingsOf(type);
        settings.requiredLevel = 1;
        settings.defaultAmount = 3;
        PUController.SetPowerUpAmount(type, 0);
        world.Load(0);
        var unlock = PUController.PowerUpsUIController!.PowerUpUnlockPanel!;
        Assert.True(unlock.IsOpened);
        Assert.False(LessonOf(type).IsRunning); // not before the announcement is closed
        TapButton(world, unlock.closeButton!);
        return world;
    }

    static void TapButton(LevelWorld world, UIButton button)
    {
        world.Host.Input.Tap(button.Rect.ScreenRect.Center);
        world.Frames(3);
    }

    static void AssertHighlighted(LevelWorld world, PUTutorial lesson)
    {
        var panel = lesson.PowerUpPanel!;
        var rect = UIRect.Of(panel.Object);
        Assert.True(TutorialCanvasController.IsLifted(rect));
        Assert.Same(TutorialCanvasController.Instance!.liftedContainer!.Node, rect.Node.Parent);
        Assert.True(TutorialCanvasController.IsFadeShown);
        Assert.True(TutorialCanvasController.IsPointerShown);
        var buttonWorld = TutorialCanvasController.WorldPositionOf(panel.Button!.Rect);
        Assert.Equal(buttonWorld.Y + PUTutorial.PointerOffset.Y, TutorialCanvasController.PointerWorldPosition.Y, 0.01f);
        Assert.Equal(BaseTutorial.Highlight(lesson.firstMessage, BaseTutorial.DefaultHighlightColor), world.Page.MessageBox.Text);
        Assert.True(TutorialCanvasController.IsLifted(world.Page.MessageBox.rectTransform!)); // over the fade
    }

    static void AssertPutBack(LevelWorld world, PUTutorial lesson)
    {
        var rect = UIRect.Of(lesson.PowerUpPanel!.Object);
        var bar = PUController.PowerUpsUIController!.containerTransform!;
        Assert.Same(bar.Node, rect.Node.Parent);
        Assert.Empty(TutorialCanvasController.ActiveTransformCases);
        Assert.False(TutorialCanvasController.IsFadeShown);
        Assert.False(TutorialCanvasController.IsPointerShown);
        world.Frames(1); // the placeholder goes at the frame's end
        for (int i = 0; i < bar.Node.ChildCount; i++) Assert.NotEqual(TutorialCanvasController.DUMMY_NAME, bar.Node.GetChild(i).Object.Name);
    }

    [Theory]
    [InlineData(PUType.DestroyPlank)]
    [InlineData(PUType.AddExtraHole)]
    [InlineData(PUType.RemoveScrew)]
    public void A_board_booster_lesson_gives_one_booster_asks_for_a_target_and_restores_the_default_count(PUType type)
    {
        using var world = StartLesson(type);
        var lesson = LessonOf(type);
        var save = SettingsOf(type).Save;

        Assert.True(lesson.IsRunning);
        Assert.Equal(1, save.Amount);                              // saved 0 → 1 during the lesson
        Assert.False(LevelController.GameplayTimer.IsCounting);    // the countdown is held while the lesson runs
        Assert.False(world.Page.GameplayTimer!.IsShown);
        AssertHighlighted(world, lesson);

        TapButton(world, lesson.PowerUpPanel!.Button!);           // the lifted button arms the booster
        Assert.Same(PUController.GetPowerUpBehavior(type), PUController.SelectedPU);
        Assert.Empty(TutorialCanvasController.ActiveTransformCases);
        Assert.Equal(BaseTutorial.Highlight(lesson.secondMessage, BaseTutorial.DefaultHighlightColor), world.Page.MessageBox.Text);

        world.Tap(type switch { PUType.DestroyPlank => PlankMiddle, PUType.RemoveScrew => ScrewSpot, _ => BareSpot });
        world.Seconds(1f);
        Assert.True(lesson.IsFinished);
        Assert.Equal(3, save.Amount);                              // … and 3 after its use
        Assert.False(world.Page.MessageBox.IsShown);
        AssertPutBack(world, lesson);
        if (type == PUType.DestroyPlank) Assert.False(LevelController.GameplayTimer.IsActive); // its plank was the level's last
        else
        {
            Assert.True(LevelController.GameplayTimer.IsCounting); // the lesson over, the countdown goes on
            Assert.True(world.Page.GameplayTimer!.IsShown);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_target_the_booster_rejects_disarms_it_and_lifts_the_button_again_spending_nothing()
    {
        using var world = StartLesson(PUType.AddExtraHole);
        var lesson = LessonOf(PUType.AddExtraHole);
        TapButton(world, lesson.PowerUpPanel!.Button!);
        world.Tap(PlankMiddle); // no hole fits on a plank

        Assert.Null(PUController.SelectedPU);
        Assert.Equal(1, SettingsOf(PUType.AddExtraHole).Save.Amount);
        Assert.False(lesson.IsFinished);
        AssertHighlighted(world, lesson);
        // the lesson does not block the board: a plain move still plays, and does not end it
        world.Move(new Vector2(1, 0), new Vector2(0, 4));
        Assert.Equal(new Vector3(0, 4, 0), LevelController.StageLoader.Screws[1].Position with { Z = 0 });
        Assert.False(lesson.IsFinished);
    }

    [Fact]
    public void The_freeze_lesson_ends_on_the_first_freeze_with_the_countdown_running_until_then()
    {
        using var world = StartLesson(PUType.Timer);
        var lesson = LessonOf(PUType.Timer);
        Assert.True(lesson.IsRunning);
        Assert.Equal(1, SettingsOf(PUType.Timer).Save.Amount);
        Assert.True(LevelController.GameplayTimer.IsActive); // the freeze lesson leaves the countdown alone
        AssertHighlighted(world, lesson);

        TapButton(world, lesson.PowerUpPanel!.Button!);
        Assert.True(lesson.IsFinished);
        Assert.Equal(3, SettingsOf(PUType.Timer).Save.Amount);
        AssertPutBack(world, lesson);
        float frozenAt = LevelController.GameplayTimer.CurrentTime;
        world.Seconds(1f);
        Assert.Equal(frozenAt, LevelController.GameplayTimer.CurrentTime, 0.05f); // frozen as any freeze
    }

    [Theory]
    [InlineData(PUType.DestroyPlank)]
    [InlineData(PUType.Timer)]
    public void Leaving_the_level_mid_lesson_ends_it_for_good_the_free_booster_kept_the_button_home(PUType type)
    {
        using var world = StartLesson(type);
        var lesson = LessonOf(type);

        UIController.DisablePage<UIGame>();
        GameController.ReturnToMenu();
        world.Frames(2);

        Assert.True(lesson.IsFinished);
        Assert.False(lesson.IsRunning);
        Assert.Equal(1, SettingsOf(type).Save.Amount);
        AssertPutBack(world, lesson);
        Assert.False(world.Page.MessageBox.IsShown);

        // the next level is a plain one: no countdown hold, no lesson again even when unlocked anew
        world.Load(1);
        Assert.True(LevelController.GameplayTimer.IsActive);
        PUController.UnlockPowerUp(type);
        Assert.False(lesson.IsRunning);
        Assert.False(TutorialCanvasController.IsPointerShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_boosters_unlocking_together_are_taught_one_after_the_other_or_both_end_when_the_level_is_left(bool leave)
    {
        using var world = LevelWorld.Launch(Settings(timer: true, timerSeconds: 60f), 0, playsWithoutMenuPages: false, Levels());
        foreach (var type in new[] { PUType.DestroyPlank, PUType.RemoveScrew })
        {
            SettingsOf(type).requiredLevel = 1;
            SettingsOf(type).defaultAmount = 3;
            PUController.SetPowerUpAmount(type, 0);
        }
        world.Load(0);
        var unlock = PUController.PowerUpsUIController!.PowerUpUnlockPanel!;
        TapButton(world, unlock.closeButton!); // the first page
        TapButton(world, unlock.closeButton!); // the second: both unlock now
        var hammer = LessonOf(PUType.DestroyPlank);
        var screwdriver = LessonOf(PUType.RemoveScrew);

        Assert.True(hammer.IsRunning);
        Assert.False(screwdriver.IsRunning); // waits its turn
        Assert.True(TutorialCanvasController.IsLifted(UIRect.Of(hammer.PowerUpPanel!.Object)));
        Assert.False(TutorialCanvasController.IsLifted(UIRect.Of(PUController.PowerUpsUIController.GetPanel(PUType.RemoveScrew)!.Object)));

        if (leave)
        {
            UIController.DisablePage<UIGame>();
            GameController.ReturnToMenu();
            world.Frames(2);
            Assert.True(hammer.IsFinished);
            Assert.True(screwdriver.IsFinished); // it would wait for an unlock that never comes again
            Assert.False(screwdriver.IsRunning);
            Assert.False(TutorialCanvasController.IsPointerShown);
            return;
        }

        TapButton(world, hammer.PowerUpPanel!.Button!);
        world.Tap(PlankMiddle);
        world.Frames(2);
        Assert.True(hammer.IsFinished);
        Assert.True(screwdriver.IsRunning); // its turn, with its own free booster
        Assert.Equal(1, SettingsOf(PUType.RemoveScrew).Save.Amount);
        AssertHighlighted(world, screwdriver);
    }
}
