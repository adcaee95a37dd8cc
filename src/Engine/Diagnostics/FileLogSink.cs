using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>Appends entries to a text file, one line each (continuation lines indented).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{entry.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message.Replace("\n", "\n    ", StringComparison.Ordinal)}");
        lock (_gate) _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}

/// <summary>Writes entries to the console's standard error stream.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
}
