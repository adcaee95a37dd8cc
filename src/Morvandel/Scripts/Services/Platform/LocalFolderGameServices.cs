using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// The desktop's stand-in for the platform's game services, working offline. The player signs in
/// with a name of their choosing, asked for in the window and kept in the data folder
/// (<c>services/game-services.json</c>), and an automatic sign-in uses the kept name. Saved games
/// are files in a cloud folder outside the data folder, one folder per player
/// (<c>&lt;cloud&gt;/&lt;user id&gt;/&lt;name&gt;.bin</c>, with its description and cover picture beside
/// it), so two data folders on one cloud folder act as two devices of one player. Every file is
/// written whole to a temporary file first and then moved into place. Answers come on the next
/// frame, on the main thread.
/// </summary>
public sealed class LocalFolderGameServices : IGameServicesClient
{
    public const string ServiceName = "game-services";
    public const string DataExtension = ".bin";
    public const string MetadataExtension = ".meta.json";
    public const string CoverExtension = ".png";
    /// <summary>A saved game is a profile of a few kilobytes; a far larger file is none.</summary>
    public const long MaxSavedGameBytes = 4 * 1024 * 1024;
    private const long MaxSettingsBytes = 64 * 1024;

    private sealed record KeptSettings(string PlayerName);

    private readonly World _world;
    private readonly string _cloudFolder;
    private readonly Prefab _namePrompt;
    private readonly string _settingsPath;
    private readonly Queue<Action> _answers = new();
    private SignInNamePrompt? _openPrompt;

    public LocalFolderGameServices(World world, string cloudFolder, Prefab namePrompt)
    {
        _world = world;
        _cloudFolder = cloudFolder;
        _namePrompt = namePrompt;
        _settingsPath = Path.Combine(world.Platform.DataFolder, ServiceEventLog.FolderName, ServiceName + ".json");
    }

    /// <summary>The player signed in to the local cloud; null before a sign-in.</summary>
    public PlatformPlayer? Player { get; private set; }

    /// <summary>The sign-in prompt while it is open.</summary>
    public SignInNamePrompt? OpenPrompt => _openPrompt != null ? _openPrompt : null;

    private IFileSystem Files => _world.Platform.Files;

    public void Authenticate(bool interactive, Action<SignInStatus, PlatformPlayer?> callback)
    {
        var kept = ReadKeptName();
        if (!interactive)
        {
            Later(() =>
            {
                if (kept is null) callback(SignInStatus.Canceled, null);
                else callback(SignInStatus.Success, SignIn(kept));
            });
            return;
        }
        OpenPrompt?.Cancel();
        var obj = _world.Instantiate(_namePrompt, null, true);
        _world.DontDestroyOnLoad(obj);
        var prompt = obj.GetComponent<SignInNamePrompt>()
            ?? throw new InvalidOperationException("The sign-in template has no name prompt.");
        _openPrompt = prompt;
        prompt.Show(kept ?? "", name =>
        {
            _openPrompt = null;
            if (name is null)
            {
                callback(SignInStatus.Canceled, null);
                return;
            }
            KeepName(name);
            callback(SignInStatus.Success, SignIn(name));
        });
    }

    public void OpenSavedGame(string name, Action<SavedGameRequestStatus, SavedGameMetadata?> callback) => Later(() =>
    {
        if (Player is not { } player)
        {
            callback(SavedGameRequestStatus.AuthenticationError, null);
            return;
        }
        try
        {
            Files.CreateDirectory(PlayerFolder(player.UserId));
            callback(SavedGameRequestStatus.Success, new SavedGameMetadata(name, player.UserId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Local cloud - the player's folder cannot be made: " + e.Message);
            callback(SavedGameRequestStatus.InternalError, null);
        }
    });

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback) => Later(() =>
    {
        var path = DataPath(game);
        try
        {
            callback(SavedGameRequestStatus.Success, Files.FileExists(path) ? Files.ReadAllBytes(path, MaxSavedGameBytes) : []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Local cloud - a saved game cannot be read: " + e.Message);
            callback(SavedGameRequestStatus.InternalError, []);
        }
    });

    public void CommitUpdate(SavedGameMetadata game, string description, byte[] coverImage, byte[] data, Action<SavedGameRequestStatus> callback) => Later(() =>
    {
        var basePath = Path.Combine(PlayerFolder(game.UserId), game.Name);
        try
        {
            // The content first: a failure after it leaves the new record, one before it the old one.
            WriteWhole(basePath + DataExtension, data);
            WriteWhole(basePath + MetadataExtension, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
            {
                ["description"] = description,
                ["savedUtc"] = _world.Platform.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            }));
            WriteWhole(basePath + CoverExtension, coverImage);
            callback(SavedGameRequestStatus.Success);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Local cloud - a saved game cannot be written: " + e.Message);
            callback(SavedGameRequestStatus.InternalError);
        }
    });

    private PlatformPlayer SignIn(string name)
    {
        Player = new PlatformPlayer(LocalPlayerName.UserId(name), name, "");
        return Player;
    }

    private string PlayerFolder(string userId) => Path.Combine(_cloudFolder, userId);

    private string DataPath(SavedGameMetadata game) => Path.Combine(PlayerFolder(game.UserId), game.Name + DataExtension);

    private void WriteWhole(string path, byte[] bytes)
    {
        var temporary = path + FileSystemExtensions.TemporarySuffix;
        Files.WriteAllBytes(temporary, bytes);
        Files.MoveFile(temporary, path, overwrite: true);
    }

    private string? ReadKeptName()
    {
        if (!Files.FileExists(_settingsPath)) return null;
        try
        {
            var kept = JsonSerializer.Deserialize<KeptSettings>(Files.ReadAllText(_settingsPath, MaxSettingsBytes));
            return LocalPlayerName.Normalise(kept?.PlayerName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Local cloud - the kept sign-in name cannot be read: " + e.Message);
            return null;
        }
    }

    private void KeepName(string name)
    {
        try
        {
            Files.CreateDirectory(Path.GetDirectoryName(_settingsPath)!);
            Files.ReplaceAllText(_settingsPath, JsonSerializer.Serialize(new KeptSettings(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Local cloud - the sign-in name cannot be kept: " + e.Message);
        }
    }

    /// <summary>Answers what is under way at once: the files are written before the game closes.</summary>
    public void Shutdown()
    {
        OpenPrompt?.Cancel();
        while (_answers.TryDequeue(out var answer)) answer();
    }

    private void Later(Action answer)
    {
        _answers.Enqueue(answer);
        if (_answers.Count == 1) Dispatcher.EnsureCreated(_world).Post(RunAnswers);
    }

    // Answers asked for by an answer wait for the next frame, as the platform's would.
    private void RunAnswers()
    {
        for (int count = _answers.Count; count > 0 && _answers.TryDequeue(out var answer); count--) answer();
        if (_answers.Count > 0) Dispatcher.EnsureCreated(_world).Post(RunAnswers);
    }
}
