using System.Diagnostics;
using System.Numerics;
using Korvanex;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Tools.ArtPreview;

// Writes every picture of the default board skin as a PNG, plus contact sheets that lay them out as the game
// does (tinted planks with their holes cut, over the base board with holes and screws), and times the set.
//   art-preview [output folder]          (ART_PROFILE=1 also times each picture alone)
//   art-preview map [--reached N] [--finite] [--size WxH] [--frames N --screenshot FILE]   (the level map in a window)
//   art-preview DIR --ui-only            only the UI icon sheet
//   art-preview DIR --levels FOLDER [A-B]   the stages of a level folder's levels A to B
//   art-preview DIR --ui-window [WxH]    the UI kit in the real window (needs a display), one screenshot
//   art-preview DIR --tiles              the skin store's tile pictures of every shipped board skin
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
if (args.Length > 0 && args[0] == "map") Environment.Exit(MapPreview.Run(args[1..]));
string dir = Path.GetFullPath(args.Length > 0 ? args[0] : "art-preview");
Directory.CreateDirectory(dir);
if (args.Length > 1 && args[1] == "--ui-window")
{
    // the kit in the real window (needs a display): art-preview DIR --ui-window [WxH]
    string size = args.Length > 2 ? args[2] : "540x960";
    if (!Korvanex.Engine.Hosting.HostOptions.TryParseSize(size, out int w, out int h))
    {
        Console.Error.WriteLine($"art-preview: a window size is WxH, for example 540x960, not \"{size}\"");
        return;
    }
    string data = Path.Combine(Path.GetTempPath(), "art-preview-ui-" + Guid.NewGuid().ToString("N"));
    var options = new Korvanex.Engine.Hosting.HostOptions { Width = w, Height = h, Frames = 40, DataDir = data, ScreenshotPath = Path.Combine(dir, $"ui-kit-{size}.png") };
    int code = new Korvanex.Engine.Hosting.DesktopHost(new UIShowcase(), options).Run();
    try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    if (code == 0) Console.WriteLine($"window: ui-kit-{size}.png");
    else Console.Error.WriteLine($"art-preview: the window run failed ({code}); see the log above");
    return;
}
if (args.Length > 1 && args[1] == "--tiles")
{
    foreach (var style in BoardSkinsFile.Load(BoardSkinsFile.DefaultPath))
    {
        Korvanex.SkinStore.SkinTilePictures.PaintOpened(style).Canvas.SavePng(Path.Combine(dir, "tile-" + style.id + ".png"));
        Korvanex.SkinStore.SkinTilePictures.PaintLocked(style).Canvas.SavePng(Path.Combine(dir, "tile-" + style.id + "-locked.png"));
    }
    Korvanex.SkinStore.SkinTilePictures.PaintPlaceholder().Canvas.SavePng(Path.Combine(dir, "tile-placeholder.png"));
    Console.WriteLine("tiles in " + dir);
    return;
}
if (args.Length > 1 && args[1] == "--levels")
{
    // the stages of a level folder, a range of levels: art-preview DIR --levels FOLDER [A-B]
    var range = args.Length > 3 && LevelRange.TryParse(args[3], out var r, out _) ? r : new LevelRange(1, 1000);
    var sheetArt = new Art(DefaultBoardPictures.All(BoardArt.DefaultPixelsPerUnit).ToList());
    LevelSheet.Write(sheetArt, Path.Combine(dir, "sheet-levels.png"), 24f, args[2], range.First, range.Last);
    Console.WriteLine("sheet: sheet-levels.png");
    return;
}
if (args.Length > 1 && args[1] == "--ui-only")
{
    UISheet.WriteIcons(Path.Combine(dir, "sheet-ui-icons.png"));
    Console.WriteLine("sheet: sheet-ui-icons.png");
    return;
}
float ppu = BoardArt.DefaultPixelsPerUnit;

var pictures = DefaultBoardPictures.All(ppu).ToList();
foreach (var p in pictures) p.Canvas.SavePng(Path.Combine(dir, p.Name.Replace(' ', '_') + ".png"));
Console.WriteLine($"{pictures.Count} pictures in {dir}");

var art = new Art(pictures);
BoardSheet.Write(art, Path.Combine(dir, "sheet-board.png"), 72f);
BoardSheet.WriteZoom(art, Path.Combine(dir, "sheet-zoom.png"));
BoardSheet.WriteDetail(art, Path.Combine(dir, "sheet-detail.png"));
PlankSheet.Write(art, Path.Combine(dir, "sheet-planks.png"), 60f);
LevelSheet.Write(art, Path.Combine(dir, "sheet-levels.png"), 36f);
UISheet.WriteIcons(Path.Combine(dir, "sheet-ui-icons.png"));
Console.WriteLine("sheets: sheet-board.png, sheet-zoom.png, sheet-detail.png, sheet-planks.png, sheet-levels.png, sheet-ui-icons.png");

// each backend draws the set once (later calls reuse it), so every run gets a fresh one
var times = new List<double>();
int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
for (int i = 0; i < 7; i++)
{
    using var backend = new HeadlessDrawBackend();
    var sw = Stopwatch.StartNew();
    BoardArt.CreateDefault(backend);
    times.Add(sw.Elapsed.TotalMilliseconds);
}
if (Environment.GetEnvironmentVariable("ART_PROFILE") == "1")
    Console.WriteLine($"  GCs over 7 builds: gen0 {GC.CollectionCount(0) - gc0}, gen2 {GC.CollectionCount(2) - gc2}, pause {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms total");
long texels = pictures.Sum(p => (long)p.Canvas.Width * p.Canvas.Height);
Console.WriteLine($"CreateDefault: first {times[0]:0} ms, median of the rest {times.Skip(1).Order().ElementAt(3):0} ms; " +
                  $"{texels / 1e6:0.0} M texels ({texels * 4 / 1048576.0:0} MB RGBA without mipmaps)");
if (Environment.GetEnvironmentVariable("ART_PROFILE") == "1")
{
    var each = new List<(string, double)>();
    var sw2 = Stopwatch.StartNew();
    foreach (var p in DefaultBoardPictures.All(ppu)) { each.Add((p.Name, sw2.Elapsed.TotalMilliseconds)); sw2.Restart(); }
    foreach (var (n, ms) in each.OrderByDescending(e => e.Item2)) Console.WriteLine($"  {n}: {ms:0} ms");
}
if (Environment.GetEnvironmentVariable("ART_PROFILE") == "1")
{
    var bt = new List<double>();
    for (int i = 0; i < 5; i++) { var s0 = Stopwatch.StartNew(); DefaultBoardPictures.BaseBoard(ppu); bt.Add(s0.Elapsed.TotalMilliseconds); }
    Console.WriteLine($"  board median: {bt.Order().ElementAt(2):0} ms");
    var b = DefaultBoardPictures.BaseBoard(ppu);
    var sw3 = Stopwatch.StartNew();
    var bytes = b.Canvas.ToRgba();
    Console.WriteLine($"  board ToRgba: {sw3.Elapsed.TotalMilliseconds:0} ms");
    sw3.Restart();
    Parallel.For(0, 25, i => { DefaultBoardPictures.ScrewHead(ppu); });
    Console.WriteLine($"  parallel warm: {sw3.Elapsed.TotalMilliseconds:0} ms");
    sw3.Restart();
    var all = new ArtPicture[20];
    Parallel.For(0, 20, i => { all[i] = DefaultBoardPictures.Plank(PlankShapes.All[i].Type, ppu); });
    Console.WriteLine($"  planks in parallel: {sw3.Elapsed.TotalMilliseconds:0} ms");
}
