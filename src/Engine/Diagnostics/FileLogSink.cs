using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Engine.Diagnostics;

/// <summary>
/// Appends entries to a text file, one line each (continuation lines indented). At
/// <see cref="MaxBytes"/> the file becomes <c>&lt;path&gt;.1</c> (older ones shift up to
/// <see cref="KeptFiles"/>, the oldest goes) and a new one starts, so a flood of messages can never
/// fill the disk. When that rotation fails the file takes no further lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _length;

    /// <exception cref="NotARegularFileException">A pipe or device is at the path: writing it could block.</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        FilePath = path;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (FileKinds.Of(path) == FileKind.Special) throw new NotARegularFileException(path);
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length >= maxBytes) Rotate();
        Open();
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    public void Write(in LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{entry.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message.Replace("\n", "\n    ", StringComparison.Ordinal)}")
            + Environment.NewLine;
        long bytes = Utf8.GetByteCount(line);
        lock (_gate)
        {
            if (_writer is null) return;
            if (_length > 0 && _length + bytes > MaxBytes && !TryRotate()) return;
            _writer!.Write(line);
            _length += bytes;
        }
    }

    private bool TryRotate()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            Rotate();
            Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {FilePath} could not be rotated ({e.Message}); it takes no further lines.");
            return false;
        }
    }

    private void Rotate()
    {
        File.Delete(Numbered(KeptFiles));
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists(Numbered(i))) File.Move(Numbered(i), Numbered(i + 1));
        if (File.Exists(FilePath)) File.Move(FilePath, Numbered(1));
    }

    private string Numbered(int generation) => FilePath + "." + generation.ToString(CultureInfo.InvariantCulture);

    private void Open()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}

/// <summary>Writes entries to the console's standard error stream.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
}
