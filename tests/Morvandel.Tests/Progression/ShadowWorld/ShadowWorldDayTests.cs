/*
 * Starts games at chosen local times over saved data and checks when the Shadow World's day begins
 * anew. MidDay prepares a partly used day whose values all differ from a fresh one, so a reset or
 * its absence shows in each of them. The reset happens at start-up, not while the game runs, so
 * the tests restart over the same files to see it. The last two tests cover the seed taken from
 * the date and the levels drawn for a day.
 */
using System.Globalization;
using Engine.Platform;
using Morvandel.Content;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Progression.ShadowWorld;

/// <summary>The Shadow World's day on the local clock: the reset at the start of a new day, and the day's seeded levels.</summary>
public sealed class ShadowWorldDayTests
{
    /// <summary>A day half played: three keys left, level 4 reached with two chests claimed, a hero record of the mode.</summary>
    private static void MidDay(GameTestHost game, DateTime lastReset)
    {
        // The veteran set-up runs first, and the values of the half-played day are then written
        // over it.
        ShadowWorldGame.Veteran(game);
        game.ShadowWorld().KeyCount = 3;
        var data = game.Profile();
        data.LastShadowWorldResetTime = lastReset;
        data.ShadowWorldLevel = 4;
        data.ShadowWorldClaimedLevel = 2;
        data.ShadowWorldMaxSpawnerRatio = 0.5f;
        data.ShadowKeyAdsWatchedTodayCount = 2;
        data.GetShadowWorldPromotionClassData(GameNames.PromotionClasses.Warrior).HealthLevel = 3;
    }

    /// <summary>
    /// The rows for 2025 and for May share the day of the month with the start, so the whole date
    /// must count and not the day number alone. In the last row the last reset lies ahead of the
    /// clock, and nothing is reset.
    /// </summary>
    [Theory]
    // last reset (local), start (local): whether the start resets the day
    [InlineData("2026-06-01 23:59:59", "2026-06-02 00:00:00", true)]
    [InlineData("2026-06-02 00:00:00", "2026-06-02 23:59:59", false)]
    [InlineData("2025-06-02 12:00:00", "2026-06-02 12:00:00", true)]
    [InlineData("2026-05-02 12:00:00", "2026-06-02 12:00:00", true)]
    [InlineData("2026-06-03 08:00:00", "2026-06-02 12:00:00", false)]
    public void AStartOnANewLocalDayGivesTheDaysKeysAndTheLadderFromItsStart(string lastReset, string start, bool resets)
    {
        var last = DateTime.Parse(lastReset, CultureInfo.InvariantCulture);
        var now = DateTime.Parse(start, CultureInfo.InvariantCulture);
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), earlier => MidDay(earlier, last), now);
        var data = game.Profile();

        if (resets)
        {
            Assert.Equal(20, game.ShadowWorld().KeyCount);
            // Levels count from 0, so the claimed level goes back to -1, below the first one.
            Assert.Equal((0, -1, 0f, 0), (data.ShadowWorldLevel, data.ShadowWorldClaimedLevel, data.ShadowWorldMaxSpawnerRatio, data.ShadowKeyAdsWatchedTodayCount));
            Assert.Empty(data.ShadowWorldPromotionClassDatas);
            // Only the date is compared, so the hour recorded by the reset is left open.
            Assert.Equal(now.Date, data.LastShadowWorldResetTime.Date);
        }
        else
        {
            Assert.Equal(3, game.ShadowWorld().KeyCount);
            Assert.Equal((4, 2, 0.5f, 2), (data.ShadowWorldLevel, data.ShadowWorldClaimedLevel, data.ShadowWorldMaxSpawnerRatio, data.ShadowKeyAdsWatchedTodayCount));
            Assert.Equal(3, data.GetShadowWorldPromotionClassData(GameNames.PromotionClasses.Warrior).HealthLevel);
            // Without a reset the stored time stays exactly as it was, even when it lies ahead of
            // the clock.
            Assert.Equal(last, data.LastShadowWorldResetTime);
        }
    }

    [Fact]
    public void TheDayFollowsTheLocalCalendarAndAClockPutBackAndForthNeverGivesADaysKeysTwice()
    {
        var files = new MemoryFileSystem();
        var day = new DateTime(2026, 6, 2, 1, 0, 0, DateTimeKind.Local);
        // 01:00 local is still the evening before in UTC: the reset goes by the local day.
        using (var game = ShadowWorldGame.Start(files, earlier => MidDay(earlier, day.AddHours(-2)), day))
        {
            // This checks the precondition that the UTC day differs from the local one; if they
            // were equal, the test could not tell which of them decides.
            Assert.Equal(1, game.Clock.UtcNow.Day);
            Assert.Equal(20, game.ShadowWorld().KeyCount);
            game.ShadowWorld().KeyCount = 5;
        }
        // The order matters, since each launch continues from the files of the one before. On 1
        // June and again on 2 June at 21:00 the 5 keys stay; only 3 June brings 20.
        foreach (var (clock, keys) in new[] { (day.AddDays(-1), 5), (day.AddHours(20), 5), (day.AddDays(1), 20) })
        {
            using var game = ShadowWorldGame.Launch(files, clock);
            Assert.Equal(keys, game.ShadowWorld().KeyCount);
        }
    }

    [Fact]
    public void AGameLeftRunningAcrossMidnightResetsOnlyAtItsNextStart()
    {
        var files = new MemoryFileSystem();
        var evening = new DateTime(2026, 6, 2, 23, 59, 0, DateTimeKind.Local);
        // The last reset is set to the same day, so this start resets nothing and the 5 keys set
        // below are the ones to watch.
        using (var game = ShadowWorldGame.Start(files, earlier => MidDay(earlier, evening.Date), evening))
        {
            game.ShadowWorld().KeyCount = 5;
            // Two minutes from 23:59 take the running game to 00:01 of the next day, yet the keys
            // stay at 5.
            game.Host.Run(TimeSpan.FromMinutes(2));
            Assert.Equal(evening.Date.AddDays(1), game.Clock.Now.Date);
            Assert.Equal(5, game.ShadowWorld().KeyCount);
        }
        using var restarted = ShadowWorldGame.Launch(files, evening.AddMinutes(3));
        Assert.Equal(20, restarted.ShadowWorld().KeyCount);
    }

    /// <summary>
    /// For 1 February 2026 this is 741516 + 32 = 741548. The factor 366 keeps years apart: the last
    /// day of leap year 2024 gives 2025 * 366, one less than the first day of 2025. The late hour
    /// shows that the time of day plays no part.
    /// </summary>
    [Theory]
    [InlineData(2026, 2, 1, 2026 * 366 + 32)]
    [InlineData(2024, 12, 31, 2024 * 366 + 366)]
    [InlineData(2025, 12, 31, 2025 * 366 + 365)]
    public void TheDailySeedIsTheYearTimes366PlusTheDayOfTheYear(int year, int month, int day, int seed) =>
        Assert.Equal(seed, ShadowWorldManager.SeedOf(new DateTime(year, month, day, 23, 59, 59, DateTimeKind.Local)));

    [Fact]
    public void ALevelsEnemiesAndWavesAreTheSameAllDayAndTheDaysDiffer()
    {
        var files = new MemoryFileSystem();
        (List<string> Sets, List<string> Waves) Draw(GameTestHost game)
        {
            // Each level is reduced to text, its enemy set's name and its waves joined by
            // semicolons, so that draws from separate games can be compared by value.
            var manager = game.ShadowWorld();
            var sets = Enumerable.Range(0, manager.LevelCount).Select(level => manager.GetEnemySet(level)!.UnitTypeName_LocKey).ToList();
            var waves = Enumerable.Range(0, manager.LevelCount).Select(level => string.Join(";", manager.GetRandomShadowWorldLevelData(level)!)).ToList();
            return (sets, waves);
        }

        (List<string> Sets, List<string> Waves) morning;
        using (var game = ShadowWorldGame.Start(files, ShadowWorldGame.Veteran, ShadowWorldGame.Morning)) morning = Draw(game);
        // A second game on the same files, fourteen hours on, must draw the same levels, so the
        // draw cannot depend on the run or the hour.
        using (var game = ShadowWorldGame.Launch(files, ShadowWorldGame.Morning.AddHours(14)))
        {
            var evening = Draw(game);
            Assert.Equal(morning.Sets, evening.Sets);
            Assert.Equal(morning.Waves, evening.Waves);
        }

        var days = new HashSet<string>();
        for (int d = 1; d <= 6; d++)
        {
            using var game = ShadowWorldGame.Launch(files, ShadowWorldGame.Morning.AddDays(d));
            var draw = Draw(game);
            // Sets and waves together form one key per day. Two different keys among the six days
            // are enough, so single days may coincide.
            days.Add(string.Join(",", draw.Sets) + "|" + string.Join(",", draw.Waves));
            Assert.All(draw.Sets, set => Assert.Contains(set, GameNames.EnemySetList.Select(s => s.UnitTypeNameLocKey)));
        }
        Assert.True(days.Count > 1, "every day drew the same levels");
    }
}
