using Korvanex;
using Korvanex.Engine.Logging;

// Usage: SaveHammer DIR — loads DIR/save (as the game does), then counts up one record and writes, forever.
Log.EchoToConsole = false;
Serializer.Init(args[0]);
SaveController.Load(0);
var counter = SaveController.GetSaveObject<SimpleIntSave>("hammer counter")!;
var padding = SaveController.GetSaveObject<SimpleStringSave>("hammer padding")!;
padding.Value = new string('x', 20_000); // a save big enough that a write takes a while
Console.WriteLine($"start {counter.Value}");
Console.Out.Flush();
for (int i = 0; ; i++)
{
    counter.Value++;
    SaveController.SaveNow();
}
