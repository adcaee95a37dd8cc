/*
 * Checks FileLogSink against real files, each test in its own DiskFolder. A file that reaches its
 * limit moves to ".1", an older ".1" moves to ".2", and files beyond the number kept disappear.
 * The last test puts a named pipe where the log file should be.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Testing;

namespace Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    /// <summary>
    /// The padded number and fixed time give these entries equal length, and the last four
    /// characters of a line can be read back as its number.
    /// </summary>
    private static LogEntry Entry(int n) =>
        new(LogLevel.Info, $"line {n:D4}", null, new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc));

    [Fact]
    public void AtItsSizeLimitTheFileRotatesAndOnlyTheNewestFilesAreKept()
    {
        using var folder = new DiskFolder();
        var path = folder.File("logs/morvandel.log");
        // The sink is disposed before the files are read, so its writing is finished by then.
        using (var sink = new FileLogSink(path, maxBytes: 1000, keptFiles: 2))
        {
            for (int n = 0; n < 100; n++) sink.Write(Entry(n));
        }

        var files = new[] { path, path + ".1", path + ".2" };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        Assert.False(File.Exists(path + ".3"));
        // The highest suffix is the oldest file, so the reversed order reads from oldest to
        // newest.
        var kept = files.Reverse().SelectMany(File.ReadAllLines).ToList();
        // The lines kept are the newest ones, in order, none lost between the files.
        Assert.EndsWith("line 0099", kept[^1]);
        var numbers = kept.Select(l => int.Parse(l[^4..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void AFileAlreadyAtTheLimitIsRotatedWhenOpened()
    {
        using var folder = new DiskFolder();
        var path = folder.File("morvandel.log");
        // Exactly 1000 bytes already counts as full, so the next entry must start a new file and
        // leave the old content whole in ".1".
        File.WriteAllText(path, new string('x', 1000));

        using (var sink = new FileLogSink(path, maxBytes: 1000)) sink.Write(Entry(1));

        Assert.Equal(1000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("line 0001", File.ReadAllText(path).TrimEnd());
    }

    [SkippableFact]
    public void APipeInTheLogFilesPlaceIsRefusedRatherThanWaitedOn()
    {
        Skip.IfNot(DiskFolder.CanMakePipes, "Named pipes need a Unix system.");
        using var folder = new DiskFolder();
        var pipe = folder.MakePipe("morvandel.log");

        // Opening a pipe can block until its other end is opened, so the constructor has to refuse
        // it without waiting.
        DiskFolder.WithoutWaitingOn(pipe, () => Assert.Throws<NotARegularFileException>(() => new FileLogSink(pipe)));
    }
}
