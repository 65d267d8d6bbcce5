/*
 * Calls libc's kill, so tests can send signals that Process.Kill cannot.
 */
using System.Runtime.InteropServices;

namespace Korvanex.EndToEnd;

internal static partial class Posix
{
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);
}
