namespace Korvanex.Engine.Platform;

/// <summary>Why a file could not be written, as far as the player can act on it.</summary>
public enum FileWriteCause { Unknown, NoSpace, NoPermission, InUse }

public static class FileWriteFailure
{
    // errno values as .NET reports them on Linux and macOS (the exception's HResult is the raw errno there).
    const int EPERM = 1, EAGAIN = 11, EACCES = 13, EBUSY = 16, ETXTBSY = 26, ENOSPC = 28, EROFS = 30, EDQUOT_LINUX = 122, EDQUOT_MAC = 69, EAGAIN_MAC = 35;

    // Win32 codes, carried in the low word of an HResult of the 0x8007 facility.
    const int ERROR_ACCESS_DENIED = 5, ERROR_WRITE_PROTECT = 19, ERROR_SHARING_VIOLATION = 32, ERROR_LOCK_VIOLATION = 33,
        ERROR_HANDLE_DISK_FULL = 39, ERROR_DISK_FULL = 112, ERROR_USER_MAPPED_FILE = 1224;

    /// <summary>The cause behind <paramref name="error"/> (or an exception it wraps).</summary>
    public static FileWriteCause Of(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is UnauthorizedAccessException) return FileWriteCause.NoPermission;
            if (e is not IOException) continue;
            var cause = OfCode(e.HResult);
            if (cause != FileWriteCause.Unknown) return cause;
        }
        return FileWriteCause.Unknown;
    }

    static FileWriteCause OfCode(int hresult)
    {
        if ((hresult & 0xFFFF0000) == 0x80070000)
            return (hresult & 0xFFFF) switch
            {
                ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL => FileWriteCause.NoSpace,
                ERROR_ACCESS_DENIED or ERROR_WRITE_PROTECT => FileWriteCause.NoPermission,
                ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION or ERROR_USER_MAPPED_FILE => FileWriteCause.InUse,
                _ => FileWriteCause.Unknown,
            };
        if (OperatingSystem.IsWindows()) return FileWriteCause.Unknown;
        bool mac = OperatingSystem.IsMacOS();
        return hresult switch
        {
            ENOSPC => FileWriteCause.NoSpace,
            EDQUOT_LINUX when !mac => FileWriteCause.NoSpace,
            EDQUOT_MAC when mac => FileWriteCause.NoSpace,
            EACCES or EPERM or EROFS => FileWriteCause.NoPermission,
            EBUSY or ETXTBSY => FileWriteCause.InUse,
            EAGAIN when !mac => FileWriteCause.InUse,
            EAGAIN_MAC when mac => FileWriteCause.InUse,
            _ => FileWriteCause.Unknown,
        };
    }
}
