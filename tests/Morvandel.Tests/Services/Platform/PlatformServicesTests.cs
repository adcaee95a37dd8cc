using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Scripts.Services.Platform;
using static Morvandel.Scripts.Services.Platform.PlatformServicesBase;

namespace Morvandel.Tests.Services.Platform;

public sealed class PlatformServicesTests
{
    private readonly MemorySettingsStore _settings = new();
    private readonly List<PlatformLoginState> _announced = [];

    private T Observe<T>(T services) where T : PlatformServicesBase
    {
        services.OnLoginStateChanged += () => _announced.Add(services.LoginState);
        return services;
    }

    private void Frames(PlatformServicesBase services, int count)
    {
        for (int i = 0; i < count; i++) services.Update();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheDesktopStaysSignedOutAndSaysSoOnce(int autoLogin)
    {
        using var log = Log.Capture();
        _settings.SetInt(AutoLoginKey, autoLogin);
        var services = Observe(new DesktopPlatformServices(_settings));

        services.Initialize();
        Frames(services, 3);
        services.OnApplicationFocusChanged(false);
        services.OnApplicationFocusChanged(true);
        Frames(services, 3);
        services.Destroy();

        Assert.Equal(PlatformLoginState.LoggedOut, services.LoginState);
        Assert.False(services.IsLoggingIn());
        Assert.Empty(_announced);
        Assert.Single(log.Entries, e => e.Message == DesktopPlatformServices.NotAvailableMessage);
        Assert.Equal(autoLogin, _settings.GetInt(AutoLoginKey));
    }

    [Theory]
    [InlineData(true, PlatformLoginState.LoggedIn)]
    [InlineData(false, PlatformLoginState.LoggedOut)]
    public void ASignInStaysRunningUntilItEndsAndEachChangeIsAnnouncedOnce(bool succeeds, PlatformLoginState end)
    {
        using var log = Log.Capture();
        _settings.SetInt(AutoLoginKey, 1);
        var services = Observe(new MemoryPlatformServices(_settings));

        services.Initialize();
        Frames(services, 5);
        Assert.True(services.IsLoggingIn());
        Assert.Equal(PlatformLoginState.LoggingIn, services.LoginState);

        if (succeeds) services.CompleteLogin("player-7", "Seven");
        else services.FailLogin();
        Assert.Equal(PlatformLoginState.LoggingIn, services.LoginState);
        Frames(services, 3);

        Assert.False(services.IsLoggingIn());
        Assert.Equal([PlatformLoginState.LoggingIn, end], _announced);
        Assert.Equal(["LoginStateChanged - LoggingIn", $"LoginStateChanged - {end}"], log.Messages(LogLevel.Info));
        Assert.Equal(succeeds ? "Seven" : "", services.GetPlatformUserName());
    }

    [Fact]
    public void WithoutAutomaticSignInNothingStartsAtStartOrOnFocus()
    {
        var services = Observe(new MemoryPlatformServices(_settings));
        services.Initialize();
        services.OnApplicationFocusChanged(true);
        Frames(services, 2);

        Assert.Empty(services.Calls);
        Assert.Empty(_announced);
    }

    [Fact]
    public void ARegainedFocusSignsOutAndInAgainWhileAutomaticSignInIsOn()
    {
        _settings.SetInt(AutoLoginKey, 1);
        var services = Observe(new MemoryPlatformServices(_settings));
        services.Initialize();
        services.CompleteLogin();
        services.Update();

        services.OnApplicationFocusChanged(false);
        Assert.Equal(["Login"], services.Calls);

        services.OnApplicationFocusChanged(true);
        services.Update();
        Assert.Equal(["Login", "LogOut(False)", "Login"], services.Calls);
        Assert.Equal([PlatformLoginState.LoggedIn, PlatformLoginState.LoggingIn], _announced);
        Assert.Equal(1, _settings.GetInt(AutoLoginKey));
    }

    [Fact]
    public void ASignOutThatDisablesAutomaticSignInStoresItAndFocusNoLongerSignsIn()
    {
        _settings.SetInt(AutoLoginKey, 1);
        var services = new MemoryPlatformServices(_settings);
        services.Initialize();
        services.CompleteLogin();

        services.LogOut(true);
        services.OnApplicationFocusChanged(true);

        Assert.Equal(0, _settings.GetInt(AutoLoginKey));
        Assert.Equal(1, _settings.SaveCount);
        Assert.Equal(["Login", "LogOut(True)"], services.Calls);
        services.Update();
        Assert.Equal(PlatformLoginState.LoggedOut, services.LoginState);
    }

    [Fact]
    public void ASignInThatThrowsIsLoggedAsAWarningAndLeavesThePlayerSignedOut()
    {
        using var log = Log.Capture();
        _settings.SetInt(AutoLoginKey, 1);
        var services = Observe(new MemoryPlatformServices(_settings) { LoginThrows = true });

        services.Initialize();
        services.OnApplicationFocusChanged(true);
        services.Update();

        Assert.Equal(["PlatformServices - Login failed", "PlatformServices - Login failed"], log.Messages(LogLevel.Warning));
        Assert.Equal(PlatformLoginState.LoggedOut, services.LoginState);
        Assert.Empty(_announced);
    }
}
