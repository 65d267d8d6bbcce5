namespace Korvanex;

/// <summary>Reads the command line and starts the right host.</summary>
public static class GameEntry
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("pinfall: the host is not wired yet");
        return 0;
    }
}
