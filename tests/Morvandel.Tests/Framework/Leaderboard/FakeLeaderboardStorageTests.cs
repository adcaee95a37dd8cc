/*
 * Checks what the leaderboard writes to the settings and how it copes with damaged text there. The
 * board and the custom entries are each stored as JSON objects joined by semicolons, and the last
 * update as a tick count, under three separate keys. Most tests put text under those keys, start
 * or refresh a board through the rig, and compare the rows, the stored text and the logged errors.
 * An unreadable piece costs only itself, while a board with no readable piece is seeded again.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Leaderboard;

namespace Morvandel.Tests.Framework.Leaderboard;

public sealed class FakeLeaderboardStorageTests : IDisposable
{
    private const string Local = LeaderboardRig.DeviceId;
    private readonly LeaderboardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheBoardSurvivesARestartThroughTheSettingsFile()
    {
        // Both rigs share only this file system. Each gets its own settings store, so whatever the
        // second one shows must have passed through the file.
        var files = new MemoryFileSystem();
        using var first = new LeaderboardRig(new JsonSettingsStore(files, "/data/settings.json", new ManualClock(DateTime.UnixEpoch))) { SeedText = "Ana,100,2.5;Bo,7,0.1" };
        // Fractional scores, an accented letter, quotes and a semicolon all have to come back
        // unchanged.
        first.Start().SetLocalUserScore(12.375);
        first.Board.AddScore(new() { UserId = "Zoë; the \"Quick\"", DisplayName = "Zoë; the \"Quick\"", Score = 1e-3 });
        var rows = first.Rows();

        // The first rig is still open here, so its data must have reached the file without waiting
        // for Dispose.
        using var second = new LeaderboardRig(new JsonSettingsStore(files, "/data/settings.json", new ManualClock(DateTime.UnixEpoch))) { SeedText = "" };
        second.Start();

        Assert.Equal(rows, second.Rows());
        Assert.Equal(2.5f, second.Board.GetCachedEntry(0)!.ChanceToWin);
        Assert.Equal([Local, "Zoë; the \"Quick\""], second.Board.m_CustomEntries.Keys);
    }

    [Fact]
    public void ASemicolonInANameIsEscapedSoTheStoredListStillSplitsIntoWholeEntries()
    {
        var board = _rig.Start();
        board.AddScore(new() { UserId = "a;b", DisplayName = "a;b", Score = 5 });

        // Three seed rows, the local player and the new entry make five pieces; an unescaped
        // semicolon in both names would give seven.
        var pieces = _rig.StoredBoard.Split(';');
        Assert.Equal(5, pieces.Length);
        Assert.Contains(pieces, p => p.Contains("\"a\\u003Bb\"", StringComparison.Ordinal));
        // Parse throws on a fragment, so this proves that each piece is a whole JSON value.
        Assert.All(pieces, p => JsonDocument.Parse(p).Dispose());
    }

    /// <summary>
    /// Adds one field to the base entry. The default of 3 shows up on entries the board creates
    /// itself, as opposed to those it reads.
    /// </summary>
    private sealed record LevelledEntry : FakeLeaderboardEntry
    {
        public int Level = 3;
    }

    private sealed class LevelledLeaderboard : FakeLeaderboard<LevelledEntry>
    {
        protected override LevelledEntry GetNewLeaderboardEntry() => new();
    }

    [Fact]
    public void EntryJsonListsBaseFieldsFirstAndReadsBackIntoTheGamesEntryType()
    {
        // The fields are out of order, with the derived one first, so the text expected below can
        // only come from the board writing it anew.
        _rig.Settings.SetString("Leaderboard", """{"Level":9,"UserId":"Ana","Score":5,"DisplayName":"Ana","ChanceToWin":1}""");
        // The rig can only start a TestLeaderboard, so this test builds its own host. It shares
        // the rig's clock and settings, which lets the rig's StoredBoard read the result.
        using var host = new Engine.Hosting.HeadlessHost(new PlatformServices
        {
            Clock = _rig.Clock,
            Files = new MemoryFileSystem(),
            Settings = _rig.Settings,
            Screen = new HeadlessScreen(),
            DataFolder = "/data",
            DeviceId = Local,
        });
        var obj = new Engine.Core.SceneObject("Leaderboard");
        var board = obj.AddComponent<LevelledLeaderboard>();
        host.World.Scenes.ActiveScene.AddRoot(obj);

        // Changing the score makes the board write all its entries back, Ana's included.
        board.SetLocalUserScore(1);

        Assert.Equal(9, board.GetCachedEntry(0)!.Level);
        Assert.Equal(
            """{"UserId":"Ana","DisplayName":"Ana","Score":5,"ChanceToWin":1,"Level":9};"""
            + $$"""{"UserId":"{{Local}}","DisplayName":"LocalPlayer","Score":1,"ChanceToWin":0,"Level":3}""",
            _rig.StoredBoard);
    }

    /// <summary>
    /// Besides broken JSON, the cases cover a score given as text, a score too large for a double,
    /// a null id, a chance too large for a float, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"UserId":"X","DisplayName":"X","Score":"NaN","ChanceToWin":0}""")]
    [InlineData("""{"UserId":"X","DisplayName":"X","Score":1e999,"ChanceToWin":0}""")]
    [InlineData("""{"UserId":null,"DisplayName":"X","Score":1,"ChanceToWin":0}""")]
    [InlineData("""{"UserId":"X","DisplayName":"X","Score":1,"ChanceToWin":1e99}""")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void AnUnreadableStoredEntryIsLoggedAndSkippedAndTheRestIsKept(string bad)
    {
        // The doubled semicolon leaves an empty piece, which is skipped without an error of its
        // own.
        _rig.Settings.SetString("Leaderboard",
            """{"UserId":"Ana","DisplayName":"Ana","Score":50,"ChanceToWin":1};;""" + bad + """;{"UserId":"Bo","DisplayName":"Bo","Score":70,"ChanceToWin":1}""");
        _rig.Settings.SetString("FakeLeaderboardCustomEntries", bad + """;{"UserId":"Bo","DisplayName":"Bo","Score":70,"ChanceToWin":1}""");
        using var log = Log.Capture();

        _rig.Start();

        // The local player is missing: a start from a readable stored board does not add it,
        // unlike seeding.
        Assert.Equal([("Bo", 70), ("Ana", 50)], _rig.Rows());
        Assert.Equal(["Bo"], _rig.Board.m_CustomEntries.Keys);
        // One error for each of the two lists, since the bad piece stands once in each.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "\"Leaderboard\""));
        Assert.True(log.Contains(LogLevel.Error, "\"FakeLeaderboardCustomEntries\""));
    }

    [Fact]
    public void AStoredBoardOfWhichNothingReadsIsSeededAgain()
    {
        _rig.Settings.SetString("Leaderboard", "garbage;{broken");
        using var log = Log.Capture();

        _rig.Start();

        Assert.Equal([("Thornwick", 300), ("Ravenquill", 120), ("MaraVoss", 80), (Local, 0)], _rig.Rows());
        // Both pieces are unreadable and each is logged before the board falls back to the seed
        // table.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.StartsWith("""{"UserId":"Thornwick""", _rig.StoredBoard);
    }

    /// <summary>
    /// The third value does not fit a long. The fourth does, but is one tick past DateTime.MaxValue
    /// and so is no valid time either.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")]
    public void AnUnreadableLastUpdateIsLoggedAndTheBoardGrowsFromNow(string stored)
    {
        _rig.SeedText = "Ana,100,50";
        var board = _rig.Start();
        // Replaced after Start, so the refresh must read the setting again and not rely on a
        // remembered time.
        _rig.Settings.SetString("LeaderboardLastUpdate", stored);
        using var log = Log.Capture();

        board.UpdateCache();

        Assert.Equal(100, board.GetCachedEntry(0)!.Score);
        // The bad text is overwritten with the current time, which gives later refreshes a valid
        // point to count from.
        Assert.Equal(_rig.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), _rig.StoredLastUpdate);
        Assert.True(log.Contains(LogLevel.Error, stored));
    }

    [Fact]
    public void DeletingCustomEntriesKeepsTheBoardAndDeletingTheBoardKeepsTheLastUpdate()
    {
        var board = _rig.Start();
        board.SetLocalUserScore(500);
        string lastUpdate = _rig.StoredLastUpdate;

        board.DeleteCustomEntries();
        Assert.False(_rig.Settings.HasKey("FakeLeaderboardCustomEntries"));
        Assert.Empty(board.m_CustomEntries);
        // The cached board still has its three seed rows and the local player; only the separate
        // list of posted entries is gone.
        Assert.Equal(4, board.GetCachedEntryCount());

        board.DeleteLeaderboard();
        Assert.False(_rig.Settings.HasKey("Leaderboard"));
        Assert.Equal(0, board.GetCachedEntryCount());
        Assert.Equal(lastUpdate, _rig.StoredLastUpdate);

        _rig.Start();
        // The local score of 500 is not restored, because the custom entries were deleted before
        // the board.
        Assert.Equal([("Thornwick", 300), ("Ravenquill", 120), ("MaraVoss", 80), (Local, 0)], _rig.Rows());
    }
}
