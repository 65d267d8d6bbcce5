/*
 * Tests the badge that shows the number of lives, the countdown to the next one and a plus button
 * leading to a panel. Each test builds a badge under a bare UI root, changes the lives through the
 * static LivesManager and moves the clock by hand with Ticks or Pass, then reads the badge's texts
 * and layout. Open replaces both the lives world and the root, so a badge has to be created after
 * it.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.Lives;

namespace Korvanex.Tests.Widgets;

/// <summary>The lives badge registered with the real lives manager, over a real save and a local clock moved by hand.</summary>
public sealed class LivesIndicatorTests : IDisposable
{
    /// <summary>
    /// Both fields are filled by Open, which the constructor calls, so they are set before a test
    /// body runs.
    /// </summary>
    LivesWorld lives = null!;
    SceneObject root = null!;

    public LivesIndicatorTests() => Open(new LivesData());

    /// <summary>
    /// The constructor has already opened a world with default data, so a test wanting other data
    /// calls this again. The earlier world is disposed first; on the first call there is none,
    /// hence the null check.
    /// </summary>
    void Open(LivesData data)
    {
        lives?.Dispose();
        lives = new LivesWorld(data);
        root = new SceneObject("UI");
        root.AddComponent<UILayer>();
        root.AddComponent<UIScaler>();
    }

    public void Dispose() => lives.Dispose();

    static string Shown(LivesIndicator badge) => badge.durationText!.Text;
    static bool PlusShown(LivesIndicator badge) => badge.addButton!.Object.ActiveSelf;

    [Fact]
    public void At_full_lives_it_shows_the_count_and_the_full_text_without_a_plus_even_with_a_panel()
    {
        var badge = WidgetTemplates.LivesBadge(root, new RecordingPanel());
        Assert.Equal("5", badge.livesCountText!.Text);
        Assert.Equal("FULL!", Shown(badge));
        Assert.False(PlusShown(badge));
        Assert.False(badge.IsNarrowLayout);
        Assert.Equal(LivesIndicator.WIDE_LEFT, badge.durationText!.Rect.OffsetMin.X, 3);
        // The right inset is stored as a negative OffsetMax.X, because that offset is measured
        // from the right edge of the parent.
        Assert.Equal(-LivesIndicator.WIDE_RIGHT, badge.durationText.Rect.OffsetMax.X, 3);
    }

    [Fact]
    public void A_spent_life_counts_down_beside_the_plus_and_full_comes_back_with_the_last_life()
    {
        var panel = new RecordingPanel();
        var badge = WidgetTemplates.LivesBadge(root, panel);
        LivesManager.RemoveLife();
        // The tick lets the manager pass the new state to the badge. With the default data one
        // life takes 20 minutes, so the countdown starts at 20:00.
        lives.Ticks(1);
        Assert.Equal("4", badge.livesCountText!.Text);
        Assert.Equal("20:00", Shown(badge));
        Assert.True(PlusShown(badge));
        Assert.True(badge.IsNarrowLayout);
        Assert.Equal(LivesIndicator.NARROW_LEFT, badge.durationText!.Rect.OffsetMin.X, 3);
        Assert.Equal(-LivesIndicator.NARROW_RIGHT, badge.durationText.Rect.OffsetMax.X, 3);

        lives.Pass(TimeSpan.FromMinutes(5));
        Assert.Equal("15:00", Shown(badge));

        // Clicking the plus opens the linked panel once and hands it no callback.
        badge.addButton!.Click();
        Assert.Equal(1, panel.Opened);
        Assert.Null(panel.LastCallback);

        // 5 + 15 minutes complete the 20 minute refill. The fifth life returns, and the plus and
        // the narrow layout go with it.
        lives.Pass(TimeSpan.FromMinutes(15));
        Assert.Equal("5", badge.livesCountText.Text);
        Assert.Equal("FULL!", Shown(badge));
        Assert.False(PlusShown(badge));
        Assert.False(badge.IsNarrowLayout);
    }

    [Fact]
    public void Without_a_linked_panel_there_is_never_a_plus_and_the_countdown_takes_the_wide_layout()
    {
        var badge = WidgetTemplates.LivesBadge(root);
        // A life is missing here just as in the test above, so the absent panel is the only reason
        // for the hidden plus.
        LivesManager.RemoveLife();
        lives.Ticks(1);
        Assert.Equal("20:00", Shown(badge));
        Assert.False(PlusShown(badge));
        Assert.False(badge.IsNarrowLayout);
    }

    [Fact]
    public void Infinite_lives_show_the_infinity_mark_and_the_time_left_with_hours()
    {
        var badge = WidgetTemplates.LivesBadge(root, new RecordingPanel());
        LivesManager.StartInfiniteLives(2 * 3600);
        lives.Ticks(1);
        Assert.True(badge.infinityImage!.Object.ActiveSelf);
        Assert.False(badge.livesCountText!.Object.ActiveSelf);
        Assert.Equal("02:00:00", Shown(badge));

        // 120 - 61 leaves 59 minutes, which falls under an hour, so the hours part is dropped.
        lives.Pass(TimeSpan.FromMinutes(61));
        Assert.Equal("59:00", Shown(badge));

        // 61 + 60 = 121 minutes is past the two hours granted, so the badge returns to the
        // ordinary count, which is still full.
        lives.Pass(TimeSpan.FromMinutes(60));
        Assert.False(badge.infinityImage.Object.ActiveSelf);
        Assert.True(badge.livesCountText.Object.ActiveSelf);
        Assert.Equal("5", badge.livesCountText.Text);
        Assert.Equal("FULL!", Shown(badge));
    }

    /// <summary>
    /// The format changes at exactly 3600 seconds: that value reads 01:00:00, while one second less
    /// reads 59:59. Hence 01:05:00 is 3900 seconds and 01:05 is 65.
    /// </summary>
    [Theory]
    // refill interval in seconds, countdown shown right after a life is spent
    [InlineData(3900, "01:05:00")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(65, "01:05")]
    public void A_countdown_of_an_hour_or_more_is_shown_with_hours(int refillSeconds, string shown)
    {
        Open(new LivesData { oneLifeRestorationDuration = refillSeconds });
        var badge = WidgetTemplates.LivesBadge(root);
        LivesManager.RemoveLife();
        lives.Ticks(1);
        Assert.Equal(shown, Shown(badge));
    }

    [Fact]
    public void A_switched_off_badge_is_no_longer_updated()
    {
        var badge = WidgetTemplates.LivesBadge(root);
        badge.Object.SetActive(false);
        LivesManager.RemoveLife();
        lives.Ticks(1);
        // The manager now holds four lives, but the inactive badge keeps its old texts.
        Assert.Equal("5", badge.livesCountText!.Text);
        Assert.Equal("FULL!", Shown(badge));

        badge.Object.SetActive(true); // registering again serves the current count
        // There is no tick after the activation, so the new count must come from registering
        // itself.
        Assert.Equal("4", badge.livesCountText.Text);
    }
}
