using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Scripts.Services;

/// <summary>
/// What a desktop stand-in "sends" to its outside service: one JSON object per line in
/// <c>&lt;data&gt;/services/&lt;service&gt;.jsonl</c>, with the UTC time and the event's name first.
/// Safe from any thread; a write that fails is logged and the event is dropped.
/// </summary>
public sealed class ServiceEventLog
{
    public const string FolderName = "services";
    public const string FileExtension = ".jsonl";

    private readonly IFileSystem _files;
    private readonly IClock _clock;
    private readonly object _gate = new();

    public ServiceEventLog(IFileSystem files, IClock clock, string path)
    {
        _files = files;
        _clock = clock;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The log of one service in the platform's data folder.</summary>
    public static ServiceEventLog ForService(PlatformServices platform, string serviceName) =>
        new(platform.Files, platform.Clock, System.IO.Path.Combine(platform.DataFolder, FolderName, serviceName + FileExtension));

    /// <summary>Appends the event with its fields (numbers, texts, booleans or null).</summary>
    public void Append(string eventName, params (string Name, object? Value)[] fields)
    {
        var line = Format(eventName, fields);
        lock (_gate)
        {
            try
            {
                var directory = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(directory)) _files.CreateDirectory(directory);
                _files.AppendAllText(Path, line);
            }
            catch (IOException e)
            {
                Log.Warning($"Service event '{eventName}' could not be written to {Path}: {e.Message}");
            }
        }
    }

    private string Format(string eventName, (string Name, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case null: json.WriteNull(name); break;
                    case bool b: json.WriteBoolean(name, b); break;
                    case double d when double.IsFinite(d): json.WriteNumber(name, d); break;
                    case float f when float.IsFinite(f): json.WriteNumber(name, f); break;
                    case int i: json.WriteNumber(name, i); break;
                    case long l: json.WriteNumber(name, l); break;
                    case double or float: json.WriteNull(name); break;
                    default: json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
