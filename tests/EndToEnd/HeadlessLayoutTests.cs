namespace Korvanex.EndToEnd;

/// <summary>
/// The saves the window tests start from: a game run headless earlier in this test process (reading where the clicks
/// go, a level cleared on the way) leaves nothing of its play in the next returning player's save.
/// </summary>
[Collection("screen")]
public class HeadlessLayoutTests
{
    [Fact]
    public void A_returning_players_save_written_after_a_headless_walk_holds_none_of_that_walk()
    {
        using var before = new TempFolder();
        HeadlessLayout.WriteReturningPlayersSave(before.Path);
        var fresh = Records(GameProcess.DumpSave(before.Path));

        HeadlessLayout.ReadPlaySpots(); // clears level 1, takes a life, opens the pause page of level 2

        using var after = new TempFolder();
        HeadlessLayout.WriteReturningPlayersSave(after.Path);
        var written = Records(GameProcess.DumpSave(after.Path));
        Assert.DoesNotContain(written, r => r.Contains("MaxReachedLevelIndex", StringComparison.Ordinal));
        Assert.Equal(fresh, written);
    }

    /// <summary>The dump's records, its header (the folder, when it was saved) left out.</summary>
    static List<string> Records(string dump) =>
        dump.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith('#')).ToList();
}
