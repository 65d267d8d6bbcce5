using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Bench;

/// <summary>
/// A page's worth of the UI kit in the headless host: a coin counter, a lives badge counting down, a price button,
/// a row of icon buttons and a panel, with the local clock at real speed and the balance changing every second. Prints the
/// bytes a frame allocates once warm, the frame time, the time to build the widgets and to draw every icon at
/// 1080×1920, and how many pictures a minute of frames drew (a still window should draw none).
/// </summary>
internal static class UIKitBench
{
    const int WARMUP = 120;
    const int FRAMES = 3600;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-uikit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Use(dataDir);
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        LocalTime.Clock = clock;
        try
        {
            var icons = Stopwatch.StartNew();
            PaintAll();
            Stats.Print("uikit.paint_every_icon_3_sizes_cold", icons.Elapsed.TotalMilliseconds, "ms");
            // the drawing code is warm (fully compiled) after a few rounds
            for (int i = 0; i < 4; i++) PaintAll();
            Thread.Sleep(300);
            int kinds = Enum.GetValues<UIIconType>().Length;
            foreach (int size in new[] { 48, 96, 192 })
            {
                var each = new List<double>();
                for (int run = 0; run < 5; run++)
                {
                    icons.Restart();
                    foreach (var icon in Enum.GetValues<UIIconType>()) UIIconPainter.Paint(icon, size);
                    each.Add(icons.Elapsed.TotalMilliseconds / kinds);
                }
                Stats.Print($"uikit.paint_icon_{size}px_median", Stats.Median(each), "ms/icon");
            }
            if (Environment.GetEnvironmentVariable("UIKIT_PROFILE") == "1")
                foreach (var icon in Enum.GetValues<UIIconType>())
                {
                    var t = Stopwatch.StartNew();
                    UIIconPainter.Paint(icon, 192);
                    Console.WriteLine($"  {icon} at 192 px: {t.Elapsed.TotalMilliseconds:0.0} ms");
                }

            using var host = new HeadlessHost(options: new HostOptions { Headless = true, DataDir = dataDir }, width: 1080, height: 1920);
            SaveController.Init(autoSaveDelay: 0);
            CurrenciesController.Init(new CurrenciesDatabase(new Currency { currencyType = CurrencyType.Coins, defaultAmount = 1250 }));
            new SceneObject("Lives").AddComponent<LivesManager>();
            host.Step();

            var build = Stopwatch.StartNew();
            var root = new SceneObject("UI");
            root.AddComponent<UILayer>();
            root.AddComponent<UIScaler>();
            var counter = WidgetTemplates.CoinCounter(root);
            var badge = WidgetTemplates.LivesBadge(root);
            UIRect.Of(badge.Object).AnchoredPosition = new Vector2(0, 300);
            var price = WidgetTemplates.PriceButton(root, "Buy", UIStyle.Green);
            UIRect.Of(price.Object).AnchoredPosition = new Vector2(0, -300);
            price.Init(1300);
            var panel = UIKit.Panel(root, "Panel", UIStyle.Panel);
            panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -600), new Vector2(900, 400));
            UIIconType[] row = [UIIconType.Settings, UIIconType.Pause, UIIconType.Replay, UIIconType.Close, UIIconType.Home, UIIconType.Video];
            for (int i = 0; i < row.Length; i++) UIKit.IconButton(root, row[i].ToString(), row[i], UIStyle.Blue).Rect.AnchoredPosition = new Vector2(-425 + i * 170, 600);
            host.Step();
            Stats.Print("uikit.build_page_of_widgets", build.Elapsed.TotalMilliseconds, "ms");

            LivesManager.RemoveLife();
            var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
            for (int i = 0; i < WARMUP; i++) Frame(host, clock, step, i);

            var crisp = new List<UICrispImage>();
            Collect(root.Node, crisp);
            var drawnBefore = crisp.Select(c => c.Image.Sprite).ToArray();
            var times = new double[FRAMES];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FRAMES; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(host, clock, step, WARMUP + i);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int redrawn = 0;
            for (int i = 0; i < crisp.Count; i++)
                if (!ReferenceEquals(crisp[i].Image.Sprite, drawnBefore[i])) redrawn++;
            Array.Sort(times);
            Stats.Print("uikit.frame_alloc", allocated / (double)FRAMES, "B/frame");
            Stats.Print("uikit.frame_median", times[FRAMES / 2], "ms");
            Stats.Print("uikit.pictures_redrawn_in_a_minute", redrawn, "pictures");
            GC.KeepAlive(counter.Text?.Text + badge.durationText?.Text);
        }
        finally
        {
            LocalTime.UseSystemClock();
            DataFolder.UseDefault();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static void PaintAll()
    {
        foreach (var icon in Enum.GetValues<UIIconType>())
            foreach (int size in new[] { 48, 96, 192 }) UIIconPainter.Paint(icon, size);
    }

    static void Frame(HeadlessHost host, ManualClock clock, TimeSpan step, int frame)
    {
        clock.Advance(step);
        // a coin a second: the counter and the price button follow, the rest stays still. The balance is changed
        // on the record and the event raised directly, so the save write a change asks for (the save bench's) is
        // not counted here
        if (frame % 60 == 0)
        {
            var coins = CurrenciesController.GetCurrency(CurrencyType.Coins)!;
            coins.Amount += 1;
            coins.InvokeChangeEvent(1);
        }
        host.Step();
    }

    static void Collect(Node node, List<UICrispImage> into)
    {
        if (node.Object.GetComponent<UICrispImage>() is { } c) into.Add(c);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }
}
