using Engine.Core;

namespace Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, DateTime UtcTime);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The process-wide log. Sinks receive every entry at or above <see cref="MinimumLevel"/>;
/// captures (see <see cref="Capture"/>) receive every entry logged on their own async flow,
/// so tests running side by side never see each other's lines.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Clears the sinks and the level; for tests and for a host that restarts.</summary>
    public static void Reset()
    {
        lock (Gate) _sinks = [];
        MinimumLevel = LogLevel.Info;
    }

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context, DateTime.UtcNow);
        CurrentCapture.Value?.Add(entry);
        if (level < MinimumLevel) return;
        foreach (var sink in _sinks)
        {
            try { sink.Write(entry); }
            catch (Exception) { /* a broken sink must not break the caller */ }
        }
        // The world of the flow hears its own entries (analytics listens for errors there).
        World.Current?.RaiseMessageLogged(entry);
    }

    /// <summary>Starts capturing the entries of the current async flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }
}

/// <summary>Every entry logged on one async flow while it is open, at every level.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private readonly Action<LogCapture?> _restore;
    private readonly List<LogEntry> _entries = [];

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        _outer = outer;
        _restore = restore;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    internal void Add(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
        _outer?.Add(entry);
    }

    public void Dispose() => _restore(_outer);
}
