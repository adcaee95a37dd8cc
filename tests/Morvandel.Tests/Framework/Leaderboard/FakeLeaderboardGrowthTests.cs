/*
 * Checks how entries of the offline leaderboard gain points as clock time passes. Each test sets a
 * seed table on a LeaderboardRig, starts the board, advances the manual clock and then asks for a
 * refresh. A second Xoshiro128 with the same seed replays the draws, so its calls must come in the
 * board's order and with the board's bounds. A period lasts three minutes, which is why 60 minutes
 * count as 20.
 */
using System.Globalization;
using Engine.Randomness;

namespace Morvandel.Tests.Framework.Leaderboard;

public sealed class FakeLeaderboardGrowthTests : IDisposable
{
    private const string Local = LeaderboardRig.DeviceId;
    private readonly LeaderboardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Needs a started board, because Start is what first stores a time to parse.
    /// </summary>
    private long StoredLastUpdate => long.Parse(_rig.StoredLastUpdate, CultureInfo.InvariantCulture);

    /// <summary>
    /// An id that is not on the board gives position -1 and so a null entry, which makes this throw
    /// instead of returning a score.
    /// </summary>
    private double ScoreOf(string id) => _rig.Board.GetCachedEntry(_rig.Board.GetCachedUserPosition(id))!.Score;

    /// <summary>
    /// The gain is one draw from [0, bound), so a second generator with the same seed predicts it
    /// exactly; over many seeds a wrong bound cannot keep matching.
    /// </summary>
    [Theory]
    [InlineData(2f, 60, 40)]      // 20 periods: 0 to 39 points
    [InlineData(1f, 2, 0)]        // within the first period
    [InlineData(1f, 5, 1)]        // a part period does not count
    [InlineData(0.5f, 3, 0)]      // 0.5 rounds to even 0
    [InlineData(1.5f, 3, 2)]      // 1.5 rounds to even 2
    [InlineData(2.5f, 3, 2)]      // 2.5 rounds to even 2
    [InlineData(0.3f, 45, 4)]      // exactly 4.5 in single precision (a little more in double)
    [InlineData(-1f, 60, 0)]
    public void AnEntryGainsARandomWholeNumberBelowTheRoundedChanceTimesThePeriods(float chance, int minutes, int bound)
    {
        for (int seed = 1; seed <= 25; seed++)
        {
            // A new rig per seed brings its own settings store, so no board stored in an earlier
            // round is read in place of the seed table.
            using var rig = new LeaderboardRig { SeedText = $"Ana,100,{chance.ToString(CultureInfo.InvariantCulture)}", RandomSeed = seed };
            var board = rig.Start();
            long start = rig.Clock.Now.Ticks;
            rig.Advance(TimeSpan.FromMinutes(minutes));

            board.UpdateCache();

            // With a bound of 0 the entry stays at 100. For 45 minutes at 0.3, 15 periods give
            // 4.5, which rounds to 4, so the gain is 0 to 3.
            int gain = bound > 0 ? new Xoshiro128(seed).Range(0, bound) : 0;
            Assert.Equal(100 + gain, board.GetCachedEntry(board.GetCachedUserPosition("Ana"))!.Score);
            Assert.Equal(0, board.GetCachedEntry(board.GetCachedUserPosition(Local))!.Score);
            // The stored time moves to now only on a real gain. A draw of 0 leaves it at the
            // start, so the elapsed periods still count at the next refresh.
            Assert.Equal(gain > 0 ? rig.Clock.Now.Ticks : start, long.Parse(rig.StoredLastUpdate, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void PeriodsKeepAddingUpWhileNothingGainsAndAPartPeriodIsDroppedAfterAGain()
    {
        _rig.SeedText = "Ana,100,0.5";
        _rig.RandomSeed = 3;
        var board = _rig.Start();
        long start = StoredLastUpdate;
        var replay = new Xoshiro128(3);

        // One whole period at 0.5 rounds to 0, so neither the score nor the stored time changes.
        _rig.Advance(TimeSpan.FromMinutes(4));
        board.UpdateCache();
        Assert.Equal((100, start), (ScoreOf("Ana"), StoredLastUpdate));

        // 10 minutes since the start: 3 periods, 1.5 rounds to 2.
        _rig.Advance(TimeSpan.FromMinutes(6));
        board.UpdateCache();
        // This is the replay's first draw, so it predicts the gain only if the refresh at four
        // minutes took nothing from the board's generator.
        int gain = replay.Range(0, 2);
        Assert.Equal(100 + gain, ScoreOf("Ana"));
        // After a gain the tenth minute is not carried over: the stored time is now, not the end
        // of the ninth minute.
        long afterGain = gain > 0 ? _rig.Clock.Now.Ticks : start;
        Assert.Equal(afterGain, StoredLastUpdate);
    }

    [Fact]
    public void GrowthCountsLocalTimeAcrossMidnightAndStoresLocalTicks()
    {
        _rig.SeedText = "Ana,100,50";
        var board = _rig.Start();
        Assert.Equal(new DateTime(2026, 3, 14, 23, 58, 0).Ticks, StoredLastUpdate);

        // Seven minutes from 23:58 hold two whole periods, so a chance of 50 gives a bound of 100.
        _rig.Advance(TimeSpan.FromMinutes(7));
        board.UpdateCache();

        Assert.Equal(100 + new Xoshiro128(_rig.RandomSeed).Range(0, 100), ScoreOf("Ana"));
        Assert.Equal(new DateTime(2026, 3, 15, 0, 5, 0).Ticks, StoredLastUpdate);
    }

    [Fact]
    public void GrownEntriesArePostedSortedAndSurviveARestart()
    {
        _rig.SeedText = "Ana,100,30;Bo,101,30;Cy,5000,0";
        var board = _rig.Start();
        board.SetLocalUserScore(90);

        _rig.Advance(TimeSpan.FromHours(1));
        board.UpdateCache();

        // Twenty periods at 30 give the bound of 600. Cy and the local player have a chance of 0,
        // so the replay draws nothing for them.
        var replay = new Xoshiro128(_rig.RandomSeed);
        // Cache order before the refresh: Cy, Bo, Ana, local.
        double bo = 101 + replay.Range(0, 600), ana = 100 + replay.Range(0, 600);
        var expected = new[] { ("Cy", 5000.0), ("Bo", bo), ("Ana", ana), (Local, 90) }.OrderByDescending(r => r.Item2).ToArray();
        Assert.Equal(expected, _rig.Rows());
        // Cy never gained and so was never posted, which keeps it out of the custom entries.
        Assert.Equal([Local, "Bo", "Ana"], board.m_CustomEntries.Keys);

        // The clock has not moved since the refresh, so the restart must show the stored scores
        // without further growth.
        _rig.Start();
        Assert.Equal(expected, _rig.Rows());
        Assert.Equal(bo, _rig.Board.m_CustomEntries["Bo"].Score);
    }

    [Fact]
    public void EveryQuestionWithACallbackRefreshesBeforeAnswering()
    {
        _rig.SeedText = "Ana,100,30";
        var board = _rig.Start();
        _rig.Advance(TimeSpan.FromHours(1));
        var answers = new List<string>();

        board.GetEntry(0, (ok, entry) => answers.Add($"{ok} {entry!.UserId} {entry.Score}"));
        board.GetEntryCount((ok, count) => answers.Add($"{ok} {count}"));
        board.GetLocalUserPosition((ok, position) => answers.Add($"{ok} {position}"));
        board.GetUserPosition("Nobody", (ok, position) => answers.Add($"{ok} {position}"));
        board.GetEntries(1, 5, (ok, entries) => answers.Add($"{ok} {string.Join(",", entries.Select(e => e.UserId))}"));

        int grown = 100 + new Xoshiro128(_rig.RandomSeed).Range(0, 600);
        // No frame is stepped, so the callbacks must have run by now. An unknown user still
        // answers True, with position -1, and the range 1 to 5 is cut to the one entry it covers.
        Assert.Equal([$"True Ana {grown}", "True 2", "True 1", "True -1", $"True {Local}"], answers);
    }
}
