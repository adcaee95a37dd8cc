/*
 * Exercises LocalFolderRemoteConfigClient, which answers a config fetch from the CSV files in a
 * subfolder named after the environment id. The Fetch helper runs the sequence most tests need:
 * subscribe, set the id, fetch, then read AppConfig. The client tests check the reported origin
 * and status along with the values, so a refused or failed fetch shows up as the defaults origin
 * with no keys. The last two tests go further and start the game's config sync through
 * ConfigSyncFixture on the same in-memory file system.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Content;
using Morvandel.Scripts.Services.RemoteConfig;
using Morvandel.Testing;

namespace Morvandel.Tests.Config;

public sealed class LocalFolderRemoteConfigTests
{
    /// <summary>
    /// A constant, because the InlineData attributes below accept constant arguments and nothing
    /// else.
    /// </summary>
    private const string Folder = "/data/services/remote-config";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts with an empty
    /// file system.
    /// </summary>
    private readonly MemoryFileSystem _files = new();

    /// <summary>
    /// The handler is attached before the fetch, and the NotNull check right after it requires the
    /// answer to arrive before FetchConfigs returns. AppConfig is read last, so it shows the values
    /// as the fetch left them.
    /// </summary>
    private (RemoteConfigResponse Response, RemoteConfigValues Values) Fetch(string? folder, string environmentId)
    {
        var client = new LocalFolderRemoteConfigClient(_files, folder);
        RemoteConfigResponse? response = null;
        client.FetchCompleted += r => response = r;
        client.SetEnvironmentId(environmentId);
        client.FetchConfigs(new NoAttributes(), new NoAttributes());
        return (Assert.NotNull(response), client.AppConfig);
    }

    private readonly record struct NoAttributes;

    [Fact]
    public void TheEnvironmentsFolderAnswersWithOneValuePerTableFile()
    {
        _files.WriteAllText(Folder + "/development/Enemies.csv", "Enemy Name\nThug");
        _files.WriteAllText(Folder + "/development/Heroes.csv", "Promotion Step\nSquire");
        // A file without the csv extension must not become a key, and neither may the production
        // table below reach a development fetch.
        _files.WriteAllText(Folder + "/development/notes.txt", "not a table");
        _files.WriteAllText(Folder + "/production/Enemies.csv", "encrypted");

        var (response, values) = Fetch(Folder, "development");

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), response);
        Assert.Equal(["Enemies", "Heroes"], values.Keys.Order());
        Assert.Equal("Enemy Name\nThug", values.GetString("Enemies"));
        // A table with no file reads as an empty string, not null.
        Assert.Equal("", values.GetString("Levels"));
    }

    /// <summary>
    /// Three ways to have no folder: no root at all, a root holding production but not the
    /// requested development, and a root that does not exist combined with an empty id.
    /// </summary>
    [Theory]
    [InlineData(null, "development")]
    [InlineData(Folder, "development")]
    [InlineData("/elsewhere", "")]
    public void WithoutTheFolderTheAnswerHasTheDefaultsOrigin(string? folder, string environmentId)
    {
        _files.WriteAllText(Folder + "/production/Enemies.csv", "Enemy Name\nThug");

        var (response, values) = Fetch(folder, environmentId);

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Empty(values.Keys);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../production")]
    [InlineData("a/b")]
    public void AnEnvironmentIdThatIsNoPlainFolderNameIsRefused(string environmentId)
    {
        _files.WriteAllText(Folder + "/production/Enemies.csv", "Enemy Name\nThug");
        using var log = Log.Capture();

        // The root is the development folder itself, so "../production" joined to it would land on
        // the production table written above. Empty values therefore prove that the id was
        // refused, not that nothing was there to find.
        var (response, values) = Fetch(Folder + "/development", environmentId);

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), response);
        Assert.Empty(values.Keys);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnUnreadableFileAnswersWithTheDefaultsOrigin()
    {
        _files.WriteAllText(Folder + "/development/Enemies.csv", "Enemy Name\nThug");
        // Reading bytes is the one operation that fails, so the table can still be found. The
        // fetch as a whole then counts as failed, unlike the skipped pipe or oversized file in the
        // next test.
        _files.FailWhen = (operation, _) => operation == nameof(IFileSystem.ReadAllBytes);
        using var log = Log.Capture();

        var (response, values) = Fetch(Folder, "development");

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), response);
        Assert.Empty(values.Keys);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>A pipe or an oversized file is left out; the other tables still count, and the game fills the gap from its own.</summary>
    [SkippableTheory]
    [InlineData("memory")]
    [InlineData("disk")]
    public void ATableFileThatIsAPipeOrTooLargeIsLeftOutUnread(string kind)
    {
        Skip.If(kind == "disk" && !DiskFolder.CanMakePipes, "Named pipes need a Unix system.");
        using var disk = new DiskFolder();
        IFileSystem files = kind == "disk" ? DiskFileSystem.Instance : _files;
        var folder = kind == "disk" ? disk.Path : Folder;
        var tables = folder + "/development";
        files.CreateDirectory(tables);
        files.WriteAllText(tables + "/Enemies.csv", "Enemy Name\nThug");
        if (kind == "disk")
        {
            disk.MakePipe("development/Heroes.csv");
            // 100 MiB as a sparse file, which has the length without filling the disk.
            disk.MakeSparseFile("development/Levels.csv", 100L * 1024 * 1024);
        }
        else
        {
            _files.CreateSpecialFile(tables + "/Heroes.csv");
            // Each character takes at least one byte, so one more than the limit is enough to be
            // too large.
            _files.WriteAllText(tables + "/Levels.csv", new string('x', (int)LocalFolderRemoteConfigClient.MaxTableFileBytes + 1));
        }
        using var log = Log.Capture();

        RemoteConfigResponse? response = null;
        RemoteConfigValues? values = null;
        // Opening a pipe for reading blocks until a writer appears, so the fetch runs under this
        // guard. The steps of Fetch are repeated here because that helper is tied to the in-memory
        // files.
        DiskFolder.WithoutWaitingOn(tables + "/Heroes.csv", () =>
        {
            var client = new LocalFolderRemoteConfigClient(files, folder);
            client.FetchCompleted += r => response = r;
            client.SetEnvironmentId("development");
            client.FetchConfigs(new NoAttributes(), new NoAttributes());
            values = client.AppConfig;
        });

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), response);
        Assert.Equal(["Enemies"], values!.Keys);
        // One warning for each of the two files left out.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheConnectionTestReportsWhetherTheFolderExists()
    {
        Assert.False(new LocalFolderRemoteConfigClient(_files, null).HasInternetConnection());
        Assert.False(new LocalFolderRemoteConfigClient(_files, Folder).HasInternetConnection());

        // The root folder alone is enough; no environment folder exists in it yet.
        _files.CreateDirectory(Folder);

        Assert.True(new LocalFolderRemoteConfigClient(_files, Folder).HasInternetConnection());
    }

    [Fact]
    public void AnEditedTableInTheDataFolderReachesTheNextStartOfTheGame()
    {
        const string enemies = "Enemy Name,Damage Multiplier,Max Health,Coin Reward\n";
        _files.WriteAllText(Folder + "/development/Enemies.csv", enemies + "FolderThug,1,10,1");
        // The first run is disposed before the file is edited, so the files are what links it to
        // the second run. The folder holds no Levels table, so the Squire timeline must come from
        // the defaults, alongside the enemy from the folder.
        using (var firstRun = new ConfigSyncFixture(files: _files, useClient: false))
        {
            firstRun.Host.Step();
            Assert.True(firstRun.Tables.GetEnemyDataPoint("FolderThug", out _));
            Assert.NotNull(firstRun.Tables.GetLevelDataPoints(GameNames.Steps.Squire));
        }

        _files.WriteAllText(Folder + "/development/Enemies.csv", enemies + "FolderThug,1,99,1");
        using var secondRun = new ConfigSyncFixture(files: _files, useClient: false);
        secondRun.Host.Step();

        Assert.True(secondRun.Updater.IsSyncFinished);
        Assert.True(secondRun.Tables.GetEnemyDataPoint("FolderThug", out var thug));
        // 99 is the edited health; 10 would mean the second start had reused the first run's
        // table.
        Assert.Equal(99, thug.MaxHealth);
    }

    [Fact]
    public void WithoutAServiceFolderTheGameStartsOnItsDefaults()
    {
        using var fx = new ConfigSyncFixture(files: _files, useClient: false);

        fx.Host.Step();

        // The sync must still report its end, and exactly once, when there is nothing to fetch.
        Assert.Equal(1, fx.SyncFinishedCount);
        Assert.True(fx.AllFromDefaults);
    }
}
