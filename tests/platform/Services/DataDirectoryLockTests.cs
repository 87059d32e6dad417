/*
 * Checks the lock that keeps two games out of one data directory. TryTake answers Taken, InUse or
 * Unavailable, hands out the lock only when taken, and gives a reason when refused. Disposing the
 * lock frees the directory.
 */
namespace OrganShot.Platform.Tests.Services;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SecondTake_IsRefusedWhileTheFirstIsHeld_AndTakenOnceItIsLetGo()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(_dir, out var first, out _));

        var second = DataDirectoryLock.TryTake(_dir, out var none, out var why);
        // Locks are released before the assertions run, so a failed one leaves no lock held when
        // Dispose deletes the directory.
        first!.Dispose();
        var third = DataDirectoryLock.TryTake(_dir, out var again, out _);
        again?.Dispose();

        Assert.Equal(DataDirectoryLock.Outcome.InUse, second);
        Assert.Null(none);
        Assert.Equal("is in use by another game", why);
        Assert.Equal(DataDirectoryLock.Outcome.Taken, third);
    }

    [Fact]
    public void DirectoryThatCannotHoldTheLock_IsReported_NotTakenForInUse()
    {
        // Never created, so there is no place for the lock. This must not look like another game
        // holding it.
        var missing = Path.Combine(_dir, "gone");

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryTake(missing, out var held, out var why));
        Assert.Null(held);
        Assert.StartsWith("cannot be locked (", why);
    }
}
