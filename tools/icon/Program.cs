using Korvanex.Tools.Icon;

// Paints the game's icon (a screw in a plank, with the board's own painters) and writes every size the three
// systems ask for, plus the Windows .ico and the macOS .icns, into one folder that packaging reads.
//   pinfall-icon [folder]        (default: packaging/icon)
string dir = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("packaging", "icon"));
Directory.CreateDirectory(dir);
var master = IconPainter.Paint(IconPainter.MasterSize);
var images = new SortedDictionary<int, byte[]>();
foreach (int size in IconFiles.PngSizes)
{
    var png = Png.Encode(size, size, IconPainter.Shrink(master, IconPainter.MasterSize, size));
    images[size] = png;
    File.WriteAllBytes(Path.Combine(dir, $"pinfall-{size}.png"), png);
}
File.WriteAllBytes(Path.Combine(dir, "pinfall.ico"), IconFiles.Ico(images));
File.WriteAllBytes(Path.Combine(dir, "pinfall.icns"), IconFiles.Icns(images));
Console.WriteLine($"icon: {images.Count} sizes, pinfall.ico and pinfall.icns in {dir}");
