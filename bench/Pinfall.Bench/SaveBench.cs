using System.Diagnostics;
using System.Globalization;
using Korvanex;
using Korvanex.Engine.Logging;

namespace Pinfall.Bench;

/// <summary>
/// What a save costs the main thread: flushing 60 records (each to JSON) and taking the copy the writer
/// thread encodes. Also reports the background write (encode, write, flush to disk, replace) for scale.
/// </summary>
public static class SaveBench
{
    const int RECORDS = 60;
    const int WARMUP = 300;
    const int RUNS = 3000;
    const int WRITE_RUNS = 40;

    /// <summary>A record shaped like the game's bigger ones: a few numbers, a flag, a text and a short array.</summary>
    sealed class SampleRecord : ISaveObject
    {
        public int currentLevel;
        public float volume = 0.8f;
        public bool isActive = true;
        public string id = "skin_wood";
        public int[] amounts = [3, 1, 0, 2];
        public void Flush() => currentLevel++;
    }

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            SaveController.ResetForTests();
            Serializer.Init(folder);
            SaveController.Load(0);
            for (int i = 0; i < RECORDS; i++)
            {
                switch (i % 3)
                {
                    case 0: SaveController.GetSaveObject<SimpleIntSave>("int " + i)!.Value = i; break;
                    case 1: SaveController.GetSaveObject<SimpleStringSave>("text " + i)!.Value = "value " + i; break;
                    default: SaveController.GetSaveObject<SampleRecord>("record " + i); break;
                }
            }

            GlobalSave save = SaveController.GlobalSave!;
            for (int i = 0; i < WARMUP; i++) FlushForWrite(save);

            var times = new double[RUNS];
            long allocated = 0;
            for (int i = 0; i < RUNS; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                FlushForWrite(save);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            GlobalSave snapshot = FlushForWrite(save);
            string path = Path.Combine(folder, SaveController.SAVE_FILE_NAME);
            var writes = new double[WRITE_RUNS];
            for (int i = 0; i < WRITE_RUNS; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Serializer.WriteFile(snapshot, path);
                writes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            Print("save.flush60", Median(times), "ms");
            Print("save.flush60.alloc", allocated / (double)RUNS / 1024, "KiB");
            Print("save.write60.background", Median(writes), "ms");
            Print("save.file60", new FileInfo(path).Length / 1024.0, "KiB");
        }
        finally
        {
            SaveController.ResetForTests();
            Log.EchoToConsole = echo;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The main thread's share of <see cref="SaveController.Save"/>.</summary>
    static GlobalSave FlushForWrite(GlobalSave save)
    {
        save.Flush(true);
        return save.Snapshot();
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.000} {unit}"));
}
