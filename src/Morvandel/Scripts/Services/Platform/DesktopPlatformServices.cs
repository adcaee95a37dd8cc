using Engine.Diagnostics;
using Engine.Platform;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// The desktop has no game services: the player stays signed out and there is no cloud save.
/// Sign-in requests are accepted and come to nothing.
/// </summary>
public sealed class DesktopPlatformServices(ISettingsStore settings) : PlatformServicesBase(settings)
{
    public const string NotAvailableMessage = "PlatformServices - game services are not available on this platform; the player stays signed out";

    public override void Initialize()
    {
        Log.Info(NotAvailableMessage);
        base.Initialize();
    }

    public override void Login() { }
    public override bool IsLoggingIn() => false;
    public override bool IsLoggedIn() => false;
    public override string GetPlatformUserId() => "";
    public override string GetPlatformUserName() => "";

    /// <summary>There is no saved game to open: the callback is never called.</summary>
    public override void LoadDataAsync(Action<string> callback) { }

    public override void SaveData(string data) { }
}
