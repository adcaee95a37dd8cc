/*
 * Moves a controlled local clock across midnight and checks whether the day's quest set is
 * replaced or kept. A timer tick only posts the renewal, so the host must be stepped before the
 * result is read. Within one run a renewal is told by a new record object; across a restart the
 * record is loaded anew, so claims, start flag, expiry and a text description of the quests are
 * compared instead. A claim is usually made first, because a lost or repeated claim is what would
 * show a wrong renewal.
 */
using System.Globalization;
using Engine.Platform;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using static Morvandel.Tests.Progression.DailyQuests.DailyQuestGame;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>The set renewed at its expiry, the next local midnight: by the worker timer and at start-up, with the clock put back and forth.</summary>
public sealed class DailyQuestRenewalTests
{
    /// <summary>
    /// Parsing a text without a zone leaves the kind unspecified, so it is marked as local, with
    /// the hour unchanged.
    /// </summary>
    private static DateTime Local(string text) => DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture), DateTimeKind.Local);

    /// <summary>
    /// The rows sit on both sides of the boundary: a millisecond before midnight keeps the set,
    /// midnight itself renews it. A clock put back a day keeps it as well.
    /// </summary>
    [Theory]
    // set drawn at, timer tick at (local): whether the tick renews the set
    [InlineData("2026-06-01 23:59:59", "2026-06-01 23:59:59.999", false)]
    [InlineData("2026-06-01 23:59:59", "2026-06-02 00:00:00", true)]
    [InlineData("2026-06-01 00:00:00", "2026-06-01 23:59:59", false)]
    [InlineData("2026-06-01 12:00:00", "2026-06-03 12:00:00", true)]
    [InlineData("2026-06-01 12:00:00", "2026-05-31 12:00:00", false)]
    public void TheWorkerTimerRenewsTheSetOnTheMainThreadFromTheNextLocalMidnightOn(string drawnAt, string tickAt, bool renews)
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        // One timer is expected, ticking each second.
        Assert.Equal([TimeSpan.FromMilliseconds(1000)], game.Timers.Intervals);
        var manager = game.Quests();
        // The clock is set before the set is drawn, because the expiry follows from it: drawn at
        // 23:59:59, the set expires one second later.
        game.SetLocalNow(Local(drawnAt));
        manager.Generate();
        // The claim marks the old set, so a kept record shows 1 and a renewed one 0. Changes are
        // counted only from here on, so the draw and this claim are left out.
        game.ClaimOne();
        var record = game.QuestRecord();
        int changes = 0;
        manager.OnChanged += () => changes++;

        game.SetLocalNow(Local(tickAt));
        game.Timers.Tick();
        // The tick only posts: the set changes on the main thread.
        Assert.Same(record, game.QuestRecord());
        game.Host.Step(2);

        if (renews)
        {
            var renewed = game.QuestRecord();
            Assert.NotSame(record, renewed);
            Assert.Equal((0, 0.0, false, 3), (renewed.RewardsClaimed, renewed.CurrentAmount, renewed.IsStarted, renewed.Quests.Length));
            // The new expiry follows the time of the tick, not the old expiry: a set drawn on 1
            // June and renewed on 3 June at noon expires at the start of 4 June.
            Assert.Equal(Local(tickAt).Date.AddDays(1), manager.ExpirationDate);
            Assert.Equal(1, changes);
        }
        else
        {
            Assert.Same(record, game.QuestRecord());
            Assert.Equal(1, record.RewardsClaimed);
            Assert.Equal(0, changes);
        }
    }

    /// <summary>
    /// The row a year apart has the same day and month on both sides, so a comparison without the
    /// year would fail it. In the last row the clock stands a day before the save, and the set is
    /// kept.
    /// </summary>
    [Theory]
    // saved by a run at, started again at (local): whether the start renews the set
    [InlineData("2026-06-01 23:50:00", "2026-06-02 00:00:00", true)]
    [InlineData("2026-06-01 00:00:00", "2026-06-01 23:50:00", false)]
    [InlineData("2026-06-01 12:00:00", "2027-06-01 12:00:00", true)]
    [InlineData("2026-06-02 12:00:00", "2026-06-01 12:00:00", false)]
    public void AStartAfterTheNextLocalMidnightRenewsTheSavedSetAndAnEarlierOneKeepsItStarted(string savedAt, string startAt, bool renews)
    {
        string saved = "";
        // The callback plays the earlier run, which starts the set, claims once and notes the
        // quests as text. The start time is passed before the save time, the reverse of their
        // order in the rows.
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), earlier =>
        {
            Player(earlier);
            earlier.Quests().IsStarted = true;
            earlier.ClaimOne();
            saved = Describe(earlier.QuestRecord().Quests);
        }, Local(startAt), Local(savedAt));

        var record = game.QuestRecord();
        Assert.True(game.Quests().IsInitialized);
        if (renews)
        {
            Assert.Equal((0, false), (record.RewardsClaimed, record.IsStarted));
            Assert.Equal(Local(startAt).Date.AddDays(1), record.ExpirationDate);
            // A renewed set waits to be started, so nothing listens for progress yet.
            Assert.False(game.Quests().HasQuestListener);
        }
        else
        {
            Assert.Equal((1, true, saved), (record.RewardsClaimed, record.IsStarted, Describe(record.Quests)));
            Assert.Equal(Local(savedAt).Date.AddDays(1), record.ExpirationDate);
            Assert.True(game.Quests().HasQuestListener);
        }
    }

    [Fact]
    public void AClockPutBackAndForthNeverHandsOutADaysRewardsTwice()
    {
        var files = new MemoryFileSystem();
        var day = Local("2026-06-02 10:00:00");
        string firstDay;
        // The first game is disposed at the end of its block, before the second one is launched on
        // the same files.
        using (var game = ShadowWorldGame.Start(files, Player, day))
        {
            game.ClaimOne();
            firstDay = Describe(game.QuestRecord().Quests);
            // Put back a day: the set claimed today stays, it is not today's set drawn again from its start.
            game.SetLocalNow(day.AddDays(-1));
            game.TickExpiryTimer();
            Assert.Equal((1, firstDay), (game.QuestRecord().RewardsClaimed, Describe(game.QuestRecord().Quests)));
            game.SaveProfile();
        }
        // The restart with the clock a day back must also keep the claimed set.
        using (var game = ShadowWorldGame.Launch(files, day.AddDays(-1)))
        {
            Assert.Equal((1, firstDay), (game.QuestRecord().RewardsClaimed, Describe(game.QuestRecord().Quests)));
            // One second into 3 June the set of 2 June has expired, so a new one is drawn that
            // lasts until the start of 4 June.
            game.SetLocalNow(day.Date.AddDays(1).AddSeconds(1));
            game.TickExpiryTimer();
            var nextDay = game.QuestRecord();
            Assert.Equal((0, day.Date.AddDays(2)), (nextDay.RewardsClaimed, nextDay.ExpirationDate));
            game.ClaimOne();

            // The three times are 2 June 10:00, 30 May 10:00 and 3 June 23:54, all before the
            // expiry on 4 June. Each must leave the same record with its one claim.
            foreach (var back in new[] { day, day.AddDays(-3), day.Date.AddDays(1).AddHours(23.9) })
            {
                game.SetLocalNow(back);
                game.TickExpiryTimer();
                Assert.Same(nextDay, game.QuestRecord());
                Assert.Equal(1, nextDay.RewardsClaimed);
            }
        }
    }

    [Fact]
    public void ATickUnderWayWhenTheManagerIsDestroyedRenewsNothingAndTheTimerIsGone()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        var manager = game.Quests();
        game.ClaimOne();
        var record = game.QuestRecord();
        // The expiry is set a second into the past so that the tick finds the set due and posts a
        // renewal. The manager is destroyed before the step that would run it, so this order is
        // the point of the test.
        manager.ExpirationDate = game.Clock.Now.AddSeconds(-1);

        game.Timers.Tick();
        game.Host.World.Destroy(manager.SceneObject);
        game.Host.Step(2);

        Assert.Empty(game.Timers.Intervals);
        Assert.Same(record, game.QuestRecord());
        Assert.Equal(1, record.RewardsClaimed);
    }

    [Fact]
    public void AfterAProfileReloadTheTimerWatchesTheIncomingExpiryAndTheListenerCountsItsQuest()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        var resources = game.Resources();
        var manager = game.UseQuests(started: true, Quest(DailyQuestGoalType.UpgradeStat, 5));
        manager.ExpirationDate = game.Clock.Now.AddSeconds(-1);
        game.Timers.Tick();

        // Before the posted renewal runs, a cloud save brings today's set, started on a coin quest.
        var tomorrow = game.Clock.Now.Date.AddDays(1);
        game.ReceiveProfile(incoming =>
        {
            var quests = incoming.DailyQuestData;
            quests.Quests = [Quest(DailyQuestGoalType.CollectCoins, 100)];
            quests.CurrentAmount = 4;
            quests.IsStarted = true;
            quests.ExpirationDate = tomorrow;
        });
        // The renewal posted for the old set is due in this step and must not replace the incoming
        // one, whose 4 of 100 is checked next.
        game.Host.Step(2);

        var record = game.QuestRecord();
        Assert.Equal((4.0, 100.0), manager.GetCurrentQuestProgress());
        resources.SetResource(GameResources.Coin, 1_000_000);
        // An upgrade was the goal of the replaced quest and must no longer count, while 6 coins
        // take the incoming quest from 4 to 10.
        Assert.True(game.Flow.UpgradeStat(PlayerStatType.Health));
        resources.AddResource(GameResources.XP, 6);
        Assert.Equal((10.0, 100.0), manager.GetCurrentQuestProgress());

        game.SetLocalNow(tomorrow.AddSeconds(-1));
        game.TickExpiryTimer();
        Assert.Same(record, game.QuestRecord());
        game.SetLocalNow(tomorrow);
        game.TickExpiryTimer();
        Assert.NotSame(record, game.QuestRecord());
    }

    [Fact]
    public void AnIncomingRecordOfAnEarlierDayIsRenewedAtOnce()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        game.ReceiveProfile(incoming =>
        {
            incoming.DailyQuestData.RewardsClaimed = 3;
            // The start of today has already passed as an expiry, so the set with three claims
            // must be replaced while the profile is received, without a tick or a step.
            incoming.DailyQuestData.ExpirationDate = game.Clock.Now.Date;
        });
        Assert.Equal(0, game.QuestRecord().RewardsClaimed);
        Assert.Equal(game.Clock.Now.Date.AddDays(1), game.QuestRecord().ExpirationDate);
    }
}
