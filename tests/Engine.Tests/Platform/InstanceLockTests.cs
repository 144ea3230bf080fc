/*
 * Checks that a lock on a file path has one holder at a time, with null for a refusal and an
 * exception for a path that cannot be used.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class InstanceLockTests
{
    [Fact]
    public void ASecondHolder_IsRefused_UntilTheFirstLetsGo()
    {
        using var folder = new TempFolder();
        var path = folder.Sub("data/app.lock");
        var first = InstanceLock.TryAcquire(path);
        Assert.NotNull(first);
        Assert.Null(InstanceLock.TryAcquire(path));
        first.Dispose();
        using var again = InstanceLock.TryAcquire(path);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatIsAFile_IsAnError_NotARefusal()
    {
        using var folder = new TempFolder();
        // A plain file stands where the lock's folder should be.
        File.WriteAllText(folder.Sub("taken"), "");
        Assert.ThrowsAny<IOException>(() => InstanceLock.TryAcquire(folder.Sub("taken/app.lock")));
    }
}
