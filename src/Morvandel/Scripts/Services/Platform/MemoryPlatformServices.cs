using Engine.Platform;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Platform services in memory for tests. A sign-in stays running until the test completes or
/// fails it, so a slow and a failing sign-in can both be played out; the cloud is one text.
/// </summary>
public sealed class MemoryPlatformServices(ISettingsStore settings) : PlatformServicesBase(settings)
{
    private bool m_IsLoggingIn;
    private bool m_IsLoggedIn;
    private string m_PlatformUserId = "";
    private string m_PlatformUserName = "";

    /// <summary>Makes the next <see cref="Login"/> throw, as a platform call can.</summary>
    public bool LoginThrows { get; set; }

    /// <summary>The calls made, in order ("Login", "LogOut(True)", ...).</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The cloud's saved text; null when nothing was ever saved.</summary>
    public string? CloudData { get; set; }

    public override void Login()
    {
        Calls.Add(nameof(Login));
        if (LoginThrows) throw new InvalidOperationException("Game services are unreachable");
        m_IsLoggingIn = true;
    }

    /// <summary>The running sign-in succeeds for this player.</summary>
    public void CompleteLogin(string userId = "memory-player-1", string userName = "Memory Player")
    {
        if (!m_IsLoggingIn) throw new InvalidOperationException("No sign-in is running.");
        m_IsLoggingIn = false;
        m_IsLoggedIn = true;
        m_PlatformUserId = userId;
        m_PlatformUserName = userName;
    }

    /// <summary>The running sign-in fails; the player stays signed out.</summary>
    public void FailLogin()
    {
        if (!m_IsLoggingIn) throw new InvalidOperationException("No sign-in is running.");
        m_IsLoggingIn = false;
    }

    public override bool IsLoggingIn() => m_IsLoggingIn;
    public override bool IsLoggedIn() => m_IsLoggedIn;
    public override string GetPlatformUserId() => m_PlatformUserId;
    public override string GetPlatformUserName() => m_PlatformUserName;

    public override void LoadDataAsync(Action<string> callback) => callback(CloudData ?? "");

    public override void SaveData(string data) => CloudData = data;

    public override void LogOut(bool disableAutoLogin)
    {
        Calls.Add($"{nameof(LogOut)}({disableAutoLogin})");
        base.LogOut(disableAutoLogin);
        m_IsLoggingIn = false;
        m_IsLoggedIn = false;
        m_PlatformUserId = "";
        m_PlatformUserName = "";
    }
}
