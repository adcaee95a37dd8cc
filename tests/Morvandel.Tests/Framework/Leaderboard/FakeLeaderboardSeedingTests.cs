/*
 * Checks where the leaderboard's first entries come from: the seed table, the stored board or the
 * stored custom entries. Tests prepare SeedText or the settings, call Start on the rig and compare
 * the sorted rows and the stored text. A second Start on the same rig acts as the next run,
 * because the settings outlive it. Where errors matter, the log capture has to begin before Start,
 * since the table is read there.
 */
using System.Globalization;
using Engine.Diagnostics;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Framework.Leaderboard;

public sealed class FakeLeaderboardSeedingTests : IDisposable
{
    private const string Local = LeaderboardRig.DeviceId;
    private readonly LeaderboardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FirstStartSeedsTheTableAddsTheLocalPlayerAndStoresTheSortedBoard()
    {
        _rig.Start();

        // The seed rows arrive as Ravenquill, Thornwick, MaraVoss, so this order shows the sorting
        // by score.
        Assert.Equal([("Thornwick", 300), ("Ravenquill", 120), ("MaraVoss", 80), (Local, 0)], _rig.Rows());
        Assert.Equal(
            """{"UserId":"Thornwick","DisplayName":"Thornwick","Score":300,"ChanceToWin":1};"""
            + """{"UserId":"Ravenquill","DisplayName":"Ravenquill","Score":120,"ChanceToWin":2.5};"""
            + """{"UserId":"MaraVoss","DisplayName":"MaraVoss","Score":80,"ChanceToWin":0.5};"""
            + $$"""{"UserId":"{{Local}}","DisplayName":"LocalPlayer","Score":0,"ChanceToWin":0}""",
            _rig.StoredBoard);
        // Seed rows are not copied into the custom entries; after a first start those hold the
        // local player alone.
        Assert.Equal($$"""{"UserId":"{{Local}}","DisplayName":"LocalPlayer","Score":0,"ChanceToWin":0}""", _rig.StoredCustomEntries);
        Assert.Equal(_rig.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), _rig.StoredLastUpdate);
    }

    [Fact]
    public void LaterStartsReadTheStoredBoardInsteadOfTheSeedTable()
    {
        _rig.Start().SetLocalUserScore(150);
        // The new table would replace every name, so the old names below can only come from the
        // stored board.
        _rig.SeedText = "Someone,999,1";

        _rig.Start();

        Assert.Equal([("Thornwick", 300), (Local, 150), ("Ravenquill", 120), ("MaraVoss", 80)], _rig.Rows());
        Assert.Equal(150, _rig.Board.m_CustomEntries[Local].Score);
    }

    [Fact]
    public void SeedingAfterTheBoardWasDeletedKeepsPostedEntriesOverTheirSeedRows()
    {
        var board = _rig.Start();
        board.SetLocalUserScore(40);
        board.AddScore(new() { UserId = "MaraVoss", DisplayName = "MaraVoss", Score = 5 });
        // Only the board's key goes. The custom entries stay stored, so the next start seeds again
        // and then has to merge them in.
        _rig.Settings.DeleteKey("Leaderboard");

        _rig.Start();

        // MaraVoss shows the posted 80 + 5 = 85, not the seed row's 80.
        Assert.Equal([("Thornwick", 300), ("Ravenquill", 120), ("MaraVoss", 85), (Local, 40)], _rig.Rows());
    }

    [Fact]
    public void RowsSplitAtSemicolonsAndLineBreaksAndNumbersAllowSpaceSignAndDecimalPoint()
    {
        // Covers a leading byte order mark, spaces around numbers, a plus sign, both kinds of line
        // break and empty rows, which are skipped without ending the seeding.
        _rig.SeedText = "\uFEFFAna,1,0.25;Bo, +20 ,1\r\nCy,3.0, 1.5 \n\n;Di,-4,-0.5\n";
        // German number format uses a decimal comma, so parsing by the current culture would
        // misread values such as 0.25.
        using var german = new CultureScope("de-DE");

        _rig.Start();

        // The score 3.0 is accepted as the whole number 3, and a negative score sorts below the
        // local player's 0.
        Assert.Equal([("Bo", 20), ("Cy", 3), ("Ana", 1), (Local, 0), ("Di", -4)], _rig.Rows());
        Assert.Equal([0.25f, 1f, 1.5f, -0.5f], new[] { "Ana", "Bo", "Cy", "Di" }.Select(id => _rig.Board.GetCachedEntry(_rig.Board.GetCachedUserPosition(id))!.ChanceToWin));
        Assert.All(_rig.Board.GetCachedEntries(), e => Assert.Equal(e.UserId == Local ? "LocalPlayer" : e.UserId, e.DisplayName));
    }

    /// <summary>
    /// Bo's row fails by a score that is no number or not whole, by a chance that is no finite
    /// number, or by a missing field. In the last case a row of one space counts as malformed,
    /// unlike an empty row.
    /// </summary>
    [Theory]
    [InlineData("Ana,10,1\nBo,x,1\nCy,30,1")]
    [InlineData("Ana,10,1\nBo,20.5,1\nCy,30,1")]
    [InlineData("Ana,10,1\nBo,20,many\nCy,30,1")]
    [InlineData("Ana,10,1\nBo,20,NaN\nCy,30,1")]
    [InlineData("Ana,10,1\nBo,20\nCy,30,1")]
    [InlineData("Ana,10,1\n \nCy,30,1")]
    public void AMalformedRowStopsTheSeedingButTheBoardKeepsWhatWasReadAndTheLocalPlayer(string seed)
    {
        _rig.SeedText = seed;
        using var log = Log.Capture();

        _rig.Start();

        // Cy comes after the bad row and is never read, although its own row is valid.
        Assert.Equal([("Ana", 10), (Local, 0)], _rig.Rows());
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains("Ana", _rig.StoredBoard);
    }

    [Fact]
    public void AMissingSeedTableIsLoggedAndTheBoardStartsWithTheLocalPlayerOnly()
    {
        _rig.SeedText = null;
        using var log = Log.Capture();

        // The name is changed in the configure callback, before the board joins the scene. With
        // SeedText null the rig leaves the board's own reader in place, so the name matters.
        _rig.Start(board => board.m_DataFileName = "NoSuchTable");

        Assert.Equal([(Local, 0)], _rig.Rows());
        Assert.True(log.Contains(LogLevel.Error, "NoSuchTable"));
    }

    [Fact]
    public void TheBuiltInSeedTableReadsWhole()
    {
        _rig.SeedText = null;
        using var log = Log.Capture();

        var board = _rig.Start();

        // A malformed row would end the seeding early with an error, so an empty error list shows
        // that the table was read to its end.
        Assert.Empty(log.Messages(LogLevel.Error));
        var seeded = board.GetCachedEntries().Where(e => e.UserId != Local).ToList();
        Assert.True(seeded.Count >= 30);
        Assert.Equal(seeded.Count, seeded.Select(e => e.UserId).Distinct().Count());
        Assert.All(seeded, e =>
        {
            Assert.True(e.Score > 0);
            Assert.InRange(e.ChanceToWin, 0.1f, 5f);
            // The stored list is split at semicolons, so the table's ids are kept free of them.
            Assert.DoesNotContain(';', e.UserId);
        });
    }

    [Fact]
    public void DuplicateStoredCustomEntriesWarnAndTheFirstWins()
    {
        // Stored before the first start, so the duplicate is met while the custom entries are
        // loaded.
        _rig.Settings.SetString("FakeLeaderboardCustomEntries",
            """{"UserId":"Bo","DisplayName":"Bo","Score":5,"ChanceToWin":0};{"UserId":"Bo","DisplayName":"Bo","Score":9,"ChanceToWin":0}""");
        using var log = Log.Capture();

        _rig.Start();

        Assert.True(log.Contains(LogLevel.Warning, "m_CustomEntries already has an entry with Bo UserId"));
        Assert.Equal(5, _rig.Board.m_CustomEntries["Bo"].Score);
        // Bo is in no seed row; the custom entry alone puts it on the board.
        Assert.Equal(5, _rig.Board.GetCachedEntry(_rig.Board.GetCachedUserPosition("Bo"))!.Score);
    }
}
