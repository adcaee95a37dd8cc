using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Sign-in to the platform's game services. The login state follows the implementation's own
/// flags once per frame (<see cref="Update"/>); each change is logged and announced. The game-flow
/// manager initialises the object at start, updates it each frame, passes it focus changes and
/// destroys it with itself.
/// </summary>
public abstract class PlatformServicesBase
{
    public enum PlatformLoginState
    {
        LoggedOut = 0,
        LoggingIn = 1,
        LoggedIn = 2,
    }

    public const string AutoLoginKey = "PlatformServicesAutoLogin";

    private PlatformLoginState m_LoginState = PlatformLoginState.LoggedOut;
    private Action? _onLoginStateChanged;

    protected PlatformServicesBase(ISettingsStore settings) => Settings = settings;

    /// <summary>The device's stored settings, where the automatic sign-in switch is kept.</summary>
    protected ISettingsStore Settings { get; }

    public PlatformLoginState LoginState
    {
        get => m_LoginState;
        protected set
        {
            if (m_LoginState == value) return;
            m_LoginState = value;
            Log.Info($"LoginStateChanged - {value}");
            _onLoginStateChanged?.Invoke();
        }
    }

    public event Action OnLoginStateChanged
    {
        add => _onLoginStateChanged += value;
        remove => _onLoginStateChanged -= value;
    }

    public abstract void Login();
    public abstract bool IsLoggingIn();
    public abstract bool IsLoggedIn();
    public abstract string GetPlatformUserId();
    public abstract string GetPlatformUserName();
    public abstract void LoadDataAsync(Action<string> callback);
    public abstract void SaveData(string data);

    /// <summary>At start: signs in when the stored setting asks for it.</summary>
    public virtual void Initialize()
    {
        if (IsAutoLoginEnabled) TryLogin();
    }

    public virtual void LogOut(bool disableAutoLogin)
    {
        if (!disableAutoLogin) return;
        Settings.SetInt(AutoLoginKey, 0);
        Settings.Save();
    }

    public virtual void Destroy() { }

    /// <summary>Each frame: the login state follows the implementation's flags.</summary>
    public virtual void Update() =>
        LoginState = IsLoggedIn() ? PlatformLoginState.LoggedIn
            : IsLoggingIn() ? PlatformLoginState.LoggingIn
            : PlatformLoginState.LoggedOut;

    /// <summary>The application's focus changed; a regained focus signs in again while automatic sign-in is on.</summary>
    public void OnApplicationFocusChanged(bool hasFocus)
    {
        if (!hasFocus || !IsAutoLoginEnabled) return;
        LogOut(false);
        TryLogin();
    }

    private bool IsAutoLoginEnabled => Settings.GetInt(AutoLoginKey, 0) == 1;

    private void TryLogin()
    {
        try { Login(); }
        catch (Exception e)
        {
            Log.Warning("PlatformServices - Login failed");
            Log.Debug(e.ToString());
        }
    }
}
