using System.Diagnostics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// The whole game headless at 540×960 on its menu. Selecting each board skin in turn through the registry (the level
/// controller drops the old pools, makes the new skin's and starts drawing its pictures on worker threads), then, a
/// second later as when the player leaves the store, the first board in it (pictures made into textures, board
/// objects built from the new templates), each timed on the main thread against a board built in a skin already in
/// use. The first round meets every skin new (drawn while the store was open, as it does); later rounds switch
/// between skins already in use. Also a select of a skin nobody prepared, whose pictures the main thread waits for.
/// </summary>
internal static class SkinsBench
{
    const int ROUNDS = 4;
    const int LEVEL = 29;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // a returning player, who has had the first level's lesson and opens on the menu
            SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
            if (!host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 60))
                throw new InvalidOperationException("the game never opened its menu");
            host.Step(60);
            var registry = SkinsController.Instance!;
            var skins = registry.GetProvider<PlanksSkinsDatabase>()!;

            // a skin nobody prepared: its pictures are drawn while the main thread waits
            var cold = skins.GetSkinData(skins.SkinsCount - 1);
            registry.UnlockSkin(cold, select: false);
            long c0 = Stopwatch.GetTimestamp();
            registry.SelectSkin(cold);
            Stats.Print("skins.select_unprepared", Stopwatch.GetElapsedTime(c0).TotalMilliseconds, "ms");
            registry.SelectSkin(skins.GetSkinData(0));
            host.Step(5);

            // the store opens: every skin on sale starts drawing; the player looks for a second or two
            Korvanex.SkinStore.SkinStoreController.Instance!.PrepareSkinPictures();
            Thread.Sleep(2000);
            var select = new List<double>();
            var firstBoardNew = new List<double>();
            var firstBoardKnown = new List<double>();
            var sameSkinBoard = new List<double>();
            for (int round = 0; round < ROUNDS; round++)
            {
                for (int i = 1; i <= skins.SkinsCount; i++)
                {
                    var skin = skins.GetSkinData(i % skins.SkinsCount);
                    registry.UnlockSkin(skin, select: false);
                    long t0 = Stopwatch.GetTimestamp();
                    registry.SelectSkin(skin);
                    select.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    if (!ReferenceEquals(LevelController.SkinsManager.Data, ((PlankSkinData)skin).PlanksSkinData))
                        throw new InvalidOperationException("the selected skin's pools were not built");
                    // the store closes and the overlay covers the swap before the board is built
                    Thread.Sleep(1000);
                    host.Step(5);
                    bool isNew = round == 0 && i < skins.SkinsCount;
                    (isNew ? firstBoardNew : firstBoardKnown).Add(BuildBoard(host));
                    sameSkinBoard.Add(BuildBoard(host));
                    GameController.ReturnToMenu();
                    host.Step(30);
                }
            }
            Stats.Print("skins.select_median", Stats.Median(select), "ms");
            Stats.Print("skins.select_max", select.Max(), "ms");
            Stats.Print("skins.first_board_new_skin_median", Stats.Median(firstBoardNew), "ms");
            Stats.Print("skins.first_board_new_skin_max", firstBoardNew.Max(), "ms");
            Stats.Print("skins.first_board_known_skin_median", Stats.Median(firstBoardKnown), "ms");
            Stats.Print("skins.board_same_skin_median", Stats.Median(sameSkinBoard), "ms");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static double BuildBoard(HeadlessHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        UIController.DisablePage<UIMainMenu>();
        GameController.LoadLevel(LEVEL, null);
        host.Step();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Step(30);
        return ms;
    }
}
