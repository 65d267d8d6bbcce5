/*
 * Plays the headless game to its first board, ends it, and checks what is left in static state and
 * on the heap. Both tests go through PlayAGameAndEndIt, which hands back only flags and weak
 * references, so the caller keeps nothing alive. One test then forces collection; the other boots
 * a second world in the same process and checks its currencies. Static currency and lives state is
 * reset before and after each test.
 */
using System.Runtime.CompilerServices;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.Startup;

/// <summary>
/// A finished game leaves nothing of itself in the process: the next game (the autoplay plays each level in a fresh
/// one) must not keep the earlier ones' scenes, pages and draw backends reachable.
/// </summary>
public sealed class RunReleaseTests : IDisposable
{
    public RunReleaseTests()
    {
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
    }

    public void Dispose()
    {
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
    }

    [Fact]
    public void After_a_game_ends_its_board_pictures_are_forgotten_and_its_draw_backend_and_game_are_collected()
    {
        var (backend, game) = PlayAGameAndEndIt(out bool picturesWhilePlaying, out bool picturesAfterwards);

        Assert.True(picturesWhilePlaying, "the game never made its board pictures, so the test shows nothing");
        Assert.False(picturesAfterwards, "the board pictures of the finished game's backend are still registered");
        // Waiting for finalizers lets a later pass reclaim what finalizable objects still
        // referenced. The loop stops once both targets are dead, or after three passes.
        for (int i = 0; i < 3 && (backend.IsAlive || game.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(game.IsAlive, "the finished game's controller is still reachable");
        Assert.False(backend.IsAlive, "the finished game's draw backend is still reachable");
    }

    [Fact]
    public void The_next_game_in_the_process_builds_its_own_currency_registry_from_its_start_up()
    {
        PlayAGameAndEndIt(out _, out _);
        Assert.False(CurrenciesController.IsInitialized);
        Assert.Empty(CurrenciesController.Currencies);

        using var world = new StartupWorld();
        world.Host.Step();
        world.Seconds(3);
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
        var coins = Assert.Single(CurrenciesController.Currencies);
        CurrenciesController.Add(CurrencyType.Coins, 5);
        // Measured from the currency's own default: with a default of 10, the expected balance is
        // 15.
        Assert.Equal(coins.DefaultAmount + 5, CurrenciesController.Get(CurrencyType.Coins));
    }

    /// <summary>Boots the shipped game to its first board, then ends it; nothing of it stays on this frame's stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Backend, WeakReference Game) PlayAGameAndEndIt(out bool picturesWhilePlaying, out bool picturesAfterwards)
    {
        // Not a using declaration, because disposal must fall between the two picture checks; the
        // catch covers a failed step or assertion.
        var world = new StartupWorld();
        IDrawBackend backend = world.Host.Backend;
        try
        {
            world.Host.Step();
            world.Seconds(3);
            Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
            picturesWhilePlaying = BoardArt.IsMade(BoardSkinStyle.Default, backend);
            var game = new WeakReference(world.Host.Runtime.Scenes.Active.Find<GameController>());
            // A weak reference to null is never alive, so a missing controller fails here instead
            // of passing later as collected.
            Assert.True(game.IsAlive);
            world.Dispose();
            picturesAfterwards = BoardArt.IsMade(BoardSkinStyle.Default, backend);
            return (new WeakReference(backend), game);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }
}
