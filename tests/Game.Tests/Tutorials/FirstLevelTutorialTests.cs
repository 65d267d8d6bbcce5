using System.Numerics;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Tutorials;

/// <summary>The first-level lesson on the real game scene: when it starts, its two steps, its end, leaving it.</summary>
public class FirstLevelTutorialTests
{
    /// <summary>Level 1's shape: the plank on the screw in hole 1 at (0, −1.5) and a second hole over nothing; hole 0 at (0, 2.5) free; a spare free hole at (3, 4).</summary>
    static StageData LessonStage() => new()
    {
        holePositions = [Hole(0, 2.5f), Hole(0, -1.5f, true), Hole(3, 4)],
        planksData = [Plank(PlankType.Normal_size_2, 0, 0, -2.5f, 90, V(1, 0), V(-1, 0))],
    };

    static LevelData[] Levels() => [LevelOf(LessonStage()), LevelOf(LessonStage())];

    static readonly Vector2 Screw = new(0, -1.5f), Target = new(0, 2.5f), Spare = new(3, 4);

    static string First => BaseTutorial.Highlight(FirstLevelTutorial.FIRST_MESSAGE, BaseTutorial.DefaultHighlightColor);
    static string Second => BaseTutorial.Highlight(FirstLevelTutorial.SECOND_MESSAGE, BaseTutorial.DefaultHighlightColor);

    static FirstLevelTutorial Lesson => (FirstLevelTutorial)TutorialController.GetTutorial(TutorialID.FirstLevel)!;

    static void MarkFinished() =>
        SaveController.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(TutorialID.FirstLevel))!.isFinished = true;

    [Theory]
    [InlineData(true, false, 0, true)]   // a new player: the lesson on level 1, no menu
    [InlineData(true, true, 0, false)]   // the lesson was had: the menu
    [InlineData(false, false, 0, false)] // the lesson switched off in the settings
    [InlineData(true, false, 1, false)]  // a player on another level
    public void The_first_frame_starts_the_lesson_on_level_one_only_for_a_new_player(bool showTutorial, bool finished, int displayed, bool starts)
    {
        using var world = LevelWorld.LaunchOver(Settings(timer: true, showTutorial: showTutorial), displayed, finished ? MarkFinished : null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);

        Assert.Equal(starts, LevelController.IsLevelLoaded);
        Assert.Equal(!starts, UIController.IsDisplayed<UIMainMenu>());
        Assert.Equal(starts, Lesson.IsRunning);
        Assert.Equal(starts, TutorialCanvasController.IsPointerShown);
        Assert.True(GameLoading.IsReadyToHide);
        if (!starts) return;
        Assert.Equal(0, LevelController.DisplayedLevelIndex);
        Assert.False(LevelController.GameplayTimer.IsCounting); // no countdown while a new player learns
        Assert.False(world.Page.exitButton!.Object.ActiveSelf); // the page's controls make room for the lesson
        Assert.False(world.Page.replayButton!.Object.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_hand_and_text_follow_the_screw_up_and_down_until_it_leaves_its_hole()
    {
        using var world = LevelWorld.LaunchOver(Settings(showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        var box = world.Page.MessageBox;

        void AssertStep(string text, Vector2 pointer, float boxWorldY)
        {
            Assert.True(box.IsShown);
            Assert.Equal(text, box.Text);
            Assert.Equal(new Vector3(pointer, 0), TutorialCanvasController.PointerWorldPosition);
            Assert.True(TutorialCanvasController.TutorialCanvas!.Enabled);
            // once its bounce is over, the box stands at the hole's height plus its offset, whatever the window
            world.Seconds(box.bounceEffect.bounceDuration + 0.05f);
            float screenY = box.rectTransform!.ScreenRect.Center.Y;
            Assert.Equal(TutorialCanvasController.ScreenOf(new Vector3(0, boxWorldY, 0)).Y, screenY, 1f);
        }

        AssertStep(First, Screw, Screw.Y + FirstLevelTutorial.FIRST_MESSAGE_OFFSET_Y);
        Assert.Contains("<color=#FF0000>Tap</color>", box.Text);

        world.Tap(Screw); // lifted
        AssertStep(Second, Target, Target.Y + FirstLevelTutorial.SECOND_MESSAGE_OFFSET_Y);
        world.Tap(Screw); // put back
        world.Seconds(0.3f);
        AssertStep(First, Screw, Screw.Y + FirstLevelTutorial.FIRST_MESSAGE_OFFSET_Y);
        Assert.False(Lesson.IsFinished);

        world.Tap(Screw);
        world.Tap(Target);
        Assert.True(Lesson.IsFinished);
        Assert.False(Lesson.IsRunning);
        Assert.False(box.IsShown);
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.False(TutorialCanvasController.TutorialCanvas!.Enabled);
        Assert.True(SaveController.IsSaveRequired); // on its way to the disk
    }

    [Fact]
    public void Through_resizes_across_4_3_the_text_keeps_its_board_height_over_the_board_and_the_screw_taps_where_it_is_drawn()
    {
        using var world = LevelWorld.LaunchOver(Settings(showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        var box = world.Page.MessageBox;

        void Resize(int width, int height)
        {
            world.Host.Backend.Width = width;
            world.Host.Backend.Height = height;
            Korvanex.Engine.Platform.ScreenInfo.SetSize(width, height);
            world.Seconds(box.bounceEffect.bounceDuration + 0.05f);
        }

        void AssertOnBoard(float boxWorldY)
        {
            var centre = box.rectTransform!.ScreenRect.Center;
            var expected = TutorialCanvasController.ScreenOf(new Vector3(0, boxWorldY, 0));
            Assert.Equal(expected.Y, centre.Y, 1f);
            Assert.Equal(expected.X, centre.X, 1f);
        }

        Resize(1280, 720);
        Assert.True(world.Page.layout!.IsWide);
        AssertOnBoard(Screw.Y + FirstLevelTutorial.FIRST_MESSAGE_OFFSET_Y);
        Assert.Equal(new Vector3(Screw, 0), TutorialCanvasController.PointerWorldPosition);

        world.Tap(Screw); // lifted where the wide view draws it
        Assert.Equal(Second, box.Text);
        Resize(540, 960);
        AssertOnBoard(Target.Y + FirstLevelTutorial.SECOND_MESSAGE_OFFSET_Y);
        world.Tap(Target);
        Assert.True(Lesson.IsFinished);
    }

    [Theory]
    [InlineData(0f, 2.5f)] // the hole the hand points at
    [InlineData(3f, 4f)]   // any other free hole ends it as well
    public void Moving_the_screw_into_any_free_hole_finishes_the_lesson_once_and_the_countdown_stays_off(float x, float y)
    {
        using var world = LevelWorld.LaunchOver(Settings(timer: true, timerSeconds: 30f, showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Move(Screw, new Vector2(x, y));

        Assert.True(Lesson.IsFinished);
        Assert.Equal(new Vector3(x, y, 0), LevelController.StageLoader.Screws[0].Position with { Z = 0 });
        // a stage rebuilt in the lesson's level does not start the countdown again
        LevelController.Instance!.ReloadStage();
        world.Seconds(2f);
        Assert.False(LevelController.GameplayTimer.IsCounting);
        Assert.Equal(30f, LevelController.GameplayTimer.CurrentTime); // held, so not even the rebuild's own frame counts
        // the screw's next moves are plain moves
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.False(world.Page.MessageBox.IsShown);
    }

    [Fact]
    public void Leaving_the_level_mid_lesson_puts_it_away_unfinished_and_the_next_levels_play_as_usual()
    {
        using var world = LevelWorld.LaunchOver(Settings(timer: true, timerSeconds: 30f, showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Tap(Screw);

        // a quit confirmed on the pause page (Esc still opens it in the lesson)
        UIController.DisablePage<UIGame>();
        GameController.ReturnToMenu();
        world.Seconds(0.5f);
        Assert.False(Lesson.IsFinished); // a new start teaches it again
        Assert.False(Lesson.IsRunning);
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.False(world.Page.MessageBox.IsShown);

        world.Load(1);
        Assert.True(LevelController.GameplayTimer.IsActive); // the hold on the countdown went with the lesson's level
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.True(world.Page.exitButton!.Object.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void After_the_lesson_the_main_menu_shows_its_level_label_again()
    {
        using var world = LevelWorld.LaunchOver(Settings(timer: true, timerSeconds: 30f, showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        Assert.False(UILevelNumberText.Label!.Object.ActiveInHierarchy); // the lesson has the screen

        UIController.DisablePage<UIGame>();
        GameController.ReturnToMenu();
        world.Seconds(1f);

        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.True(UILevelNumberText.Label.Object.ActiveInHierarchy, "the menu opened without its level label");
        Assert.True(UILevelNumberText.Label.Enabled);
        Assert.Equal("LEVEL 1", UILevelNumberText.Label.Text);
    }

    [Fact]
    public void A_finished_lesson_reaches_the_disk_within_a_second()
    {
        using var world = LevelWorld.LaunchOver(Settings(showTutorial: true), 0, null, Levels());
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Move(Screw, Target);
        world.Seconds(1f - 0.3f);
        SaveController.WaitForWrites();

        Assert.True(Serializer.TryRead(world.Folder.SaveFile, out GlobalSave? save, out string error), error);
        save!.Init(0);
        Assert.True(save.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(TutorialID.FirstLevel))!.isFinished);
    }
}
