using System.Text;

namespace Engine.Platform;

/// <summary>
/// The file operations the game needs, so tests can run on memory and inject faults. Only regular
/// files are read or written: a pipe, device or directory in a file's place is refused with a
/// <see cref="NotARegularFileException"/> before it is opened, and every read names the largest
/// file it accepts (<see cref="FileTooLargeException"/>), so no file can hang or swamp the game.
/// </summary>
public interface IFileSystem
{
    /// <summary>True when something other than a directory is at the path (as <see cref="File.Exists"/>).</summary>
    bool FileExists(string path);
    byte[] ReadAllBytes(string path, long maxBytes);
    /// <summary>The file's text as UTF-8 (or as its byte-order mark says).</summary>
    string ReadAllText(string path, long maxBytes);
    void WriteAllBytes(string path, byte[] bytes);
    void WriteAllText(string path, string text);
    /// <summary>Adds UTF-8 text at the end of the file, creating it when missing.</summary>
    void AppendAllText(string path, string text);
    void DeleteFile(string path);
    /// <summary>Moves a file, replacing the destination when <paramref name="overwrite"/> is set.</summary>
    void MoveFile(string source, string destination, bool overwrite);
    void CreateDirectory(string path);
    bool DirectoryExists(string path);
    IReadOnlyList<string> ListFiles(string directory);
}

/// <summary>Turns a file's bytes into text the way <see cref="File.ReadAllText(string)"/> does.</summary>
internal static class FileText
{
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private const int ChunkBytes = 81920;

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case FileKind.Directory or FileKind.Special: throw new NotARegularFileException(path);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        // The length is only a hint: a file that grows while it is read is still cut off at the limit.
        using var content = new MemoryStream((int)stream.Length);
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > maxBytes) throw new FileTooLargeException(path, maxBytes);
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    public string ReadAllText(string path, long maxBytes) => FileText.Decode(ReadAllBytes(path, maxBytes));

    public void WriteAllBytes(string path, byte[] bytes)
    {
        RefuseSpecialFile(path);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public void AppendAllText(string path, string text)
    {
        RefuseSpecialFile(path);
        File.AppendAllText(path, text);
    }

    public void DeleteFile(string path) => File.Delete(path);
    public void MoveFile(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);

    public IReadOnlyList<string> ListFiles(string directory) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory).OrderBy(f => f, StringComparer.Ordinal).ToArray() : [];

    /// <summary>Opening a pipe to write waits for a reader; a directory is refused by the open itself.</summary>
    private static void RefuseSpecialFile(string path)
    {
        if (FileKinds.Of(path) == FileKind.Special) throw new NotARegularFileException(path);
    }
}

/// <summary>
/// Files in memory. <see cref="FailWhen"/> lets a test make any operation throw an
/// <see cref="IOException"/>, to show what survives a failure at each step;
/// <see cref="CreateSpecialFile"/> puts a stand-in for a pipe or device at a path.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _specialFiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _directories = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Called with the operation's name and path before it runs; true makes it fail.</summary>
    public Func<string, string, bool>? FailWhen { get; set; }

    /// <summary>Every operation run so far, as "Operation path".</summary>
    public List<string> Operations { get; } = [];

    /// <summary>The regular files.</summary>
    public IReadOnlyCollection<string> Files
    {
        get { lock (_gate) return _files.Keys.ToArray(); }
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimEnd('/');

    private void Enter(string operation, string path)
    {
        lock (_gate) Operations.Add($"{operation} {path}");
        if (FailWhen?.Invoke(operation, path) == true)
            throw new IOException($"Injected failure: {operation} {path}");
    }

    /// <summary>Puts a pipe or device at the path: it exists and moves like a file, but is never read or written.</summary>
    public void CreateSpecialFile(string path)
    {
        lock (_gate)
        {
            var key = Normalise(path);
            _files.Remove(key);
            _specialFiles.Add(key);
        }
    }

    public bool FileExists(string path)
    {
        var key = Normalise(path);
        lock (_gate) return _files.ContainsKey(key) || _specialFiles.Contains(key);
    }

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        Enter(nameof(ReadAllBytes), path);
        var key = Normalise(path);
        lock (_gate)
        {
            if (_specialFiles.Contains(key) || _directories.Contains(key)) throw new NotARegularFileException(path);
            if (!_files.TryGetValue(key, out var bytes)) throw new FileNotFoundException("No such file", path);
            if (bytes.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
            return bytes.ToArray();
        }
    }

    public string ReadAllText(string path, long maxBytes) => FileText.Decode(ReadAllBytes(path, maxBytes));

    /// <summary>The whole text of a file, for tests that look at what was written.</summary>
    public string ReadAllText(string path) => ReadAllText(path, long.MaxValue);

    public byte[] ReadAllBytes(string path) => ReadAllBytes(path, long.MaxValue);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        Enter(nameof(WriteAllBytes), path);
        var key = Normalise(path);
        lock (_gate)
        {
            RefuseNonRegular(key, path);
            _files[key] = bytes.ToArray();
        }
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public void AppendAllText(string path, string text)
    {
        Enter(nameof(AppendAllText), path);
        var added = Encoding.UTF8.GetBytes(text);
        var key = Normalise(path);
        lock (_gate)
        {
            RefuseNonRegular(key, path);
            _files[key] = _files.TryGetValue(key, out var old) ? [.. old, .. added] : added;
        }
    }

    /// <summary>As on a disk: a pipe is refused, a directory cannot be opened as a file.</summary>
    private void RefuseNonRegular(string key, string path)
    {
        if (_specialFiles.Contains(key)) throw new NotARegularFileException(path);
        if (_directories.Contains(key)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    public void DeleteFile(string path)
    {
        Enter(nameof(DeleteFile), path);
        var key = Normalise(path);
        lock (_gate)
        {
            _files.Remove(key);
            _specialFiles.Remove(key);
        }
    }

    public void MoveFile(string source, string destination, bool overwrite)
    {
        Enter(nameof(MoveFile), source);
        lock (_gate)
        {
            var from = Normalise(source);
            var to = Normalise(destination);
            bool special = _specialFiles.Contains(from);
            if (!special && !_files.ContainsKey(from)) throw new FileNotFoundException("No such file", source);
            if (_directories.Contains(to)) throw new IOException($"Is a directory : '{destination}'");
            if (!overwrite && (_files.ContainsKey(to) || _specialFiles.Contains(to))) throw new IOException($"File exists: {destination}");
            _files.Remove(to);
            _specialFiles.Remove(to);
            if (special)
            {
                _specialFiles.Remove(from);
                _specialFiles.Add(to);
            }
            else
            {
                _files[to] = _files[from];
                _files.Remove(from);
            }
        }
    }

    public void CreateDirectory(string path)
    {
        lock (_gate) _directories.Add(Normalise(path));
    }

    public bool DirectoryExists(string path)
    {
        var dir = Normalise(path);
        lock (_gate)
            return _directories.Contains(dir)
                || _files.Keys.Concat(_specialFiles).Any(f => f.StartsWith(dir + "/", StringComparison.Ordinal));
    }

    public IReadOnlyList<string> ListFiles(string directory)
    {
        var prefix = Normalise(directory) + "/";
        lock (_gate)
            return _files.Keys.Concat(_specialFiles)
                .Where(f => f.StartsWith(prefix, StringComparison.Ordinal) && f.IndexOf('/', prefix.Length) < 0)
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToArray();
    }
}
