/*
 * Holds the memory file system to the behaviour of a real disk, so that tests built on it can be
 * believed, and checks the limits and refusals that callers rely on. Some tests run one script
 * against both implementations through IFileSystem, choosing the root folder to match; others use
 * the memory one alone to inject failures, or the disk alone for devices and huge files. The last
 * two cover the helpers that set a file aside and replace its text, both of which must not lose
 * earlier content.
 */
using Engine.Platform;
using Morvandel.Testing;

namespace Engine.Tests.Platform;

public sealed class FileSystemTests
{
    [Fact]
    public void AnInjectedFailureHitsOnlyTheChosenOperationAndPath()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/d/a.txt", "A");
        files.WriteAllText("/d/b.txt", "B");
        // The predicate sees the operation's name and its path. ReadAllText is caught by a rule
        // for ReadAllBytes because it reads through that operation, which is also the name that
        // Operations records.
        files.FailWhen = (operation, path) => operation == nameof(IFileSystem.ReadAllBytes) && path.EndsWith("a.txt");

        Assert.Throws<IOException>(() => files.ReadAllText("/d/a.txt"));
        Assert.Equal("B", files.ReadAllText("/d/b.txt"));
        // A write to the same path goes through, since the rule names only the read.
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
        // Backslashes are accepted as separators, and writing the file brings its folder into
        // being: /d/sub exists below without having been created.
        files.WriteAllText(@"\d\sub\y.json", "2");
        var bytes = files.ReadAllBytes("/d/x.json");
        // Changing the returned array must not reach the stored file, which still reads "1" below.
        bytes[0] = (byte)'9';

        Assert.Equal("1", files.ReadAllText("/d/x.json"));
        // The listing stays in one folder: y.json, one level down, is left out.
        Assert.Equal(["/d/x.json"], files.ListFiles("/d"));
        Assert.True(files.DirectoryExists("/d/sub"));
        Assert.Throws<IOException>(() => files.MoveFile("/d/x.json", "/d/sub/y.json", overwrite: false));
        Assert.Throws<FileNotFoundException>(() => files.ReadAllBytes("/d/none"));

        files.MoveFile("/d/x.json", "/d/sub/y.json", overwrite: true);
        Assert.False(files.FileExists("/d/x.json"));
        Assert.Equal("1", files.ReadAllText("/d/sub/y.json"));
    }

    public static TheoryData<string> FileSystems() => ["memory", "disk"];

    /// <summary>
    /// The same script on both file systems, so the memory one stands in for the disk honestly:
    /// a pipe is listed and moves like a file but is never opened; a directory in a file's place
    /// takes neither a write nor a move.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(FileSystems))]
    public void PipesAndDirectoriesInAFilesPlaceAreRefusedAlike(string kind)
    {
        // The memory case needs no real pipe, so it runs on every system; only the disk case is
        // skipped.
        Skip.If(kind == "disk" && !DiskFolder.CanMakePipes, "Named pipes need a Unix system.");
        using var disk = new DiskFolder();
        var (files, root) = kind == "disk" ? ((IFileSystem)DiskFileSystem.Instance, disk.Path) : (new MemoryFileSystem(), "/d");
        var pipe = root + "/pipe";
        if (files is MemoryFileSystem memory) memory.CreateSpecialFile(pipe);
        else disk.MakePipe("pipe");
        files.CreateDirectory(root + "/dir");
        files.WriteAllText(root + "/file", "content");

        // Opening a pipe with nobody at its other end can block on Unix, so a mistaken open would
        // hang the run; the calls that touch the pipe therefore go through this helper.
        DiskFolder.WithoutWaitingOn(pipe, () =>
        {
            Assert.True(files.FileExists(pipe));
            Assert.Contains(pipe, files.ListFiles(root));
            Assert.Throws<NotARegularFileException>(() => files.ReadAllBytes(pipe, 1000));
            Assert.Throws<NotARegularFileException>(() => files.WriteAllText(pipe, "x"));
            Assert.Throws<NotARegularFileException>(() => files.AppendAllText(pipe, "x"));
            files.MoveFile(pipe, root + "/moved-pipe", overwrite: false);
            // The pipe keeps its kind under the new name, so moving one aside does not make it
            // readable.
            Assert.Throws<NotARegularFileException>(() => files.ReadAllText(root + "/moved-pipe", 1000));
        });

        Assert.False(files.FileExists(root + "/dir"));
        Assert.Throws<NotARegularFileException>(() => files.ReadAllBytes(root + "/dir", 1000));
        // Reading and writing fail differently on a directory, and code that catches one of these
        // exceptions does not catch the other by doing so.
        Assert.Throws<UnauthorizedAccessException>(() => files.WriteAllText(root + "/dir", "x"));
        Assert.Throws<IOException>(() => files.MoveFile(root + "/file", root + "/dir", overwrite: true));
        // The refused move has left its source in place, even though overwriting was allowed.
        Assert.Equal("content", files.ReadAllText(root + "/file", 1000));
    }

    [SkippableFact]
    public void ADeviceIsRefusedRatherThanReadWithoutEnd()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev/zero is a Linux device.");

        // The device has no end, so the refusal must rest on the kind of file; the exception
        // expected is the one for that, not the one for size.
        Assert.Throws<NotARegularFileException>(() => DiskFileSystem.Instance.ReadAllBytes("/dev/zero", 1000));
    }

    [Theory]
    [MemberData(nameof(FileSystems))]
    public void AFileAboveTheLimitIsRefusedAndOneAtTheLimitIsRead(string kind)
    {
        using var disk = new DiskFolder();
        var (files, root) = kind == "disk" ? ((IFileSystem)DiskFileSystem.Instance, disk.Path) : (new MemoryFileSystem(), "/d");
        // The limit counts bytes and is inclusive. The letter takes one byte in UTF-8, so these
        // files are 100 and 101 bytes long.
        files.WriteAllText(root + "/at-limit", new string('a', 100));
        files.WriteAllText(root + "/above-limit", new string('a', 101));

        Assert.Equal(100, files.ReadAllBytes(root + "/at-limit", 100).Length);
        var refused = Assert.Throws<FileTooLargeException>(() => files.ReadAllText(root + "/above-limit", 100));
        Assert.Equal(100, refused.MaxBytes);
    }

    [Fact]
    public void A100MegabyteFileIsRefusedWithoutBeingRead()
    {
        using var disk = new DiskFolder();
        // Sparse: were it read, the test would read 100 MB of zeros; refused by its length, nothing is read.
        var huge = disk.MakeSparseFile("huge.sav", 100L * 1024 * 1024);

        Assert.Throws<FileTooLargeException>(() => DiskFileSystem.Instance.ReadAllBytes(huge, 4 * 1024 * 1024));
    }

    [Fact]
    public void TextWithAByteOrderMarkReadsWithoutIt()
    {
        var files = new MemoryFileSystem();
        // The first three bytes are the UTF-8 byte order mark; of the four bytes stored, one
        // character is left as text.
        files.WriteAllBytes("/d/bom.csv", [0xEF, 0xBB, 0xBF, (byte)'a']);

        Assert.Equal("a", files.ReadAllText("/d/bom.csv", 100));
    }

    [Fact]
    public void FilesMovedAsideInOneSecondGetNamesOfTheirOwnAndNeverReplaceAnEarlierOne()
    {
        var files = new MemoryFileSystem();
        var now = new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);
        // This takes the plain name for the fixed instant, so the first move below has to use -2
        // and the second, in the same second, -3.
        files.WriteAllText("/d/settings.json.20260314T092653Z.bad", "from an earlier run");

        var names = new List<string>();
        foreach (var content in new[] { "first", "second" })
        {
            files.WriteAllText("/d/settings.json", content);
            names.Add(FileAside.Move(files, "/d/settings.json", now, "bad"));
        }

        Assert.Equal(["/d/settings.json.20260314T092653Z-2.bad", "/d/settings.json.20260314T092653Z-3.bad"], names);
        Assert.Equal("from an earlier run", files.ReadAllText("/d/settings.json.20260314T092653Z.bad"));
        Assert.Equal("first", files.ReadAllText(names[0]));
        Assert.Equal("second", files.ReadAllText(names[1]));
        // The file is moved, not copied, so its old path is free for a new one.
        Assert.False(files.FileExists("/d/settings.json"));
    }

    [Fact]
    public void ReplacingAFileWhoseMoveFailsLeavesThePreviousContent()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/d/device-id", "previous");
        // Only the final move fails. The new text must therefore have been written somewhere other
        // than the target, or the previous content would be gone.
        files.FailWhen = (operation, _) => operation == nameof(IFileSystem.MoveFile);

        Assert.Throws<IOException>(() => files.ReplaceAllText("/d/device-id", "next"));

        Assert.Equal("previous", files.ReadAllText("/d/device-id"));
    }
}
