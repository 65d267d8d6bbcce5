/*
 * Run points the data folder and the local clock at private replacements, builds a lives manager
 * with one badge and one panel, and takes a life away so that there is a refill to count down.
 * Frame then moves the clock, steps the host and formats the coin balance, while Badge and Panel
 * record the countdown texts that reach them. The finally block puts both global settings back,
 * even after a failure.
 */
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;

namespace Korvanex.Bench;

/// <summary>
/// The lives clock refilling with a badge and a panel registered, and a coin label formatted every frame, over a
/// minute of headless frames with the local clock moving at real speed: bytes allocated per frame once warm.
/// </summary>
internal static class LivesBench
{
    const int WARMUP = 120;
    const int FRAMES = 3600;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-lives-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Use(dataDir);
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        LocalTime.Clock = clock;
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // restores the globals and deletes its folder.
            using var host = new HeadlessHost(options: new HostOptions { Headless = true, DataDir = dataDir });
            SaveController.Init(autoSaveDelay: 0);
            CurrenciesController.Init(new CurrenciesDatabase(new Currency { currencyType = CurrencyType.Coins, defaultAmount = 12345 }));
            var holder = new SceneObject("Lives");
            holder.AddComponent<LivesManager>().data = new LivesData();
            host.Step();
            var badge = new Badge();
            var panel = new Panel();
            LivesManager.AddIndicator(badge);
            LivesManager.AddPanel(panel);
            LivesManager.RemoveLife();

            var coins = new TextBuffer(CurrenciesHelper.MAX_LENGTH);
            // Integer division gives 166,666 ticks, so the 3600 measured frames advance the clock
            // by 59.99976 s, just short of a minute.
            var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
            for (int i = 0; i < WARMUP; i++) Frame(host, clock, step, coins);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FRAMES; i++) Frame(host, clock, step, coins);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Print("lives.refill_with_coin_label_alloc", allocated / (double)FRAMES, "B/frame");
            Stats.Print("lives.countdown_texts_made", badge.Changes + panel.Changes, "strings/min");
            GC.KeepAlive(badge.Text + panel.Time);
        }
        finally
        {
            LocalTime.UseSystemClock();
            DataFolder.UseDefault();
            // An IOException here is swallowed, leaving the folder behind rather than replacing an
            // error already on its way out.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static void Frame(HeadlessHost host, ManualClock clock, TimeSpan step, TextBuffer coins)
    {
        // The clock moves first so that this step already sees the new time.
        clock.Advance(step);
        host.Step();
        CurrenciesHelper.Format(CurrenciesController.Get(CurrencyType.Coins), coins);
    }

    sealed class Badge : ILivesIndicator
    {
        readonly TextBuffer buffer = new(32);
        LivesData data = new();
        public string Text = "";
        public int Changes;

        public void Init(LivesData d) => data = d;
        public void SetLivesCount(int count) { }
        public void SetInfinite(bool isInfinite) { }
        public void FullText() => Text = data.fullText;

        public void SetDuration(TimeSpan remaining)
        {
            string t = data.FormatDuration(remaining, buffer);
            // Compares references, not characters: a new string counts even when it reads the
            // same, and getting the previous object back does not, so Changes follows strings
            // made.
            if (!ReferenceEquals(t, Text)) Changes++;
            Text = t;
        }
    }

    sealed class Panel : IAddLivesPanel
    {
        public string Time = "";
        public int Changes;

        public void SetLivesCount(int count) { }
        public void Show(SimpleBoolCallback? onPanelClosed) { }

        public void SetTime(string text)
        {
            // Same reference test as in Badge, applied to a text received ready-made rather than
            // formatted here.
            if (!ReferenceEquals(text, Time)) Changes++;
            Time = text;
        }
    }
}
