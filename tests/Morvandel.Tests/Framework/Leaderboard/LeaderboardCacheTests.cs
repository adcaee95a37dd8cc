/*
 * Checks the sorted list the leaderboard keeps in memory: its order, how posted scores change it
 * and how ranges and positions are read from it. Tests start a board through the rig, post scores
 * with SetScore, AddScore or their local-user forms, and compare the rows with the stored text.
 * Setting a score keeps the better of two values, while adding sums them. The same change has to
 * show in the cached board, in the custom entries and in the settings.
 */
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Leaderboard;

namespace Morvandel.Tests.Framework.Leaderboard;

public sealed class LeaderboardCacheTests : IDisposable
{
    private const string Local = LeaderboardRig.DeviceId;
    private readonly LeaderboardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Uses the id as display name too, which lets a test see whether a posted name replaces an
    /// existing one.
    /// </summary>
    private static FakeLeaderboardEntry Entry(string id, double score) => new() { UserId = id, DisplayName = id, Score = score };

    [Fact]
    public void EqualScoresAreOrderedByTheStableHashOfTheIdWhateverTheInsertionOrder()
    {
        string[] ids = ["Ana", "Bo", "Cy", "Di", "Ed", "Fay"];
        // The local player gets 60 against 50 for the others, so it comes first and the tie rule
        // orders the remaining six.
        var expected = ids.OrderBy(StableHash.Of).Prepend(Local).ToArray();

        _rig.SeedText = string.Join(";", ids.Select(id => $"{id},50,0"));
        _rig.Start().SetLocalUserScore(60);
        Assert.Equal(expected, _rig.Rows().Select(r => r.Id));

        // A separate rig has its own settings, so it is seeded from the reversed table and not
        // from the board stored above.
        var reversed = new LeaderboardRig { SeedText = string.Join(";", ids.Reverse().Select(id => $"{id},50,0")) };
        using (reversed)
        {
            reversed.Start().SetLocalUserScore(60);
            Assert.Equal(expected, reversed.Rows().Select(r => r.Id));
        }

        // Reverses the stored pieces, so the restart has to sort what it reads instead of trusting
        // the stored order. No id here holds a semicolon, so the split is exact.
        _rig.Settings.SetString("Leaderboard", string.Join(";", _rig.StoredBoard.Split(';').Reverse()));
        _rig.Start();
        Assert.Equal(expected, _rig.Rows().Select(r => r.Id));
    }

    /// <summary>
    /// The columns are the direction, the stored score, the posted score and the score kept. With
    /// lower as better, 200 posted over 150 keeps 150, while 100 replaces it.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 100, 150)]
    [InlineData(true, 150, 150, 150)]
    [InlineData(true, 150, 200, 200)]
    [InlineData(false, 150, 200, 150)]
    [InlineData(false, 150, 100, 100)]
    public void AWorseScoreNeverReplacesABetterOneAndStillReportsSuccess(bool higherIsBetter, double stored, double posted, double kept)
    {
        // The direction is set before the board joins the scene, so loading already sorts by it.
        var board = _rig.Start(b => b.HigherScoreIsBetter = higherIsBetter);
        board.SetScore(Entry("Pat", stored));
        string storedBoard = _rig.StoredBoard;
        var results = new List<bool>();

        board.SetScore(Entry("Pat", posted), results.Add, sortCache: true);

        Assert.Equal([true], results);
        Assert.Equal(kept, board.GetCachedEntry(board.GetCachedUserPosition("Pat"))!.Score);
        Assert.Equal(kept, board.m_CustomEntries["Pat"].Score);
        // A refused score must not change the stored text. The case of equal scores is left out of
        // this check.
        if (kept == stored && posted != stored) Assert.Equal(storedBoard, _rig.StoredBoard);
    }

    [Fact]
    public void ALowerLocalScoreLeavesTheBoardUnchanged()
    {
        var board = _rig.Start();
        board.SetLocalUserScore(150);
        var rows = _rig.Rows();
        var results = new List<bool>();

        // The result is True although nothing changes: it reports that the call was handled, not
        // that the score was replaced.
        board.SetLocalUserScore(100, results.Add);

        Assert.Equal([true], results);
        Assert.Equal(rows, _rig.Rows());
        Assert.Equal(150, board.m_CustomEntries[Local].Score);
    }

    [Fact]
    public void LowerIsBetterSortsAscending()
    {
        _rig.Start(b => b.HigherScoreIsBetter = false);
        Assert.Equal([(Local, 0), ("MaraVoss", 80), ("Ravenquill", 120), ("Thornwick", 300)], _rig.Rows());
    }

    [Fact]
    public void AddScoreAddsToTheCachedScoreAndTheLocalUserGoesThroughItsOwnEntry()
    {
        var board = _rig.Start();

        // Sums with the cached seed score: 80 + 250 = 330.
        board.AddScore(Entry("MaraVoss", 250));
        board.AddScore(Entry("Newcomer", 10));
        // Together with the next two calls this gives 5 + 7 + 1 = 13, whichever of the two methods
        // is used.
        board.AddScore(Entry(Local, 5));
        board.AddLocalUserScore(7);
        board.AddScore(Entry(Local, 1));

        Assert.Equal([("MaraVoss", 330), ("Thornwick", 300), ("Ravenquill", 120), (Local, 13), ("Newcomer", 10)], _rig.Rows());
        // The entries posted for the local player carried the id as display name, yet the board
        // keeps its own name for that player.
        Assert.Equal("LocalPlayer", board.GetCachedEntry(3)!.DisplayName);
        Assert.Equal([Local, "MaraVoss", "Newcomer"], board.m_CustomEntries.Keys);
        Assert.Contains("\"Newcomer\"", _rig.StoredCustomEntries);
    }

    /// <summary>
    /// Positions count from 0 and both ends are included. On this board of five, 3 to 10 gives the
    /// last two, -3 to 0 gives the first alone, and a minimum above the maximum gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { "Thornwick", "Ravenquill" })]
    [InlineData(3, 10, new[] { "Cy", "Local" })]
    [InlineData(4, 4, new[] { "Local" })]
    [InlineData(5, 9, new string[0])]
    [InlineData(-3, 0, new[] { "Thornwick" })]
    [InlineData(3, 1, new string[0])]
    public void CachedRangesAreCutToTheBoard(int min, int max, string[] expected)
    {
        // ThreeRows ends in a line break, so another row can be appended directly.
        _rig.SeedText = LeaderboardRig.ThreeRows + "Cy,10,0";
        var board = _rig.Start();

        Assert.Equal(expected, board.GetCachedEntries(min, max).Select(e => e.UserId == Local ? "Local" : e.UserId));
        Assert.Equal(5, board.GetCachedEntries().Count);
        Assert.Equal(5, board.GetCachedEntryCount());
    }

    [Fact]
    public void PositionsAreExactAndOutsideTheBoardThereIsNoEntry()
    {
        var board = _rig.Start();

        Assert.Equal(1, board.GetCachedUserPosition("Ravenquill"));
        // Ids are compared with case, so a different first letter means an unknown user.
        Assert.Equal(-1, board.GetCachedUserPosition("ravenquill"));
        Assert.Equal(3, board.GetCachedLocalUserPosition());
        Assert.Null(board.GetCachedEntry(-1));
        // Three seed rows and the local player fill positions 0 to 3, so 4 is the first one past
        // the end.
        Assert.Null(board.GetCachedEntry(4));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void ANonFiniteScoreIsRefusedAndNothingIsStored(double score)
    {
        var board = _rig.Start();
        var rows = _rig.Rows();
        string stored = _rig.StoredBoard;
        var results = new List<bool>();
        using var log = Log.Capture();

        board.SetLocalUserScore(score, results.Add);
        // Thornwick already has a score, so this covers adding to an existing row as well as
        // setting one.
        board.AddScore(Entry("Thornwick", score), results.Add);
        board.AddLocalUserScore(score, results.Add);

        Assert.Equal([false, false, false], results);
        Assert.Equal(rows, _rig.Rows());
        Assert.Equal(stored, _rig.StoredBoard);
        // Each refused call logs one error and answers False once.
        Assert.Equal(3, log.Count(LogLevel.Error));
    }
}
