using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Scripts.Services.RemoteConfig;

/// <summary>
/// The desktop's remote-configuration service: a local folder with one sub-folder per environment
/// id and one file per key in it (<c>&lt;folder&gt;/&lt;environment id&gt;/&lt;key&gt;.csv</c>), read
/// at each fetch, so an edited table reaches the next start of the game without a rebuild.
/// Without the folder (or the environment's sub-folder) a fetch answers with the defaults' origin.
/// </summary>
public sealed class LocalFolderRemoteConfigClient : IRemoteConfigClient
{
    public const string FileExtension = ".csv";

    /// <summary>The built-in tables are a few kilobytes each; a file far larger is refused unread.</summary>
    public const long MaxTableFileBytes = 4 * 1024 * 1024;

    private readonly IFileSystem _files;
    private readonly string? _folder;
    private string _environmentId = "";
    private Action<RemoteConfigResponse>? _fetchCompleted;

    /// <param name="folder">The service's folder; null for none.</param>
    public LocalFolderRemoteConfigClient(IFileSystem files, string? folder)
    {
        _files = files;
        _folder = string.IsNullOrWhiteSpace(folder) ? null : folder;
    }

    /// <summary>The folder used when the command line names none.</summary>
    public static string DefaultFolder(string dataFolder) => Path.Combine(dataFolder, "services", "remote-config");

    public bool IsSignedIn { get; private set; }

    public RemoteConfigValues AppConfig { get; private set; } = RemoteConfigValues.Empty;

    /// <summary>The environment's folder the last fetch read.</summary>
    public string Location { get; private set; } = "";

    public event Action<RemoteConfigResponse> FetchCompleted
    {
        add => _fetchCompleted += value;
        remove => _fetchCompleted -= value;
    }

    public bool HasInternetConnection() => _folder != null && _files.DirectoryExists(_folder);

    public Task InitializeAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public void SetEnvironmentId(string environmentId) => _environmentId = environmentId ?? "";

    public void FetchConfigs<TUserAttributes, TAppAttributes>(TUserAttributes userAttributes, TAppAttributes appAttributes)
        where TUserAttributes : struct
        where TAppAttributes : struct
    {
        var response = Fetch();
        _fetchCompleted?.Invoke(response);
    }

    private RemoteConfigResponse Fetch()
    {
        AppConfig = RemoteConfigValues.Empty;
        if (_folder == null) return new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Success);
        if (!IsPlainName(_environmentId))
        {
            Log.Warning("Remote config environment id is not a folder name: " + _environmentId);
            return new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed);
        }
        var directory = _environmentId.Length == 0 ? _folder : Path.Combine(_folder, _environmentId);
        Location = directory;
        if (!_files.DirectoryExists(directory)) return new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Success);
        try
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in _files.ListFiles(directory))
            {
                if (!file.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase)) continue;
                try
                {
                    values[Path.GetFileNameWithoutExtension(file)] = _files.ReadAllText(file, MaxTableFileBytes);
                }
                catch (Exception e) when (e is NotARegularFileException or FileTooLargeException)
                {
                    // Left out, so the game uses that table's built-in text; the other tables still count.
                    Log.Warning($"Remote config table {file} is refused: {e.Message}");
                }
            }
            AppConfig = new RemoteConfigValues(values);
            return new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config folder {directory} could not be read: {e.Message}");
            return new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed);
        }
    }

    private static bool IsPlainName(string name) =>
        name is not ("." or "..") && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('\\');
}
