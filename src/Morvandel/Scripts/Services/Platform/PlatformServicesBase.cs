using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Sign-in to the platform's game services and the cloud copy of the saved profile. The login
/// state follows the implementation's own flags once per frame (<see cref="Update"/>); each change
/// is logged and announced, and a completed sign-in reads the cloud copy and merges it with the
/// profile. Every real profile write is uploaded again while signed in. The game-flow manager
/// initialises the object at start, updates it each frame, passes it focus changes and destroys it
/// with itself.
/// </summary>
public abstract partial class PlatformServicesBase
{
    public enum PlatformLoginState
    {
        LoggedOut = 0,
        LoggingIn = 1,
        LoggedIn = 2,
    }

    public const int EncryptKeyLength = 32;
    public const string AutoLoginKey = "PlatformServicesAutoLogin";
    public const string LastSaveUserIdKey = "LastSaveUserId";
    /// <summary>Cloud content that means no saved game exists (a reset cloud save).</summary>
    public const string DummyData = "Dummy";

    /// <summary>
    /// The program's part of the cloud key, followed by the user id. The user id is no secret and
    /// the constant ships with the game, so the cipher only keeps the text from casual reading.
    /// </summary>
    public const string DefaultEncryptKeyPrefix = "Qm7vLx2R";

    private PlatformLoginState m_LoginState = PlatformLoginState.LoggedOut;
    private Action? _onLoginStateChanged;
    private MorvandelPlayerProfile? _listenedProfile;

    protected PlatformServicesBase(ISettingsStore settings, IClock clock)
    {
        Settings = settings;
        Clock = clock;
    }

    /// <summary>The device's stored settings: automatic sign-in and whose progress the device holds.</summary>
    protected ISettingsStore Settings { get; }

    protected IClock Clock { get; }

    /// <summary>The first part of <see cref="EncryptKey"/>; eight characters, the same for reading and writing.</summary>
    public string EncryptKeyPrefix { get; init; } = DefaultEncryptKeyPrefix;

    /// <summary>The cloud copy's cipher key: the program's constant and the signed-in player's id.</summary>
    public string EncryptKey => EncryptKeyPrefix + GetPlatformUserId();

    public PlatformLoginState LoginState
    {
        get => m_LoginState;
        protected set
        {
            if (m_LoginState == value) return;
            m_LoginState = value;
            if (value == PlatformLoginState.LoggedIn) StartCloudLoad();
            Log.Info($"LoginStateChanged - {value}");
            _onLoginStateChanged?.Invoke();
        }
    }

    public event Action OnLoginStateChanged
    {
        add => _onLoginStateChanged += value;
        remove => _onLoginStateChanged -= value;
    }

    /// <summary>
    /// Whether the start should still wait: a sign-in runs, or it has ended and its cloud copy is
    /// not merged yet. A question to the player does not hold the start.
    /// </summary>
    public bool IsSignInRunning =>
        IsLoggingIn() || (IsLoggedIn() && m_LoginState != PlatformLoginState.LoggedIn) || IsLoadingCloudData() || _deferredCloudText is not null;

    /// <summary>Signs in, asking the player when the platform needs to (the settings' button).</summary>
    public abstract void Login();
    public abstract bool IsLoggingIn();
    public abstract bool IsLoggedIn();
    public abstract string GetPlatformUserId();
    public abstract string GetPlatformUserName();
    /// <summary>Reads the cloud copy; the callback gets its text, and is never called when the read fails.</summary>
    public abstract void LoadDataAsync(Action<string> callback);
    public abstract void SaveData(string data);

    /// <summary>At start: listens to the profile's writes and signs in when the stored setting asks for it.</summary>
    public virtual void Initialize()
    {
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.OnSaveFinished += OnProfileWritten;
            profile.OnSaveFailed += OnProfileWritten;
            _listenedProfile = profile;
        }
        if (IsAutoLoginEnabled) TryLogin();
    }

    public virtual void LogOut(bool disableAutoLogin)
    {
        ForgetCloudState();
        if (!disableAutoLogin) return;
        Settings.SetInt(AutoLoginKey, 0);
        Settings.Save();
    }

    public virtual void Destroy()
    {
        if (_listenedProfile is { } profile && profile != null)
        {
            profile.OnSaveFinished -= OnProfileWritten;
            profile.OnSaveFailed -= OnProfileWritten;
        }
        _listenedProfile = null;
    }

    /// <summary>Each frame: the login state follows the implementation's flags, and a merge put off for a level runs once it is over.</summary>
    public virtual void Update()
    {
        FollowFlags();
        RunDeferredMerge();
    }

    /// <summary>The application's focus changed; a regained focus signs in again while automatic sign-in is on.</summary>
    public void OnApplicationFocusChanged(bool hasFocus)
    {
        if (!hasFocus || !IsAutoLoginEnabled) return;
        LogOut(false);
        TryLogin();
    }

    /// <summary>Empties the cloud save (the settings' "delete cloud save" and a developer command).</summary>
    public void ResetCloudSaveData()
    {
        try
        {
            ForgetUploads();
            SaveData(DummyData);
            if (Settings.HasKey(LastSaveUserIdKey))
            {
                Settings.DeleteKey(LastSaveUserIdKey);
                Settings.Save();
            }
        }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - SaveData failed - error: " + e.Message);
        }
    }

    /// <summary>The login state := what the implementation's flags say.</summary>
    protected void FollowFlags() =>
        LoginState = IsLoggedIn() ? PlatformLoginState.LoggedIn
            : IsLoggingIn() ? PlatformLoginState.LoggingIn
            : PlatformLoginState.LoggedOut;

    /// <summary>An automatic sign-in (at start, on regained focus): the platform asks the player nothing.</summary>
    protected virtual void LoginAutomatically() => Login();

    /// <summary>Whether a read of the cloud copy is under way.</summary>
    protected virtual bool IsLoadingCloudData() => false;

    private bool IsAutoLoginEnabled => Settings.GetInt(AutoLoginKey, 0) == 1;

    private void TryLogin()
    {
        try { LoginAutomatically(); }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - Login failed");
            Log.Debug(e.ToString());
        }
    }

    private void StartCloudLoad()
    {
        var userId = GetPlatformUserId();
        try
        {
            LoadDataAsync(text => OnCloudDataLoaded(text, userId));
        }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - LoadDataAsync failed - error: " + e.Message);
        }
    }
}
