using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Save;

/// <summary>The storage inside a running game: the receiver object, the auto-save routine, focus loss and quitting.</summary>
public class SaveControllerHostTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly GameRuntime runtime = new(new InjectedInput());

    public SaveControllerHostTests() => AppEvents.Reset();

    public void Dispose()
    {
        folder.Dispose();
        runtime.Dispose();
        AppEvents.Reset();
    }

    void Seconds(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) runtime.Tick(0.1f, 0);
    }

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

        runtime.Scenes.Load(1);
        Seconds(0.2f);
        Assert.False(receiver.Object.IsDestroyed);
        Assert.True(receiver.Object.SurvivesSceneChanges);

        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 30;
        SaveController.MarkAsSaveIsRequired();
        Seconds(1.5f);
        Assert.Equal(30, StoredCoins());
    }

    [Fact]
    public void AutoSaveWritesOnlyWhatWasMarkedAndOncePerTick()
    {
        SaveController.Init(autoSaveDelay: 2);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 5;
        Seconds(5);
        Assert.Null(StoredCoins());

        SaveController.MarkAsSaveIsRequired();
        Seconds(0.5f);
        Assert.Null(StoredCoins());
        Seconds(1.5f);
        Assert.Equal(5, StoredCoins());

        // Ticks at 2, 4, 6, 8 s: many marks between the ones at 6 and 8 cost one write, at 8.
        File.Delete(folder.SaveFile);
        for (int i = 0; i < 5; i++)
        {
            coins.Value = 6 + i;
            SaveController.MarkAsSaveIsRequired();
            Seconds(0.1f);
        }
        Assert.Null(StoredCoins());
        Seconds(0.6f);
        Assert.Equal(10, StoredCoins());
    }

    [Fact]
    public void WithoutAutoSaveDelayOnlyFocusLossWrites()
    {
        SaveController.Init(autoSaveDelay: 0);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 7;
        SaveController.MarkAsSaveIsRequired();
        Seconds(10);
        Assert.Null(StoredCoins());

        AppEvents.RaiseFocus(true);
        Assert.Null(StoredCoins());
        AppEvents.RaiseFocus(false);
        Assert.Equal(7, StoredCoins());
    }

    [Fact]
    public void QuittingWritesChangesNobodyMarked()
    {
        SaveController.Init(autoSaveDelay: 60);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 3;
        SaveController.MarkAsSaveIsRequired();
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
        SaveController.Save(forceSave: true, useThreads: false);

        SaveController.ResetForTests();
        int loaded = 0;
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Init(autoSaveDelay: 0, overrideTime: 25);
        Assert.Equal(1, loaded);
        Assert.Equal(12, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.Equal(25, SaveController.GlobalSave!.Time);

        SaveController.ResetForTests();
        SaveController.Init(autoSaveDelay: 0, clearSave: true);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
    }
}
