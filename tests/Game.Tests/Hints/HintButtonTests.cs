/*
 * Follows the hint from the tap on its button to what the player sees, in a real game started from
 * its menu. A tap moves the button to Thinking while worker processes search; the tests wait in
 * real time for it to leave that phase, then check the shown move, the replay popup, the coins
 * taken or the stop. Coins are checked in memory and, where it matters, in the stored save too.
 */
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Hints;

/// <summary>The hint as a player meets it: the button on the game screen, the hand, the price, a move that stops it.</summary>
public sealed class HintButtonTests
{
    static HintButton Hint(HintGameWorld world) => world.Page.Object.GetComponentInChildren<HintButton>()!;

    static UIButton Button(HintGameWorld world) => Hint(world).button!;

    [Fact]
    public void From_the_menu_play_then_the_hint_button_shows_the_hand_on_a_screw_of_its_move()
    {
        using var world = new HintGameWorld(level: 5);
        world.PlayFromMenu();

        world.Tap(Button(world));
        Assert.Equal(HintButton.Phase.Thinking, Hint(world).Current);
        world.WaitForReal(() => Hint(world).Current != HintButton.Phase.Thinking, 10, "the hint's answer");

        Assert.Equal(HintButton.Phase.Showing, Hint(world).Current);
        // The shown move is checked against the board itself: its starting hole must hold a screw,
        // and the hand must point at that screw's position to three decimals.
        var screw = BoardProbe.ScrewIn(Hint(world).ShownMove.From);
        Assert.NotNull(screw);
        Assert.True(TutorialCanvasController.IsPointerShown);
        Assert.Equal(screw.Position.X, TutorialCanvasController.PointerWorldPosition.X, 3);
        Assert.Equal(screw.Position.Y, TutorialCanvasController.PointerWorldPosition.Y, 3);
    }

    static int Coins => CurrenciesController.Get(CurrencyType.Coins);

    /// <summary>
    /// Waits for pending writes before reading the save, as the file could otherwise still hold the
    /// earlier amount.
    /// </summary>
    int StoredCoins(HintGameWorld world)
    {
        SaveController.WaitForWrites();
        return world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_move_takes_the_price_once_and_to_disk_nothing_in_relaxed_mode(bool relaxed)
    {
        using var world = new HintGameWorld(level: 5, coins: 300, relaxed: relaxed);
        world.PlayFromMenu();
        int price = GameController.Data.HintPrice;
        Assert.True(price > 0, "the shipped hint has a price");

        world.Tap(Button(world));
        world.WaitForReal(() => Hint(world).Current != HintButton.Phase.Thinking, 30, "the hint's answer");
        Assert.Equal(HintButton.Phase.Showing, Hint(world).Current);
        // Relaxed mode leaves all 300 coins; otherwise the price is taken once. The same figure is
        // compared right after the answer, again a second later, and with the save on disk.
        int expected = relaxed ? 300 : 300 - price;
        Assert.Equal(expected, Coins);
        // the hand stays up and nothing more is taken; the balance is on disk within a second
        world.Seconds(1f);
        Assert.Equal(HintButton.Phase.Showing, Hint(world).Current);
        Assert.Equal(expected, Coins);
        Assert.Equal(expected, StoredCoins(world));
    }

    [Fact]
    public void A_price_out_of_reach_searches_nothing()
    {
        using var world = new HintGameWorld(level: 5, coins: 10);
        world.PlayFromMenu();

        world.Tap(Button(world));

        // The refusal is immediate: the phase is Idle straight after the tap, and no run exists,
        // so no worker was started. The case relies on the shipped price being above 10 coins.
        Assert.Equal(HintButton.Phase.Idle, Hint(world).Current);
        Assert.Null(Hint(world).Run);
        Assert.Equal(10, Coins);
    }

    [Fact]
    public void No_way_out_offers_the_replay_and_costs_nothing()
    {
        using var world = new HintGameWorld(level: 30, coins: 300);
        // The random source is static and shared by all planks, so it is seeded here to make the
        // moves below repeatable and put back in the finally block for later tests.
        PlankBehavior.PushRandom = new Random(2);
        try
        {
            world.PlayFromMenu();
            // These two moves bring the board to a position from which the hint is expected to
            // find no way out.
            world.PlayMoves([new ScrewMove(16, 22), new ScrewMove(17, 21)]);

            world.Tap(Button(world));
            world.WaitForReal(() => Hint(world).Current != HintButton.Phase.Thinking, 30, "the hint's answer");

            var popup = world.Page.ReplayPopup!;
            Assert.True(popup.IsOpened);
            Assert.Equal(HintButton.NO_WAY_OUT_TEXT, popup.bodyText!.Text);
            Assert.False(TutorialCanvasController.IsPointerShown);
            world.Seconds(1f);
            Assert.Equal(300, Coins);
            Assert.Equal(300, StoredCoins(world));
        }
        finally
        {
            PlankBehavior.PushRandom = Random.Shared;
        }
    }

    [Fact]
    public void A_move_by_the_player_while_it_thinks_stops_the_workers_and_shows_nothing()
    {
        using var world = new HintGameWorld(level: 35, coins: 300);
        world.PlayFromMenu();

        world.Tap(Button(world));
        var hint = Hint(world);
        Assert.Equal(HintButton.Phase.Thinking, hint.Current);
        // The run and its worker ids are taken while the hint is still thinking, because they are
        // needed after the stop to check that the run was cancelled and its processes ended.
        var run = hint.Run!;
        var workers = run.Workers.Select(p => p.Id).ToList();
        Assert.NotEmpty(workers);
        world.PlayMoves([new ScrewMove(1, 10)]);
        world.Frames(2);

        Assert.Equal(HintButton.Phase.Idle, hint.Current);
        Assert.True(run.IsCancelled);
        // Processes take real time to end, so each id gets up to five seconds of wall clock
        // instead of a number of game frames.
        foreach (int pid in workers) world.WaitForReal(() => Gone(pid), 5, $"worker {pid} of the stopped hint to go");
        // past the time its answer would have come: still nothing
        world.WaitForReal(() => run.Elapsed > HintRun.SECONDS + 0.5, 10, "the hint's time");
        Assert.Equal(HintButton.Phase.Idle, hint.Current);
        Assert.False(TutorialCanvasController.IsPointerShown);
        Assert.Equal(300, Coins);
    }

    /// <summary>
    /// A process counts as gone in two cases: it can still be looked up but has exited, or the
    /// lookup throws ArgumentException because no running process has that id.
    /// </summary>
    static bool Gone(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }
}
