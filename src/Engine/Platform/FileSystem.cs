namespace Engine.Platform;

/// <summary>The file operations the game needs, so tests can run on memory and inject faults.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    byte[] ReadAllBytes(string path);
    string ReadAllText(string path);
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

public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
    public void AppendAllText(string path, string text) => File.AppendAllText(path, text);
    public void DeleteFile(string path) => File.Delete(path);
    public void MoveFile(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);

    public IReadOnlyList<string> ListFiles(string directory) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory).OrderBy(f => f, StringComparer.Ordinal).ToArray() : [];
}

/// <summary>
/// Files in memory. <see cref="FailWhen"/> lets a test make any operation throw an
/// <see cref="IOException"/>, to show what survives a failure at each step.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _directories = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Called with the operation's name and path before it runs; true makes it fail.</summary>
    public Func<string, string, bool>? FailWhen { get; set; }

    /// <summary>Every operation run so far, as "Operation path".</summary>
    public List<string> Operations { get; } = [];

    public IReadOnlyCollection<string> Files
    {
        get { lock (_gate) return _files.Keys.ToArray(); }
    }

    private static string Normalise(string path) => path.Replace('\\', '/');

    private void Enter(string operation, string path)
    {
        lock (_gate) Operations.Add($"{operation} {path}");
        if (FailWhen?.Invoke(operation, path) == true)
            throw new IOException($"Injected failure: {operation} {path}");
    }

    public bool FileExists(string path)
    {
        lock (_gate) return _files.ContainsKey(Normalise(path));
    }

    public byte[] ReadAllBytes(string path)
    {
        Enter(nameof(ReadAllBytes), path);
        lock (_gate)
            return _files.TryGetValue(Normalise(path), out var bytes)
                ? bytes.ToArray()
                : throw new FileNotFoundException("No such file", path);
    }

    public string ReadAllText(string path) => System.Text.Encoding.UTF8.GetString(ReadAllBytes(path));

    public void WriteAllBytes(string path, byte[] bytes)
    {
        Enter(nameof(WriteAllBytes), path);
        lock (_gate) _files[Normalise(path)] = bytes.ToArray();
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void AppendAllText(string path, string text)
    {
        Enter(nameof(AppendAllText), path);
        var added = System.Text.Encoding.UTF8.GetBytes(text);
        lock (_gate)
        {
            var key = Normalise(path);
            _files[key] = _files.TryGetValue(key, out var old) ? [.. old, .. added] : added;
        }
    }

    public void DeleteFile(string path)
    {
        Enter(nameof(DeleteFile), path);
        lock (_gate) _files.Remove(Normalise(path));
    }

    public void MoveFile(string source, string destination, bool overwrite)
    {
        Enter(nameof(MoveFile), source);
        lock (_gate)
        {
            var from = Normalise(source);
            var to = Normalise(destination);
            if (!_files.TryGetValue(from, out var bytes)) throw new FileNotFoundException("No such file", source);
            if (!overwrite && _files.ContainsKey(to)) throw new IOException($"File exists: {destination}");
            _files.Remove(from);
            _files[to] = bytes;
        }
    }

    public void CreateDirectory(string path)
    {
        lock (_gate) _directories.Add(Normalise(path).TrimEnd('/'));
    }

    public bool DirectoryExists(string path)
    {
        var dir = Normalise(path).TrimEnd('/');
        lock (_gate) return _directories.Contains(dir) || _files.Keys.Any(f => f.StartsWith(dir + "/", StringComparison.Ordinal));
    }

    public IReadOnlyList<string> ListFiles(string directory)
    {
        var prefix = Normalise(directory).TrimEnd('/') + "/";
        lock (_gate)
            return _files.Keys
                .Where(f => f.StartsWith(prefix, StringComparison.Ordinal) && f.IndexOf('/', prefix.Length) < 0)
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToArray();
    }
}
