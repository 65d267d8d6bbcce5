using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.SkinStore;
using Korvanex.Tests.SkinStore;

namespace Korvanex.Tests.Lives;

/// <summary>The add-lives panel opened from the main menu's lives badge, in the real game, driven by taps and keys.</summary>
public sealed class AddLivesPanelPathTests
{
    /// <summary>A player who spent every life a moment ago: the next one is 20 minutes away.</summary>
    static void NoLivesLeft()
    {
        var lives = SaveController.GetSaveObject<LivesSave>(LivesManager.SAVE_KEY)!;
        lives.firstTime = false;
        lives.livesCount = 0;
        lives.SetDate(LocalTime.Now);
    }

    static void Press(StoreWorld world, Key key)
    {
        world.Host.Input.PressKey(key);
        world.Frames(1);
        world.Host.Input.ReleaseKey(key);
        world.Frames(1);
    }

    /// <summary>
    /// Presses and taps a player makes on the menu with no life left: "badge" the badge's plus button, "enter" and
    /// "esc" the keys, "close" the panel's close button.
    /// </summary>
    [Theory]
    [InlineData("badge enter esc")]
    [InlineData("badge enter close")]
    [InlineData("enter enter esc")]
    [InlineData("enter badge close")]
    [InlineData("badge esc enter enter close")]
    public void However_the_panel_is_opened_and_closed_it_counts_once_and_afterwards_Esc_still_closes_the_skin_store(string steps)
    {
        using var world = new StoreWorld(NoLivesLeft);
        Assert.Equal(0, LivesManager.Lives);
        var menu = world.Menu;
        var badge = menu.livesIndicator!;
        var panel = Assert.IsType<AddLivesPanel>(menu.addLivesPanel);
        Assert.True(badge.addButton!.Object.ActiveInHierarchy, "the badge shows no plus button with no life left");

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "badge": world.Tap(badge.addButton.Rect); break;
                case "enter": Press(world, Key.Enter); break;
                case "esc": Press(world, Key.Escape); break;
                case "close": world.Tap(panel.closeButton!.Rect); break;
            }
            world.Seconds(0.5f);
            Assert.Equal(panel.IsOpened ? 1 : 0, AddLivesPanel.OpenedStack);
        }
        Assert.False(panel.IsOpened);
        Assert.Equal(0, AddLivesPanel.OpenedStack);
        Assert.False(menu.IsWaitingForLives); // play takes presses again
        Assert.False(LevelController.IsLevelLoaded);

        world.OpenStore();
        world.Escape();
        Assert.True(world.StepUntil(() => !world.Store.IsPageDisplayed, 2f), "Esc left the skin store open");
        Assert.True(world.StepUntil(() => UIController.IsDisplayed<UIMainMenu>(), 2f));
        Assert.Equal(0, AddLivesPanel.OpenedStack);
    }

    [Fact]
    public void A_second_opening_while_open_counts_once_and_answers_the_first_opener_no()
    {
        using var world = new StoreWorld(NoLivesLeft);
        var panel = Assert.IsType<AddLivesPanel>(world.Menu.addLivesPanel);
        var answers = new List<string>();

        panel.Show(gained => answers.Add($"first {gained}"));
        panel.Show(gained => answers.Add($"second {gained}"));
        world.Seconds(0.5f);
        Assert.Equal(1, AddLivesPanel.OpenedStack);
        Assert.Equal(["first False"], answers);

        panel.Hide();
        Assert.Equal(0, AddLivesPanel.OpenedStack);
        Assert.Equal(["first False", "second False"], answers);
    }
}
