/*
 * Hands the command line to GameEntry.Run and returns its result as the exit code.
 */
namespace Korvanex;

public static class Program
{
    public static int Main(string[] args) => GameEntry.Run(args);
}
