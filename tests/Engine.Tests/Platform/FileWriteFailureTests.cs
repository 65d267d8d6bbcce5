/*
 * Checks how FileWriteFailure.Of turns the exception of a failed write into a FileWriteCause.
 * Three tests provoke real failures, with a file held open, a full disk and a read-only disk; the
 * rest build exceptions by hand, which allows Windows codes and wrapped errors to be checked on
 * any system.
 */
using Korvanex.Engine.Platform;
using Korvanex.Tests.Support;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>What a failed write ran into, read from the errors the system really gives.</summary>
public sealed class FileWriteFailureTests
{
    [Fact]
    public void A_file_another_holder_keeps_unshared_is_in_use()
    {
        using var folder = new TempFolder();
        string file = folder.File("save.tmp");
        // Stays open until the test ends, so the second open below meets a live holder. Declared
        // after the folder, it is closed before the folder is disposed of.
        using var holder = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);

        var e = Assert.ThrowsAny<IOException>(() => new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None).Dispose());

        Assert.Equal(FileWriteCause.InUse, FileWriteFailure.Of(e));
    }

    [SmallDiskFact]
    public void A_write_to_a_full_disk_is_no_space()
    {
        using var disk = new SmallDisk();
        disk.Fill();

        var e = Assert.ThrowsAny<IOException>(() =>
        {
            // A full disk may refuse the open, the write or the flush, so all three sit inside the
            // asserted block.
            using var stream = new FileStream(disk.File("save.tmp"), FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(new byte[8192]);
            // Pushes the bytes through to the disk, so a shortage cannot stay hidden in a cache.
            stream.Flush(flushToDisk: true);
        });

        Assert.Equal(FileWriteCause.NoSpace, FileWriteFailure.Of(e));
    }

    [SmallDiskFact]
    public void A_write_to_a_read_only_disk_is_no_permission()
    {
        using var disk = new SmallDisk(readOnly: true);

        // Accepts any exception, because UnauthorizedAccessException does not derive from
        // IOException; what matters is the cause read from it.
        var e = Assert.ThrowsAny<Exception>(() => File.WriteAllBytes(disk.File("save.tmp"), [1, 2, 3]));

        Assert.Equal(FileWriteCause.NoPermission, FileWriteFailure.Of(e));
    }

    // Codes as the Windows file functions report them, and errors that say nothing the player could act on.
    [Theory]
    [InlineData(unchecked((int)0x80070070), FileWriteCause.NoSpace)]
    [InlineData(unchecked((int)0x80070027), FileWriteCause.NoSpace)]
    [InlineData(unchecked((int)0x80070005), FileWriteCause.NoPermission)]
    [InlineData(unchecked((int)0x80070020), FileWriteCause.InUse)]
    [InlineData(unchecked((int)0x80070021), FileWriteCause.InUse)]
    [InlineData(unchecked((int)0x80070002), FileWriteCause.Unknown)]
    [InlineData(unchecked((int)0x80131620), FileWriteCause.Unknown)]
    public void Windows_codes_name_the_same_causes(int hresult, FileWriteCause expected)
    {
        // The message is the same in every row, so only the HResult can decide the cause.
        Assert.Equal(expected, FileWriteFailure.Of(new IOException("failed", hresult)));
    }

    [Fact]
    public void A_denied_write_is_no_permission_even_wrapped()
    {
        Assert.Equal(FileWriteCause.NoPermission, FileWriteFailure.Of(new UnauthorizedAccessException("Access to the path is denied.")));
        // The outer exception says nothing about files, so the cause has to come from the inner
        // one.
        Assert.Equal(FileWriteCause.NoPermission, FileWriteFailure.Of(new InvalidOperationException("write failed", new UnauthorizedAccessException())));
        // With no file error to find, the answer is Unknown rather than an exception.
        Assert.Equal(FileWriteCause.Unknown, FileWriteFailure.Of(new InvalidOperationException("not a file error")));
    }
}
