using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Sign-in and the cloud save over the platform's game-services client (on the desktop, a local
/// folder). The bytes waiting for upload are one slot: several writes asked for before their opens
/// complete make one commit of the newest bytes. A write that fails is kept and tried again after
/// <see cref="m_UploadRetrySeconds"/>; bytes are only ever committed to the player they were
/// encrypted for.
/// </summary>
public sealed class AndroidPlatformServices : PlatformServicesBase
{
    public const string SavedGameName = "Morvandel";
    public const string SaveDescriptionPrefix = "Saved game at ";
    /// <summary>Unreadable cloud saves are kept under this name and the time they were found.</summary>
    public const string UnreadableSavedGamePrefix = SavedGameName + ".unreadable.";

    private sealed record PendingUpload(byte[] Bytes, string Text, string UserId);

    private readonly IGameServicesClient _client;
    private readonly Func<byte[]> _captureCover;
    private bool m_IsLoggingIn;
    private bool m_IsLoggedIn;
    private string m_PlatformUserId = "";
    private string m_PlatformUserName = "";
    private Action<string>? m_LoadCallback;
    private SavedGameMetadata? m_GameMetadata;
    private PendingUpload? m_SavedData;
    // Each sign-in request counts: the answer of one overtaken by a sign-out or a newer request is dropped.
    private int _signInRequest;
    private int _opensForSave;
    private DateTime? _retryAtUtc;
    private int _failedWritesInRow;

    /// <param name="captureCover">A PNG of the screen as it is now, the saved game's cover picture.</param>
    public AndroidPlatformServices(ISettingsStore settings, IClock clock, IGameServicesClient client, Func<byte[]> captureCover)
        : base(settings, clock)
    {
        _client = client;
        _captureCover = captureCover;
    }

    /// <summary>Real seconds before a failed cloud write is tried again.</summary>
    public float m_UploadRetrySeconds = 10f;

    /// <summary>The saved game opened last.</summary>
    public SavedGameMetadata? GameMetadata => m_GameMetadata;

    /// <summary>Whether bytes wait for a commit.</summary>
    public bool IsUploadPending => m_SavedData is not null;

    public override void Login() => Authenticate(interactive: true);

    protected override void LoginAutomatically() => Authenticate(interactive: false);

    public override bool IsLoggingIn() => m_IsLoggingIn;
    public override bool IsLoggedIn() => m_IsLoggedIn;
    public override string GetPlatformUserId() => m_PlatformUserId;
    public override string GetPlatformUserName() => m_PlatformUserName;

    protected override bool IsLoadingCloudData() => m_LoadCallback is not null;

    public override void LogOut(bool disableAutoLogin)
    {
        base.LogOut(disableAutoLogin);
        _signInRequest++;
        m_IsLoggingIn = false;
        m_IsLoggedIn = false;
        m_PlatformUserId = "";
        m_PlatformUserName = "";
        m_LoadCallback = null;
        // Signed out now, not at the next frame: a sign-in that completes before it is a new one, with its own merge.
        FollowFlags();
    }

    /// <summary>The last profile write of the run still reaches the cloud.</summary>
    public override void Destroy()
    {
        base.Destroy();
        _client.Shutdown();
    }

    public override void Update()
    {
        base.Update();
        if (_retryAtUtc is not { } retryAt || Clock.UtcNow < retryAt || _opensForSave > 0) return;
        _retryAtUtc = null;
        if (m_SavedData is not null) OpenForSave();
    }

    private void Authenticate(bool interactive)
    {
        int request = ++_signInRequest;
        m_IsLoggingIn = true;
        try
        {
            _client.Authenticate(interactive, (status, player) => OnAuthenticated(request, status, player));
        }
        catch
        {
            // A call that failed leaves the state as it was; the caller logs it.
            m_IsLoggingIn = false;
            throw;
        }
    }

    private void OnAuthenticated(int request, SignInStatus status, PlatformPlayer? player)
    {
        if (request != _signInRequest) return;
        m_IsLoggingIn = false;
        if (status != SignInStatus.Success || player is null)
        {
            // A player who gives up the sign-in is no fault of the game's.
            var message = "PlatformServices - Login failed - status: " + status;
            if (status == SignInStatus.Canceled) Log.Warning(message);
            else Log.Error(message);
            return;
        }
        m_PlatformUserName = player.UserName;
        m_PlatformUserId = player.UserId;
        // The display name stays out of the log: it is the player's own words.
        Log.Info("PlatformServices - Login succeeded - id: " + player.UserId + " \timage: " + player.ImageUrl);
        m_IsLoggedIn = true;
    }

    public override void LoadDataAsync(Action<string> callback)
    {
        m_LoadCallback = callback;
        var userId = m_PlatformUserId;
        _client.OpenSavedGame(SavedGameName, (status, game) =>
        {
            if (status != SavedGameRequestStatus.Success || game is null)
            {
                m_LoadCallback = null;
                Log.Error(string.Format(CultureInfo.InvariantCulture, "OnSavedGameOpenedForLoad - {0}", status));
                return;
            }
            m_GameMetadata = game;
            _client.ReadBinaryData(game, (readStatus, bytes) =>
            {
                var pending = m_LoadCallback;
                m_LoadCallback = null;
                if (readStatus != SavedGameRequestStatus.Success)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "OnSaveGameLoaded - {0}", readStatus));
                    return;
                }
                var text = Encoding.UTF8.GetString(bytes);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "OnSaveGameLoaded - {0}. Result length: {1}", readStatus, text.Length));
                if (game.UserId == userId) pending?.Invoke(text);
            });
        });
    }

    public override void SaveData(string data)
    {
        m_SavedData = new PendingUpload(Encoding.UTF8.GetBytes(data), data, m_PlatformUserId);
        OpenForSave();
    }

    protected override void SaveAside(string data, Action<bool> done)
    {
        var name = UnreadableSavedGamePrefix + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var userId = m_PlatformUserId;
        _client.OpenSavedGame(name, (status, game) =>
        {
            if (status != SavedGameRequestStatus.Success || game is null || game.UserId != userId)
            {
                done(false);
                return;
            }
            _client.CommitUpdate(game, Description(), _captureCover(), Encoding.UTF8.GetBytes(data),
                commitStatus => done(commitStatus == SavedGameRequestStatus.Success));
        });
    }

    private void OpenForSave()
    {
        _opensForSave++;
        _client.OpenSavedGame(SavedGameName, (status, game) =>
        {
            _opensForSave--;
            if (status != SavedGameRequestStatus.Success || game is null)
            {
                OnWriteFailed(string.Format(CultureInfo.InvariantCulture, "OnSavedGameOpenedForSave - {0}", status));
                return;
            }
            m_GameMetadata = game;
            // An earlier open's commit took the newest bytes already.
            if (m_SavedData is not { } upload) return;
            m_SavedData = null;
            if (upload.UserId != game.UserId)
            {
                Log.Warning("PlatformServices - a cloud write meant for another player was dropped");
                return;
            }
            Commit(game, upload);
        });
    }

    private void Commit(SavedGameMetadata game, PendingUpload upload)
    {
        _client.CommitUpdate(game, Description(), _captureCover(), upload.Bytes, status =>
        {
            bool succeeded = status == SavedGameRequestStatus.Success;
            var message = string.Format(CultureInfo.InvariantCulture, "OnSavedGameWritten - {0}", status);
            if (succeeded)
            {
                _failedWritesInRow = 0;
                Log.Info(message);
            }
            else
            {
                // Newer bytes asked for meanwhile win over these.
                m_SavedData ??= upload;
                OnWriteFailed(message);
            }
            OnCloudWriteFinished(upload.Text, upload.UserId, succeeded);
        });
    }

    /// <summary>The bytes stay in the slot and go again later; a cloud that keeps failing is an error once, not every retry.</summary>
    private void OnWriteFailed(string message)
    {
        if (_failedWritesInRow++ == 0) Log.Error(message);
        else Log.Debug(message);
        _retryAtUtc ??= Clock.UtcNow.AddSeconds(Math.Max(1f, m_UploadRetrySeconds));
    }

    private string Description() =>
        SaveDescriptionPrefix + Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
