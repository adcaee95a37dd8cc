/*
 * Follows the sign-in state of the Android platform services with an in-memory client whose
 * answers the tests give by hand. Initialize, Login and a regained focus start a sign-in, the
 * client's answer ends it, and the next Update makes the new state visible and announces it. Tests
 * set the automatic sign-in key before Initialize, because that is when it is first read. The
 * recorded announcements, the client's calls and the captured log are then compared with the
 * expected sequence.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Scripts.Services.Platform;
using static Morvandel.Scripts.Services.Platform.PlatformServicesBase;

namespace Morvandel.Tests.Services.Platform;

/// <summary>The sign-in's states, its automatic runs and its failures, with no profile to merge.</summary>
public sealed class PlatformServicesTests
{
    private readonly MemorySettingsStore _settings = new();
    private readonly MemoryGameServicesClient _client = new();
    private readonly List<PlatformLoginState> _announced = [];

    private AndroidPlatformServices Create()
    {
        // The clock stands still, as nothing here waits for time. The caller still has to call
        // Initialize, which lets the handler below hear everything from the start on.
        var services = new AndroidPlatformServices(_settings, new ManualClock(new DateTime(2026, 5, 1, 8, 0, 0)), _client, () => ScreenCapture.BlankPng);
        // Records the state as it is during the event, so a handler called before the state had
        // changed would show up in the list.
        services.OnLoginStateChanged += () => _announced.Add(services.LoginState);
        return services;
    }

    private static void Frames(PlatformServicesBase services, int count)
    {
        for (int i = 0; i < count; i++) services.Update();
    }

    [Theory]
    [InlineData(SignInStatus.Success, PlatformLoginState.LoggedIn)]
    [InlineData(SignInStatus.Canceled, PlatformLoginState.LoggedOut)]
    [InlineData(SignInStatus.InternalError, PlatformLoginState.LoggedOut)]
    public void ASignInStaysRunningUntilItEndsAndEachChangeIsAnnouncedOnce(SignInStatus outcome, PlatformLoginState end)
    {
        bool succeeds = outcome == SignInStatus.Success;
        using var log = Log.Capture();
        _settings.SetInt(AutoLoginKey, 1);
        var services = Create();

        services.Initialize();
        // Five updates without an answer must neither end the sign-in nor send a second request.
        Frames(services, 5);
        Assert.True(services.IsLoggingIn());
        Assert.True(services.IsSignInRunning);
        Assert.Equal(PlatformLoginState.LoggingIn, services.LoginState);
        Assert.Equal(["Authenticate(False)"], _client.Calls);

        if (succeeds) _client.CompleteLogin("player-7", "Seven");
        else _client.FailLogin(outcome);
        // The answer alone changes nothing that can be seen; the state moves in an Update.
        Assert.Equal(PlatformLoginState.LoggingIn, services.LoginState);
        Frames(services, 3);

        Assert.False(services.IsLoggingIn());
        Assert.False(services.IsSignInRunning);
        Assert.Equal([PlatformLoginState.LoggingIn, end], _announced);
        Assert.Contains($"LoginStateChanged - {end}", log.Messages(LogLevel.Info));
        Assert.Equal(succeeds ? "Seven" : "", services.GetPlatformUserName());
        // Without a player the key is the bare prefix; with one the player's id follows it.
        Assert.Equal(succeeds ? DefaultEncryptKeyPrefix + "player-7" : DefaultEncryptKeyPrefix, services.EncryptKey);
        // A player who cancels is a warning; a failing platform an error.
        var failure = "PlatformServices - Login failed - status: " + outcome;
        // Each outcome is checked against both levels, so a cancelled sign-in must not appear as
        // an error, nor a platform failure as a login warning. Success expects both lists to be
        // empty.
        Assert.Equal(outcome == SignInStatus.InternalError ? [failure] : [], log.Messages(LogLevel.Error));
        Assert.Equal(outcome == SignInStatus.Canceled ? [failure] : [], log.Messages(LogLevel.Warning).Where(m => m.StartsWith("PlatformServices - Login", StringComparison.Ordinal)));
        // The chosen name never reaches the log.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Seven", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAutomaticSignInNothingStartsAtStartOrOnFocus()
    {
        var services = Create();
        services.Initialize();
        // Regaining focus obeys the same setting as the start, and here it was never turned on.
        services.OnApplicationFocusChanged(true);
        Frames(services, 2);

        Assert.Empty(_client.Calls);
        Assert.Empty(_announced);
    }

    [Fact]
    public void TheSettingsButtonAsksThePlayerAndAnAutomaticSignInNever()
    {
        _settings.SetInt(AutoLoginKey, 1);
        var services = Create();
        services.Initialize();
        // Ends the automatic attempt first. The button's request then goes out without an Update
        // in between.
        _client.FailLogin();
        services.Login();

        Assert.Equal(["Authenticate(False)", "Authenticate(True)"], _client.Calls);
    }

    [Fact]
    public void ARegainedFocusSignsOutAndInAgainWhileAutomaticSignInIsOn()
    {
        _settings.SetInt(AutoLoginKey, 1);
        var services = Create();
        services.Initialize();
        _client.CompleteLogin();
        // The first Update comes after the answer, so the start goes from signed out to LoggedIn
        // and LoggingIn is not announced. The second sign-in is still unanswered at its Update,
        // which is why LoggingIn does appear there.
        services.Update();

        services.OnApplicationFocusChanged(false);
        Assert.True(services.IsLoggedIn());

        services.OnApplicationFocusChanged(true);
        Assert.False(services.IsLoggedIn());
        services.Update();
        Assert.Equal([PlatformLoginState.LoggedIn, PlatformLoginState.LoggedOut, PlatformLoginState.LoggingIn], _announced);
        Assert.Equal(["Authenticate(False)", "Authenticate(False)"], _client.Calls.Where(c => c.StartsWith("Auth", StringComparison.Ordinal)));
        // The sign-out caused by the focus must leave the setting on, or the player would be
        // signed in again only this once.
        Assert.Equal(1, _settings.GetInt(AutoLoginKey));
    }

    [Fact]
    public void ASignOutThatDisablesAutomaticSignInStoresItAndASignInOvertakenByItIsDropped()
    {
        _settings.SetInt(AutoLoginKey, 1);
        var services = Create();
        services.Initialize();

        services.LogOut(true);
        // The answer belongs to a request made before the sign-out, so it must not sign the player
        // back in.
        _client.CompleteLogin();
        // With the setting now 0 the focus starts nothing, which keeps the list of calls at the
        // one from Initialize.
        services.OnApplicationFocusChanged(true);
        services.Update();

        Assert.Equal(0, _settings.GetInt(AutoLoginKey));
        Assert.Equal(1, _settings.SaveCount);
        Assert.False(services.IsLoggedIn());
        Assert.Equal(PlatformLoginState.LoggedOut, services.LoginState);
        Assert.Equal(["Authenticate(False)"], _client.Calls);
    }

    [Fact]
    public void ASignInThatThrowsIsLoggedAsAWarningAndLeavesThePlayerSignedOut()
    {
        using var log = Log.Capture();
        _settings.SetInt(AutoLoginKey, 1);
        // Built without Create because it needs the throwing client; the announcement handler is
        // therefore attached again.
        var services = new AndroidPlatformServices(_settings, new ManualClock(DateTime.UtcNow), new ThrowingClient(), () => []);
        services.OnLoginStateChanged += () => _announced.Add(services.LoginState);

        // The start and the focus each make one attempt, hence two warnings. A first exception
        // that left the sign-in marked as running would block the second.
        services.Initialize();
        services.OnApplicationFocusChanged(true);
        services.Update();

        Assert.Equal(["PlatformServices - Login failed", "PlatformServices - Login failed"], log.Messages(LogLevel.Warning));
        Assert.False(services.IsLoggingIn());
        Assert.Equal(PlatformLoginState.LoggedOut, services.LoginState);
        // Both attempts end inside the call that began them, so no Update ever sees a changed
        // state.
        Assert.Empty(_announced);
    }

    /// <summary>
    /// Throws out of Authenticate itself and never calls back. No sign-in can succeed with it, so
    /// the saved game methods only have to exist.
    /// </summary>
    private sealed class ThrowingClient : IGameServicesClient
    {
        public void Authenticate(bool interactive, Action<SignInStatus, PlatformPlayer?> callback) =>
            throw new InvalidOperationException("Game services are unreachable");

        public void OpenSavedGame(string name, Action<SavedGameRequestStatus, SavedGameMetadata?> callback) => throw new NotSupportedException();
        public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback) => throw new NotSupportedException();

        public void CommitUpdate(SavedGameMetadata game, string description, byte[] coverImage, byte[] data, Action<SavedGameRequestStatus> callback) =>
            throw new NotSupportedException();

        public void Shutdown() { }
    }
}
