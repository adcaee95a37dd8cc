using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FileSystemTests
{
    [Fact]
    public void AnInjectedFailureHitsOnlyTheChosenOperationAndPath()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/d/a.txt", "A");
        files.WriteAllText("/d/b.txt", "B");
        files.FailWhen = (operation, path) => operation == nameof(IFileSystem.ReadAllBytes) && path.EndsWith("a.txt");

        Assert.Throws<IOException>(() => files.ReadAllText("/d/a.txt"));
        Assert.Equal("B", files.ReadAllText("/d/b.txt"));
        files.WriteAllText("/d/a.txt", "A2");
        files.FailWhen = null;

        Assert.Equal("A2", files.ReadAllText("/d/a.txt"));
        Assert.Contains("ReadAllBytes /d/a.txt", files.Operations);
    }

    [Fact]
    public void FilesBehaveLikeADisk()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/d/x.json", "1");
        files.WriteAllText(@"\d\sub\y.json", "2");
        var bytes = files.ReadAllBytes("/d/x.json");
        bytes[0] = (byte)'9';

        Assert.Equal("1", files.ReadAllText("/d/x.json"));
        Assert.Equal(["/d/x.json"], files.ListFiles("/d"));
        Assert.True(files.DirectoryExists("/d/sub"));
        Assert.Throws<IOException>(() => files.MoveFile("/d/x.json", "/d/sub/y.json", overwrite: false));
        Assert.Throws<FileNotFoundException>(() => files.ReadAllBytes("/d/none"));

        files.MoveFile("/d/x.json", "/d/sub/y.json", overwrite: true);
        Assert.False(files.FileExists("/d/x.json"));
        Assert.Equal("1", files.ReadAllText("/d/sub/y.json"));
    }
}
