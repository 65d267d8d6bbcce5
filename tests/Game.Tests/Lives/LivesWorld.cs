using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Lives;

/// <summary>
/// The lives manager on a scene object in the headless host, over a temporary data folder and a local clock that
/// moves only when told. <see cref="Restart"/> closes the game (which saves the file, as closing the window does),
/// moves the clock on and starts it again from the file.
/// </summary>
sealed class LivesWorld : IDisposable
{
    readonly SaveFolder folder = new();
    HeadlessHost? host;

    public LivesWorld(LivesData? data = null, bool open = true)
    {
        Data = data ?? new LivesData();
        LocalTime.Clock = Clock;
        AppEvents.Reset();
        LivesManager.ResetForTests();
        if (open) Open();
    }

    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    public ManualClock Clock { get; } = new(Start, TimeSpan.FromHours(1));
    public LivesData Data { get; }
    public SaveFolder Folder => folder;
    public HeadlessHost Host => host!;
    public List<string> Warnings => folder.Lines(LogLevel.Warning);

    /// <summary>Starts the storage from the data folder and builds the manager; it starts on the next frame.</summary>
    public void Open(bool step = true)
    {
        host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        var holder = new SceneObject("Lives", active: false);
        holder.AddComponent<LivesManager>().data = Data;
        holder.SetActive(true);
        if (step) host.Step();
    }

    /// <summary>Closes the game as a player does: the host saves on quitting; nothing of this run is kept in memory.</summary>
    public void Close()
    {
        host?.Dispose();
        host = null;
        SaveController.ResetForTests();
        LivesManager.ResetForTests();
        AppEvents.Reset();
    }

    public void Restart(TimeSpan closedFor)
    {
        Close();
        Clock.Advance(closedFor);
        Open();
    }

    /// <summary>Moves the local clock and lets the manager's clock tick.</summary>
    public void Pass(TimeSpan time)
    {
        Clock.Advance(time);
        Ticks(1);
    }

    /// <summary>Lets the refill clock tick <paramref name="count"/> times (a tick is 0.25 s of game time).</summary>
    public void Ticks(int count) => host!.StepSeconds(count * LivesManager.TICK_SECONDS + 0.02f);

    /// <summary>The "Lives" record as the file on disk holds it.</summary>
    public LivesSave StoredRecord()
    {
        SaveController.WaitForWrites();
        Assert.True(Serializer.TryRead(folder.SaveFile, out GlobalSave? save, out string error), error);
        save!.Init(0);
        return save.GetSaveObject<LivesSave>(LivesManager.SAVE_KEY)!;
    }

    public void Dispose()
    {
        Close();
        LocalTime.UseSystemClock();
        folder.Dispose();
    }
}

/// <summary>Stands in for the lives badge of the screens: records what the manager tells it, and shows it as text.</summary>
sealed class RecordingIndicator : ILivesIndicator
{
    readonly TextBuffer buffer = new(32);

    public LivesData? Data { get; private set; }
    public int Inits { get; private set; }
    public int Count { get; private set; } = -1;
    public int CountCalls { get; private set; }
    public bool Infinite { get; private set; }
    public bool ShowsFull { get; private set; }
    public string Text { get; private set; } = "";

    public void Init(LivesData data)
    {
        Data = data;
        Inits++;
    }

    public void SetLivesCount(int count)
    {
        Count = count;
        CountCalls++;
    }

    public void SetInfinite(bool isInfinite) => Infinite = isInfinite;

    public void SetDuration(TimeSpan remaining)
    {
        ShowsFull = false;
        Text = Data!.FormatDuration(remaining, buffer);
    }

    public void FullText()
    {
        ShowsFull = true;
        Text = Data!.fullText;
    }
}

/// <summary>Stands in for the add-lives panel: its count and its time label.</summary>
sealed class RecordingPanel : IAddLivesPanel
{
    public int Count { get; private set; } = -1;
    public string Time { get; private set; } = "";

    public void SetLivesCount(int count) => Count = count;
    public void SetTime(string text) => Time = text;

    public int Opened { get; private set; }
    public SimpleBoolCallback? LastCallback { get; private set; }

    public void Show(SimpleBoolCallback? onPanelClosed)
    {
        Opened++;
        LastCallback = onPanelClosed;
    }
}
