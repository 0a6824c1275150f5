/*
 * Checks which short reason StorageFailure.ReasonOf gives for a failed write, using a real
 * full-device error where /dev/full exists and skipping that case elsewhere.
 */
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

/// <summary>The short reason of a failed write, from the failures the file system really raises.</summary>
public sealed class StorageFailureTests
{
    [Fact]
    public void A_write_to_a_full_disk_says_the_disk_is_full()
    {
        Assert.SkipUnless(File.Exists("/dev/full"), "needs /dev/full, a device every write to fails as a full disk");
        // Without a buffer the write reaches the device at once; a buffered one could fail only on
        // flush, outside Assert.Throws.
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

        var failure = Assert.Throws<IOException>(() => full.Write(new byte[4096]));

        Assert.Equal(FailureReasons.DiskFull, StorageFailure.ReasonOf(failure));
    }

    [Fact]
    public void Anything_else_that_stops_a_write_says_it_cannot_write()
    {
        Assert.Equal(FailureReasons.CannotWrite, StorageFailure.ReasonOf(new UnauthorizedAccessException("Access to the path is denied.")));
        // The source has a fresh random name, so the move fails for a missing file. ThrowsAny
        // accepts the subclass of IOException raised for that.
        var missing = Assert.ThrowsAny<IOException>(() => File.Move(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")), Path.GetTempPath() + "x"));
        Assert.Equal(FailureReasons.CannotWrite, StorageFailure.ReasonOf(missing));
    }
}
