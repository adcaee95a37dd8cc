/*
 * Follows the updater from its first frame to filled tables: initialise the service, sign in,
 * fetch, then apply either the fetched texts or the built-in ones. The fixture supplies a scripted
 * client, so a test first sets the client's answers and the updater's fields and then steps the
 * host, which runs the sync. Results are read from three sides: where the tables came from, how
 * often the sync event was raised, and what was logged. Whichever way the service fails, the sync
 * must still end once, with usable tables.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Services.RemoteConfig;

namespace Morvandel.Tests.Config;

public sealed class GameConfigUpdaterTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Production swaps it; Dispose then releases whichever fixture is
    /// current.
    /// </summary>
    private ConfigSyncFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Replaces the development fixture with a production one. Anything set on the old fixture is
    /// lost, so call this before arranging the client, the settings or the tables.
    /// </summary>
    private ConfigSyncFixture Production()
    {
        _fx.Dispose();
        return _fx = new ConfigSyncFixture(developmentBuild: false);
    }

    [Fact]
    public void WithRemoteConfigurationOffTheDefaultsApplyAndNoSyncEventIsRaised()
    {
        _fx.Updater.m_IsRemoteConfigEnabled = false;
        // Already true before the first step. As no event follows in this mode, code that waits
        // for the sync has to look at this property and not only at the event.
        Assert.True(_fx.Updater.IsSyncFinished);
        using var log = Log.Capture();

        _fx.Host.Step(3);

        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("<color=red><b>Remote config is disabled!</b></color>", warning.Message);
        Assert.True(_fx.AllFromDefaults);
        Assert.Equal(0, _fx.SyncFinishedCount);
        Assert.Equal((0, 0), (_fx.Client.InitializeCount, _fx.Client.FetchCount));
    }

    [Theory]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Success, false)]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Failed, false)]
    [InlineData(ConfigOrigin.Cached, ConfigRequestStatus.Success, true)]
    [InlineData(ConfigOrigin.Remote, ConfigRequestStatus.Success, true)]
    public void TheAnswersOriginDecidesBetweenFetchedTablesAndDefaults(ConfigOrigin origin, ConfigRequestStatus status, bool fetched)
    {
        // The remote texts are on offer in all four cases, so where the defaults win it is because
        // of the answer's origin and not for lack of data. A Default origin leads there even with
        // status Success.
        _fx.ServeRemoteTables();
        _fx.Client.FetchAnswer = new RemoteConfigResponse(origin, status);
        Assert.False(_fx.Updater.IsSyncFinished);
        using var log = Log.Capture();

        _fx.Host.Step();

        Assert.True(_fx.Updater.IsSyncFinished);
        Assert.Equal(1, _fx.SyncFinishedCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"ApplyRemoteSettings - requestOrigin: {origin} \tstatus: {status} \tenvironment: Development", log.Messages(LogLevel.Info));
        Assert.Equal(fetched, _fx.AllFromRemote);
        Assert.Equal(!fetched, _fx.AllFromDefaults);
        // One line says where every table came from.
        var sources = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith(GameConfigUpdater.TableSourcesPrefix, StringComparison.Ordinal));
        string source = !fetched ? GameConfigUpdater.BuiltInSource
            : origin == ConfigOrigin.Cached ? "cached from " + _fx.Client.Location : _fx.Client.Location;
        // Splitting gives one piece more than there are markers, so nine tables from one source
        // make ten pieces, and 10 - 1 = 9.
        Assert.Equal(9, sources.Split($"({source})").Length - 1);
    }

    [Fact]
    public void WithoutAConnectionTheFetchIsRequestedWithoutInitialisingOrSigningIn()
    {
        _fx.Client.Connected = false;
        _fx.Client.FetchAnswer = new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed);

        _fx.Host.Step();

        // Being offline skips the first two stages but not the fetch, whose answer still drives
        // the normal path to the defaults and the event.
        Assert.Equal((0, 0, 1), (_fx.Client.InitializeCount, _fx.Client.SignInCount, _fx.Client.FetchCount));
        Assert.True(_fx.AllFromDefaults);
        Assert.Equal(1, _fx.SyncFinishedCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void SignInIsAnonymousAndOnlyWhenNobodyIsSignedIn(bool signedIn, int expectedSignIns)
    {
        _fx.Client.IsSignedIn = signedIn;

        _fx.Host.Step();

        // Initialisation and the fetch run either way; only the sign-in depends on an existing
        // session.
        Assert.Equal((1, expectedSignIns, 1), (_fx.Client.InitializeCount, _fx.Client.SignInCount, _fx.Client.FetchCount));
    }

    [Theory]
    [InlineData(true, "development")]
    [InlineData(false, "production")]
    public void TheFetchAsksForTheBuildsEnvironmentWithFixedAttributes(bool developmentBuild, string environmentId)
    {
        if (!developmentBuild) Production();

        _fx.Host.Step();

        Assert.Equal(environmentId, _fx.Client.EnvironmentId);
        // The attributes are compared by value and are the same for both builds.
        Assert.Equal(new GameConfigUpdater.UserAttributes { expansionFlag = false }, _fx.Client.LastUserAttributes);
        Assert.Equal(new GameConfigUpdater.AppAttributes { level = 0, score = 0, appVersion = null }, _fx.Client.LastAppAttributes);
    }

    [Fact]
    public void AnEnvironmentWithoutAnEntrySendsAnEmptyIdentifier()
    {
        // Removed after the fixture was built and before the first step, so the sync meets a list
        // without its environment. It sends an empty identifier and still runs.
        _fx.Updater.m_EnvironmentConfigs.RemoveAll(c => c.environment == GameConfigUpdater.Environment.Development);

        _fx.Host.Step();

        Assert.False(_fx.Updater.HasEnvironmentConfig(GameConfigUpdater.Environment.Development));
        Assert.Equal("", _fx.Client.EnvironmentId);
    }

    [Fact]
    public void ProductionTablesAreDecryptedWithTheKeyText()
    {
        var fx = Production();
        // Encrypts with the same key text that the updater falls back to when no key is stored in
        // the settings.
        fx.ServeRemoteTables(text => AesOperation.EncryptString(GameConfigUpdater.DefaultEncryptKey, text, 32));
        using var log = Log.Capture();

        fx.Host.Step();

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(fx.AllFromRemote);
    }

    [Fact]
    public void TheStoredKeySettingReplacesTheDefaultKey()
    {
        var fx = Production();
        const string storedKey = "StoredRemoteConfigurationKey2026";
        // Has to be stored before the step, because the tables are decrypted during it. They are
        // encrypted with this key only, so reading them all proves that the setting won over the
        // default.
        fx.Settings.SetString(GameConfigUpdater.EncryptKeySettingKey, storedKey);
        fx.ServeRemoteTables(text => AesOperation.EncryptString(storedKey, text, 32));

        fx.Host.Step();

        Assert.True(fx.AllFromRemote);
    }

    [Fact]
    public void ADevelopmentBuildReadsTheTablesAsTheyAre()
    {
        // A development build does not decrypt, so the encrypted text is taken as the table
        // itself. It is not blank, hence no fallback and no warning, yet none of the tables ends
        // up with the remote rows.
        _fx.ServeRemoteTables(text => AesOperation.EncryptString(GameConfigUpdater.DefaultEncryptKey, text, 32));
        using var log = Log.Capture();

        _fx.Host.Step();

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.DoesNotContain(true, _fx.TableSources().Values);
    }

    [Fact]
    public void AFetchedTableThatIsMissingEmptyOrDoesNotDecryptFallsBackToItsBuiltInText()
    {
        var fx = Production();
        fx.ServeRemoteTables(text => AesOperation.EncryptString(GameConfigUpdater.DefaultEncryptKey, text, 32));
        // Three different faults: Heroes is absent, Skills decrypts to white space only, and
        // Levels is plain text where encrypted text is expected. All three lead to the same error
        // message.
        fx.Client.Values.Remove("Heroes");
        fx.Client.Values["Skills"] = AesOperation.EncryptString(GameConfigUpdater.DefaultEncryptKey, "  \n", 32);
        fx.Client.Values["Levels"] = ConfigSyncFixture.RemoteTables["Levels"];
        using var log = Log.Capture();

        fx.Host.Step();

        Assert.Equal(
            ["Remote config table \"Heroes\" is missing, empty or does not decrypt - using its built-in default",
                "Remote config table \"Levels\" is missing, empty or does not decrypt - using its built-in default",
                "Remote config table \"Skills\" is missing, empty or does not decrypt - using its built-in default"],
            log.Messages(LogLevel.Error));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Can not decrypt string", StringComparison.Ordinal));
        var fromRemote = fx.TableSources().Where(t => t.Value).Select(t => t.Key).Order();
        // The fallback works per table: the other six keep their fetched content.
        Assert.Equal(["ChestDrops", "DifficultyScale", "Enemies", "ItemStats", "ShadowWorldDifficultyScale", "ShadowWorldLevels"], fromRemote);
        var sources = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith(GameConfigUpdater.TableSourcesPrefix, StringComparison.Ordinal));
        Assert.Contains($"Heroes ({GameConfigUpdater.BuiltInSource})", sources);
        Assert.Contains($"Enemies ({fx.Client.Location})", sources);
        // A row lookup shows that the Levels fallback was really parsed and not just left empty.
        Assert.NotNull(fx.Tables.GetLevelDataPoints("Squire"));
        Assert.Equal(1, fx.SyncFinishedCount);
    }

    [Theory]
    [InlineData("initialisation", "service down")]
    [InlineData("sign-in", "service down")]
    [InlineData("initialisation", null)]
    public void AFailedInitialisationOrSignInEndsInTheDefaults(string step, string? failure)
    {
        // A null failure stands for a cancelled task, which carries no exception message; the log
        // then says "cancelled" instead.
        var task = failure is null
            ? Task.FromCanceled(new CancellationToken(canceled: true))
            : Task.FromException(new InvalidOperationException(failure));
        if (step == "sign-in") _fx.Client.SignIn = task;
        else _fx.Client.Initialization = task;
        // Remote tables are served although no fetch may happen, so ending in the defaults can
        // only come from the failed step.
        _fx.ServeRemoteTables();
        using var log = Log.Capture();

        _fx.Host.Step();

        Assert.Equal([$"Remote config {step} failed: {failure ?? "cancelled"} - using the built-in defaults"], log.Messages(LogLevel.Error));
        Assert.Equal(0, _fx.Client.FetchCount);
        Assert.True(_fx.Updater.IsSyncFinished);
        Assert.Equal(1, _fx.SyncFinishedCount);
        Assert.True(_fx.AllFromDefaults);
    }

    [Theory]
    [InlineData("initialisation")]
    [InlineData("sign-in")]
    [InlineData("fetch")]
    public void AServiceThatNeverAnswersTimesOutOnRealTimeIntoTheDefaults(string step)
    {
        // The source is dropped without being completed, so this task stays pending for good. For
        // the fetch, a null answer has the same effect.
        var never = new TaskCompletionSource().Task;
        switch (step)
        {
            case "initialisation": _fx.Client.Initialization = never; break;
            case "sign-in": _fx.Client.SignIn = never; break;
            default: _fx.Client.FetchAnswer = null; break;
        }
        _fx.ServeRemoteTables();
        _fx.Updater.m_ServiceTimeout = 2f;
        // Stops game time, so the time-out can only pass if it is measured in real time. A paused
        // game must not wait for ever.
        _fx.Host.World.Time.TimeScale = 0f;
        using var log = Log.Capture();

        // 15 steps stay below the 2 s limit and must leave the sync open; the 10 steps after them
        // carry it past the limit.
        _fx.Host.Step(15);
        Assert.False(_fx.Updater.IsSyncFinished);
        Assert.Equal(0, _fx.SyncFinishedCount);

        _fx.Host.Step(10);
        Assert.True(_fx.Updater.IsSyncFinished);
        Assert.Equal(1, _fx.SyncFinishedCount);
        Assert.Equal([$"Remote config {step} timed out after 2 s - using the built-in defaults"], log.Messages(LogLevel.Error));
        Assert.True(_fx.AllFromDefaults);
    }

    [Fact]
    public void AnAnswerAfterTheTimeOutIsIgnored()
    {
        _fx.Client.FetchAnswer = null;
        _fx.Updater.m_ServiceTimeout = 1f;
        _fx.ServeRemoteTables();
        _fx.Host.Step(20);
        // Captured only now, after the 20 steps have passed the 1 s limit, so the log holds what
        // the late answer causes and not the time-out error.
        using var log = Log.Capture();

        _fx.Client.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));

        Assert.Equal(1, _fx.SyncFinishedCount);
        Assert.True(_fx.AllFromDefaults);
        Assert.Contains("ApplyRemoteSettings - the tables were applied already; this answer is ignored", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnAnswerThatComesFramesLaterFinishesTheSyncOnce()
    {
        _fx.Client.FetchAnswer = null;
        _fx.ServeRemoteTables();
        _fx.Host.Step(5);
        Assert.False(_fx.Updater.IsSyncFinished);

        _fx.Client.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));
        // The second answer has an origin that would select the defaults. The first one has to
        // win, and the event must not be raised again in the many steps that follow.
        _fx.Client.Answer(new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Success));
        _fx.Host.Step(200);

        Assert.True(_fx.AllFromRemote);
        Assert.Equal(1, _fx.SyncFinishedCount);
    }

    [Fact]
    public void AnAnswerAfterDestructionOnlyReportsAndTheListenerIsGone()
    {
        _fx.Client.FetchAnswer = null;
        _fx.Host.Step();
        Assert.Equal(1, _fx.Client.FetchListenerCount);

        // Destroying the object must also remove its fetch listener. The step after it runs before
        // the count is read.
        _fx.Host.World.Destroy(_fx.Object);
        _fx.Host.Step();
        using var log = Log.Capture();
        // Calls the handler directly, as the client no longer reaches it. The handler must notice
        // that its object is gone and leave the tables empty, without raising the event.
        _fx.Updater.ApplyRemoteSettings(new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Success));

        Assert.Equal(0, _fx.Client.FetchListenerCount);
        Assert.Equal(["Something went wrong"], log.Messages(LogLevel.Warning));
        Assert.Equal(0, _fx.SyncFinishedCount);
        Assert.Empty(_fx.Tables.LevelsData);
    }

    [Fact]
    public void ValidationKeepsTheLastEntryOfAnEnvironmentAndAddsMissingOnes()
    {
        using var log = Log.Capture();
        GameConfigUpdater? updater = null;
        // Validation runs while the prefab is built, after the lambda has set the fields, so the
        // results are read only after Build.
        new Prefab("GameConfig", root =>
        {
            updater = root.AddComponent<GameConfigUpdater>();
            updater.m_DefaultValuesFolder = " Game Config Default Values ";
            updater.m_EnvironmentConfigs =
            [
                new() { environment = GameConfigUpdater.Environment.Production, environmentId = "old" },
                new() { environment = GameConfigUpdater.Environment.Production, environmentId = "live" },
            ];
        }).Build();

        // All spaces are removed, those inside the name as well as those at its ends.
        Assert.Equal("GameConfigDefaultValues", updater!.m_DefaultValuesFolder);
        // Of the two Production entries the later one stays. Development is added with an empty
        // identifier, which causes the single warning below.
        Assert.Equal([("live", GameConfigUpdater.Environment.Production), ("", GameConfigUpdater.Environment.Development)],
            updater.m_EnvironmentConfigs.Select(c => (c.environmentId, c.environment)));
        Assert.Equal(["environmentId can not be empty"], log.Messages(LogLevel.Warning));
    }
}
