using Korvanex.Engine.Logging;
using Korvanex.Tests.Support;

namespace Korvanex.Engine.Tests.Logging;

/// <summary>The log file on a disk with no room left: logging goes on, and never ends the game.</summary>
public sealed class LogOnFullDiskTests : IDisposable
{
    readonly TextWriter previousError = Console.Error;
    readonly bool echo = Log.EchoToConsole;
    readonly StringWriter error = new();

    public LogOnFullDiskTests()
    {
        Console.SetError(error);
        Log.EchoToConsole = true;
    }

    public void Dispose()
    {
        Log.DetachFile();
        Console.SetError(previousError);
        Log.EchoToConsole = echo;
    }

    [SmallDiskFact]
    public void Lines_that_find_no_room_are_dropped_noted_once_and_the_file_goes_on_once_there_is_room()
    {
        using var disk = new SmallDisk();
        string file = disk.File("pinfall.log");
        Log.AttachFile(file);
        Log.Info("written before the disk filled");
        disk.Fill();

        int heard = 0;
        void Count(LogLevel level, string text) => heard++;
        Log.LineWritten += Count;
        try
        {
            // Far more than a few blocks' worth, so the file runs out of room whatever was left.
            for (int i = 0; i < 300; i++) Log.Warning($"line {i} " + new string('x', 200));
        }
        finally { Log.LineWritten -= Count; }

        Assert.Equal(300, heard);
        string said = error.ToString();
        Assert.Contains("line 299 ", said);
        Assert.Single(said.Split('\n'), l => l.Contains("[Log]: cannot write the log file " + file));

        disk.Free();
        Log.Info("written once there was room again");
        Log.DetachFile();
        string kept = File.ReadAllText(file);
        Assert.Contains("written before the disk filled", kept);
        Assert.Contains("written once there was room again", kept);
    }
}
