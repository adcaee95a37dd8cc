/*
 * Keeps named preferences behind one interface, with a file-backed store and an in-memory one. The
 * file-backed store reads its JSON file once, in the constructor, and then answers every get from
 * a dictionary of strings guarded by a lock. A set or delete that changes something updates the
 * dictionary and then rewrites the whole file through Save. Numbers are held as invariant-culture
 * text and parsed on each get, so a missing or unparsable value gives the caller's default. File
 * errors are logged and not thrown, and the values in memory go on serving the run.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>Key-value preferences kept between runs.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}

/// <summary>
/// Settings in one JSON object file. Every change is written at once (small file, rare changes),
/// through a temporary file so a crash mid-write never loses the previous settings.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    /// <summary>Settings are a few short texts; a file far larger is no settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const string UnreadableSuffix = "unreadable";

    private readonly IFileSystem _files;
    private readonly IClock _clock;
    private readonly string _path;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // Options cache their type metadata, so one instance serves every save.
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public JsonSettingsStore(IFileSystem files, string path, IClock clock)
    {
        _files = files;
        _clock = clock;
        _path = path;
        // Runs before any other thread can hold this object, which is why Load fills the
        // dictionary without taking the lock.
        Load();
    }

    private void Load()
    {
        if (!_files.FileExists(_path)) return;
        try
        {
            // Each value must be a JSON string: {"volume": 5} throws JsonException where
            // {"volume": "5"} loads, and one such value sends the whole file aside. An oversized
            // file or a non-regular one arrives in the same handler, as both exceptions derive
            // from IOException.
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(_files.ReadAllText(_path, MaxFileBytes));
            // A file holding just the JSON literal null parses without error; it stays in place
            // and the store starts empty.
            if (parsed == null) return;
            foreach (var (key, value) in parsed) _values[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept under a name of its own, so the next change, which writes a fresh file, cannot overwrite it.
            try
            {
                // At noon UTC on 1 January 2026, settings.json would become
                // settings.json.20260101T120000Z.unreadable.
                var aside = FileAside.Move(_files, _path, _clock.UtcNow, UnreadableSuffix);
                Log.Error($"Settings file {_path} could not be read ({e.Message}); it is kept as {aside} and the defaults are used.");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file {_path} could not be read ({e.Message}) nor moved aside ({moveFailure.Message}); the defaults are used.");
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>
    /// Text written by SetFloat as "1.5" is no integer and gives the default here, while "3" from
    /// SetInt reads back through GetFloat as 3.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, out var text) ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes text that parses back to the same float, whatever the machine's culture.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (!_values.Remove(key)) return;
        Save();
    }

    private bool TryGet(string key, out string value)
    {
        lock (_gate) return _values.TryGetValue(key, out value!);
    }

    private void Set(string key, string value)
    {
        lock (_gate)
        {
            // Setting the value already held returns before Save, so repeated sets cost no disk
            // write.
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
        }
        Save();
    }

    public void Save()
    {
        string json;
        // Serialising walks the dictionary, so it needs the lock; the slower disk work below runs
        // on the finished text, outside it.
        lock (_gate) json = JsonSerializer.Serialize(_values, WriteOptions);
        try
        {
            var directory = Path.GetDirectoryName(_path);
            // A bare file name has an empty directory part, which CreateDirectory would reject.
            if (!string.IsNullOrEmpty(directory)) _files.CreateDirectory(directory);
            _files.ReplaceAllText(_path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in the dictionary, and since each save writes all values, the next
            // successful one includes it.
            Log.Error($"Settings could not be written to {_path}: {e.Message}");
        }
    }
}

/// <summary>Settings held in memory only, for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Values keep their own type here, so GetFloat on a key set by SetInt gives the default,
    /// unlike the file-backed store.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts explicit Save calls; setting or deleting a key does not raise it.
    /// </summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => SaveCount++;
}
