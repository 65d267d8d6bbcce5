/*
 * Runs SaveController inside a GameRuntime and checks when changed values reach the disk: after a
 * mark, on the auto-save tick, on focus loss and on quitting. Each test calls Init, changes a
 * record through GetSaveObject, moves the runtime on with Seconds or raises an application event,
 * then reads the file back through StoredCoins. Writes can finish on another thread, so
 * StoredCoins and Writes both wait for them before looking. SaveController, AppEvents and Clock
 * hold static state that outlives a test, so what a test changes there has to be put back.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Save;

/// <summary>The storage inside a running game: the receiver object, the auto-save routine, focus loss and quitting.</summary>
public class SaveControllerHostTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly GameRuntime runtime = new(new InjectedInput());

    /// <summary>
    /// The test framework builds a new instance for each test, but handlers on the static AppEvents
    /// would carry over, so they are cleared here and again in Dispose.
    /// </summary>
    public SaveControllerHostTests() => AppEvents.Reset();

    public void Dispose()
    {
        folder.Dispose();
        runtime.Dispose();
        AppEvents.Reset();
    }

    /// <summary>
    /// Advances the runtime in ticks of 0.1 s, so Seconds(1) makes ten. The 1e-4 slack keeps
    /// rounding in the running sum from adding one more tick.
    /// </summary>
    void Seconds(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) runtime.Tick(0.1f, 0);
    }

    /// <summary>
    /// Reads the coins from the file and not from the live controller. Null means that no file was
    /// written yet, which differs from a stored 0.
    /// </summary>
    int? StoredCoins()
    {
        SaveController.WaitForWrites();
        if (!File.Exists(folder.SaveFile)) return null;
        Assert.True(Serializer.TryRead(folder.SaveFile, out GlobalSave? save, out _));
        save!.Init(0);
        return save.GetSaveObject<SimpleIntSave>("currency:0")!.Value;
    }

    [Fact]
    public void ReceiverSurvivesSceneChangesAndKeepsAutoSaving()
    {
        runtime.Scenes.Register(0, "start", _ => { });
        runtime.Scenes.Register(1, "game", _ => { });
        runtime.Scenes.Load(0);
        SaveController.Init(autoSaveDelay: 1);
        var receiver = SaveController.Receiver!;
        Assert.Equal("[SAVE CALLBACK RECIEVER]", receiver.Object.Name);

        // The receiver was created while scene 0 was loaded, so this change would destroy it if it
        // did not survive scene changes.
        runtime.Scenes.Load(1);
        Seconds(0.2f);
        Assert.False(receiver.Object.IsDestroyed);
        Assert.True(receiver.Object.SurvivesSceneChanges);

        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 30;
        SaveController.MarkAsSaveIsRequired();
        Seconds(1.5f);
        Assert.Equal(30, StoredCoins());
    }

    /// <summary>
    /// Counts the success lines logged since the test began, so the expected numbers add up: 1
    /// after the first write, 2 after the second.
    /// </summary>
    int Writes()
    {
        SaveController.WaitForWrites();
        return folder.AllLines().Count(l => l == "[Save Controller]: Game is saved!");
    }

    [Fact]
    public void AMarkIsWrittenWithinASecondAndMarksCloseTogetherCostOneWrite()
    {
        // The test runs for about 10 s in all, well short of this delay, so every write seen here
        // comes from a mark and not from the periodic tick.
        SaveController.Init(autoSaveDelay: 30);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 5;
        Seconds(5);
        Assert.Null(StoredCoins()); // nobody marked it: it waits for the next write

        SaveController.MarkAsSaveIsRequired();
        Seconds(1);
        Assert.Equal(5, StoredCoins());
        Assert.Equal(1, Writes());

        // Five marks 0.1 s apart: the first starts the window, the write carries all of them.
        for (int i = 0; i < 5; i++)
        {
            coins.Value = 6 + i;
            SaveController.MarkAsSaveIsRequired();
            Seconds(0.1f);
        }
        // This ends 1.1 s after the first mark but only 0.7 s after the last one. The file must
        // hold 6 + 4 = 10, the value of the fifth mark.
        Seconds(0.6f);
        Assert.Equal(10, StoredCoins());
        Assert.Equal(2, Writes());
        Assert.False(SaveController.IsSaveRequired);

        // More time without a new mark must not bring a third write.
        Seconds(3);
        Assert.Equal(2, Writes());
    }

    [Fact]
    public void AMarkIsWrittenWhileTheGameClockStands()
    {
        SaveController.Init(autoSaveDelay: 30);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 8;
        Clock.Scale = 0;
        try
        {
            SaveController.MarkAsSaveIsRequired();
            Seconds(1);
            Assert.Equal(8, StoredCoins());
        }
        finally
        {
            // The scale is static, so it is restored even when an assertion fails; otherwise later
            // tests would run with a stopped clock.
            Clock.Scale = 1;
        }
    }

    [Fact]
    public void AFailedWriteIsRetriedByTheAutoSaveTickWithoutAnotherMark()
    {
        SaveController.Init(autoSaveDelay: 2);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 3;
        // A folder where the temporary file goes makes the write fail, even for root.
        Directory.CreateDirectory(folder.File("save.tmp"));
        SaveController.MarkAsSaveIsRequired();
        Seconds(1);
        SaveController.WaitForWrites();
        Seconds(0.1f);
        // One error at 1.1 s shows that the failed write is not tried again before the auto-save
        // tick, although the save is still required.
        Assert.Single(folder.Lines(Engine.Logging.LogLevel.Error));
        Assert.Equal(0, Writes());
        Assert.True(SaveController.IsSaveRequired);

        Directory.Delete(folder.File("save.tmp"));
        // Brings the total to 2.6 s, past the first tick at 2 s and short of the next at 4 s.
        Seconds(1.5f); // the tick at 2 s
        Assert.Equal(3, StoredCoins());
        Assert.Equal(1, Writes());
        Assert.False(SaveController.IsSaveRequired);
    }

    [Fact]
    public void WithoutAutoSaveDelayThereIsNoPeriodicWriteButMarksAndFocusLossWrite()
    {
        SaveController.Init(autoSaveDelay: 0);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 7;
        Seconds(10);
        Assert.Null(StoredCoins());

        SaveController.MarkAsSaveIsRequired();
        Seconds(1);
        Assert.Equal(7, StoredCoins());

        // Focus loss writes a waiting mark at once, and that write covers the mark.
        coins.Value = 9;
        SaveController.MarkAsSaveIsRequired();
        AppEvents.RaiseFocus(true);
        // Gaining focus writes nothing: the file still holds 7 although 9 is marked.
        Assert.Equal(7, StoredCoins());
        AppEvents.RaiseFocus(false);
        Assert.Equal(9, StoredCoins());
        // Gives the mark's own delayed write time to appear; the count stays at 2 because the
        // focus write already covered it.
        Seconds(1);
        Assert.Equal(2, Writes());
    }

    [Fact]
    public void QuittingWritesChangesNobodyMarked()
    {
        SaveController.Init(autoSaveDelay: 60);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 3;
        SaveController.MarkAsSaveIsRequired();
        // Uses up the mark, so the change to 4 below is unmarked and only the quit event can bring
        // it to the file.
        SaveController.Save();
        Assert.Equal(3, StoredCoins());

        // Level progress and the like change in place without marking the save.
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 4;
        AppEvents.RaiseQuit();
        Assert.Equal(4, StoredCoins());
    }

    [Fact]
    public void InitLoadsTheFileFromTheDataFolder()
    {
        SaveController.Init(autoSaveDelay: 0);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 12;
        // Writes before returning, so the file is complete when the controller is reset.
        SaveController.Save(forceSave: true, useThreads: false);

        SaveController.ResetForTests();
        int loaded = 0;
        // Subscribed after the reset and before Init, because Init raises the event while it
        // loads.
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Init(autoSaveDelay: 0, overrideTime: 25);
        Assert.Equal(1, loaded);
        Assert.Equal(12, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.Equal(25, SaveController.GlobalSave!.Time);

        SaveController.ResetForTests();
        // The file still holds 12; clearSave starts from an empty save instead of reading it.
        SaveController.Init(autoSaveDelay: 0, clearSave: true);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
    }
}
