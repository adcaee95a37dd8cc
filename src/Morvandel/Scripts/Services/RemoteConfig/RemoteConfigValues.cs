namespace Morvandel.Scripts.Services.RemoteConfig;

/// <summary>The key-value settings of one fetch answer; read-only.</summary>
public sealed class RemoteConfigValues
{
    private readonly Dictionary<string, string> _values;

    public static readonly RemoteConfigValues Empty = new(new Dictionary<string, string>());

    public RemoteConfigValues(IReadOnlyDictionary<string, string> values) =>
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value of the key, or <paramref name="defaultValue"/> when the answer lacks it.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;
}
