using Engine.Platform;
using Morvandel.Testing;

namespace Engine.Tests.Platform;

/// <summary>On the real disk: the lock is the operating system's, which a memory file system cannot show.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        using var folder = new DiskFolder();
        var data = folder.File("data");

        var first = DataFolderLock.TryAcquire(data, out var firstLock, out _);
        var second = DataFolderLock.TryAcquire(data, out var secondLock, out var problem);
        firstLock!.Dispose();
        var third = DataFolderLock.TryAcquire(data, out var thirdLock, out _);
        using (thirdLock) { }

        Assert.Equal(DataFolderLock.Outcome.Acquired, first);
        Assert.Equal(DataFolderLock.Outcome.InUse, second);
        Assert.Null(secondLock);
        Assert.NotEmpty(problem);
        Assert.Equal(DataFolderLock.Outcome.Acquired, third);
        Assert.True(thirdLock!.IsHeld);
    }

    /// <summary>A directory where the lock file goes stands for a folder that takes no files (chmod cannot show it to root).</summary>
    [Fact]
    public void AFolderThatCannotHoldTheLockFileLetsTheProgramGoOnWithoutALock()
    {
        using var folder = new DiskFolder();
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));

        var outcome = DataFolderLock.TryAcquire(folder.Path, out var folderLock, out var problem);

        Assert.Equal(DataFolderLock.Outcome.Unavailable, outcome);
        Assert.False(folderLock!.IsHeld);
        Assert.NotEmpty(problem);
    }
}
