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

            // Loading: the real-size file read and checked against its digest, and the worst damaged files
            // a player's disk could hold: refused by size before decoding, or by the record count after it.
            byte[] file = File.ReadAllBytes(path);
            Print("save.read60", Time(() => Serializer.TryDecode(file, out _, out _), 200, out _), "ms");
            byte[] nestedAtLimit = NestedArrays((SaveFileFormat.MAX_FILE_BYTES - 64) / 9);
            Print("save.reject.nested1MiB", Time(() => Serializer.TryDecode(nestedAtLimit, out _, out _), 10, out double nestedAlloc), "ms");
            Print("save.reject.nested1MiB.alloc", nestedAlloc / (1024 * 1024), "MiB");
            string big = Path.Combine(folder, "nested15MB");
            File.WriteAllBytes(big, NestedArrays(1_000_000));
            Print("save.reject.nested15MB", Time(() => Serializer.TryRead(big, out _, out _), 10, out double bigAlloc), "ms");
            Print("save.reject.nested15MB.alloc", bigAlloc / (1024 * 1024), "MiB");
        }
        finally
        {
            SaveController.ResetForTests();
            Log.EchoToConsole = echo;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Median time of <paramref name="runs"/> calls, and the bytes one call allocates.</summary>
    static double Time(Func<bool> read, int runs, out double allocatedPerRun)
    {
        read();
        var times = new double[runs];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            read();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocatedPerRun = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
        return Median(times);
    }

    /// <summary>A file header, then arrays each holding the next (9 bytes a level), then the end.</summary>
    static byte[] NestedArrays(int depth)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        for (int i = 0; i < depth; i++)
        {
            w.Write((byte)16);
            w.Write(i + 1);
            w.Write(1);
        }
        w.Write((byte)10);
        w.Write((byte)11);
        w.Flush();
        return buffer.ToArray();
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
