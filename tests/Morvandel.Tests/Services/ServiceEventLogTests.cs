/*
 * Checks the log that appends service events to a file as JSON, one object per line, using an
 * in-memory file system so that the text can be read back and writes made to fail. The tests cover
 * the content of a line, a failed write and appends from several threads at once.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Scripts.Services;

namespace Morvandel.Tests.Services;

public sealed class ServiceEventLogTests
{
    /// <summary>
    /// Handed to the log through the headless platform services, so the tests see the very files it
    /// writes. The service name "analytics" becomes the file name.
    /// </summary>
    private readonly MemoryFileSystem _files = new();
    private readonly ServiceEventLog _log;

    public ServiceEventLogTests() =>
        _log = ServiceEventLog.ForService(PlatformServices.Headless(files: _files), "analytics");

    [Fact]
    public void EachEventIsOneJsonLineWithItsTimeAndFieldsAndNonFiniteNumbersAsNull()
    {
        // JSON has no form for NaN, so the field is written as null and the line stays readable.
        _log.Append("level_start", ("level", 3), ("revenue", double.NaN), ("name", "Forest"), ("won", true));
        _log.Append("level_end");

        var lines = _files.ReadAllText("/data/services/analytics.jsonl").Split('\n');
        // Two events give three pieces, the last one empty, because each line ends with a line
        // break. An append can thus never continue the line before it.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("2026-01-01T12:00:00.0000000Z", root.GetProperty("time").GetString());
        Assert.Equal("level_start", root.GetProperty("event").GetString());
        Assert.Equal(3, root.GetProperty("level").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("revenue").ValueKind);
        Assert.Equal("Forest", root.GetProperty("name").GetString());
        Assert.True(root.GetProperty("won").GetBoolean());
        Assert.Equal("level_end", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void AFailedWriteIsAWarningAndTheNextEventIsStillWritten()
    {
        using var capture = Log.Capture();
        _files.FailWhen = (operation, _) => operation == nameof(IFileSystem.AppendAllText);
        // Append does not throw when the write fails, so a caller needs no handling of its own.
        // The event is dropped: the last assertion shows that it is not written later.
        _log.Append("lost");
        _files.FailWhen = null;
        _log.Append("kept");

        Assert.True(capture.Contains(LogLevel.Warning, "Service event 'lost' could not be written"));
        Assert.Contains("\"kept\"", _files.ReadAllText(_log.Path));
        Assert.DoesNotContain("\"lost\"", _files.ReadAllText(_log.Path));
    }

    [Fact]
    public void EventsFromManyThreadsLandAsWholeLines()
    {
        // The thread number is the lambda's own parameter, so each thread keeps its value. The
        // list is built in full before any thread starts, which makes them run side by side.
        var threads = Enumerable.Range(0, 8)
            .Select(t => new Thread(() => { for (int i = 0; i < 50; i++) _log.Append("tick", ("thread", t), ("i", i)); }))
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var lines = _files.ReadAllText(_log.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 8 threads with 50 events each make 400 lines. Lost appends would lower the count, and
        // mixed ones would fail to parse below.
        Assert.Equal(400, lines.Length);
        Assert.All(lines, line => Assert.Equal("tick", JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()));
    }
}
