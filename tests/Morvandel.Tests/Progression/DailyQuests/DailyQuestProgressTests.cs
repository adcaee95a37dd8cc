/*
 * Feeds game events to a daily quest manager and compares the progress it counts, then follows
 * completion and claim. Each test starts a game past the tutorial, replaces the day's set through
 * UseQuests and raises events through the flow and the resources, as play would. While a started
 * quest is unfinished the manager holds a listener that counts; completion drops it, and a claim
 * moves on to the next quest. The last two tests cover a malformed incoming record and a chest
 * reward that cannot be delivered.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using static Morvandel.Scripts.Progression.DailyQuests.DailyQuestGoalType;
using static Morvandel.Tests.Progression.DailyQuests.DailyQuestGame;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>A started quest counted from the game's events, completed, and its reward claimed once.</summary>
public sealed class DailyQuestProgressTests
{
    /// <summary>
    /// What the theory below can make happen; its switch turns each value into calls on the flow or
    /// the resources. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Happening { FirstSkillCast, SecondSkillCast, LevelCoinsCollected, LevelCoinsReset, EnergyCharged, EnergyGranted, HealthUpgraded, DamageUpgraded, EnergyRegenerationUpgraded }

    /// <summary>
    /// Starts a game whose earlier run saved a completed tutorial. Inside this class the method
    /// hides the imported member of the same name, which the other quest tests pass as a set-up
    /// callback.
    /// </summary>
    private static GameTestHost Player() =>
        ShadowWorldGame.Start(new MemoryFileSystem(), earlier => earlier.Profile().TutorialState = DailyQuestStatus.CompletedTutorialState);

    /// <summary>
    /// Most goals are paired with a near miss: the same skill cast under another index, coins reset
    /// instead of collected, energy granted instead of charged, another stat upgraded. The index
    /// picks the skill or stat within the goal, so UpgradeStat 0 counts health and 1 counts damage.
    /// </summary>
    [Theory]
    // goal, its index, skills unlocked (the first step has one free), whether the set is started, what happens: the progress counted
    [InlineData(UseSkill, 0, 1, true, Happening.FirstSkillCast, 1)]
    [InlineData(UseSkill, 1, 1, true, Happening.FirstSkillCast, 0)]
    [InlineData(UseSkill, 1, 2, true, Happening.SecondSkillCast, 1)]
    [InlineData(UseSkill, 1, 2, true, Happening.FirstSkillCast, 0)]
    [InlineData(CollectCoins, 0, 1, true, Happening.LevelCoinsCollected, 30)]
    [InlineData(CollectCoins, 0, 1, true, Happening.LevelCoinsReset, 0)]
    [InlineData(CollectCoins, 0, 1, false, Happening.LevelCoinsCollected, 0)]
    [InlineData(GenerateEnergy, 0, 1, true, Happening.EnergyCharged, 5)]
    [InlineData(GenerateEnergy, 0, 1, true, Happening.EnergyGranted, 0)]
    [InlineData(UpgradeStat, 0, 1, true, Happening.HealthUpgraded, 1)]
    [InlineData(UpgradeStat, 0, 1, true, Happening.DamageUpgraded, 0)]
    [InlineData(UpgradeStat, 1, 1, true, Happening.DamageUpgraded, 1)]
    [InlineData(UpgradeStat, 1, 1, true, Happening.EnergyRegenerationUpgraded, 0)]
    [InlineData(SlayEnemies, 0, 1, true, Happening.HealthUpgraded, 0)]
    public void AStartedQuestCountsOnlyTheEventsOfItsGoal(DailyQuestGoalType goal, int goalIndex, int skillsUnlocked, bool started, Happening happening, double counted)
    {
        using var game = Player();
        var flow = game.Flow;
        var resources = game.Resources();
        // Skills are unlocked in the order of their names until the wanted number is reached. The
        // exact count is then asserted, because the casts below pick skills by their place in the
        // unlocked list.
        foreach (var name in flow.BattleSkillsNames)
            if (flow.UnlockedBattleSkills.Count < skillsUnlocked) flow.UnlockBattleSkill(name);
        Assert.Equal(skillsUnlocked, flow.UnlockedBattleSkills.Count);
        // The balances are set before the quests, so these changes are not counted. Level coins
        // start at 50 so that the reset is a real drop, and adding 30 must count 30, not the new
        // total of 80.
        resources.SetResource(GameResources.Coin, 1_000_000);
        resources.SetResource(GameResources.Energy, GameResources.Energy.Limit);
        resources.SetResource(GameResources.XP, 50);
        // A goal of 1000 lies beyond every amount in the rows, so the quest cannot complete and
        // stop counting halfway.
        var manager = game.UseQuests(started, Quest(goal, 1000, goalIndex));
        Assert.Equal(started, manager.HasQuestListener);

        switch (happening)
        {
            case Happening.FirstSkillCast: flow.OnSkillActivated(flow.UnlockedBattleSkills[0]); break;
            case Happening.SecondSkillCast: flow.OnSkillActivated(flow.UnlockedBattleSkills[1]); break;
            case Happening.LevelCoinsCollected: resources.AddResource(GameResources.XP, 30); break;
            case Happening.LevelCoinsReset: resources.SetResource(GameResources.XP, 0); break;
            case Happening.EnergyCharged:
                // Emptying the full energy first leaves room for the 5 under the limit. The drop
                // itself must count nothing, as the expected 5 and 0 show.
                resources.SetResource(GameResources.Energy, 0);
                resources.AddResource(GameResources.Energy, 5, fromAutoCharge: true);
                break;
            case Happening.EnergyGranted:
                resources.SetResource(GameResources.Energy, 0);
                resources.AddResource(GameResources.Energy, 5);
                break;
            case Happening.HealthUpgraded: Assert.True(flow.UpgradeStat(PlayerStatType.Health)); break;
            case Happening.DamageUpgraded: Assert.True(flow.UpgradeStat(PlayerStatType.DamageMultiplier)); break;
            case Happening.EnergyRegenerationUpgraded: Assert.True(flow.UpgradeStat(PlayerStatType.EnergyRegeneration)); break;
        }

        Assert.Equal((counted, 1000.0), manager.GetCurrentQuestProgress());
    }

    [Fact]
    public void EachEnemySlainInALevelCountsOne()
    {
        using var game = Player();
        game.Flow.HealthLevel = 8;
        game.Flow.DamageMultiplierLevel = 8;
        var manager = game.UseQuests(started: true, Quest(SlayEnemies, 1000));
        int slain = 0;
        // Deaths are counted independently at the spawner, and the handler is added before the
        // level so that none is missed.
        game.Flow.m_UnitSpawner!.UnitDiedEvent += _ => slain++;

        Assert.True(game.PlayLevelToResult());

        // Without this check a level with no deaths would pass as 0 equal to 0.
        Assert.True(slain > 0, "no enemy was slain");
        Assert.Equal(slain, manager.GetCurrentQuestProgress().Current);
    }

    [Fact]
    public void AQuestDoneStopsCountingAndItsRewardIsGivenOnceThenTheNextQuestCounts()
    {
        using var game = Player();
        var flow = game.Flow;
        var resources = game.Resources();
        resources.SetResource(GameResources.Coin, 1_000_000);
        var chestQuest = Quest(CollectCoins, 10);
        chestQuest.Reward = new DailyQuestReward { RewardType = DailyQuestRewardType.Chest, RewardAmount = 1, ChestRarity = ChestRarity.Gold };
        // The two quests have different rewards, so the gem balance and the chest list show
        // separately which claim paid what.
        var manager = game.UseQuests(started: true, Quest(UpgradeStat, 2, gems: 7), chestQuest);
        int changes = 0;
        manager.OnChanged += () => changes++;
        double gems = resources.GetResource(GameResources.Gem);

        flow.UpgradeStat(PlayerStatType.Health);
        Assert.False(manager.IsCurrentQuestCompleted());
        // One of two upgrades is done, so the claim is refused.
        Assert.False(manager.ClaimCurrentReward(null));
        flow.UpgradeStat(PlayerStatType.Health);
        Assert.True(manager.IsCurrentQuestCompleted());
        Assert.False(manager.HasQuestListener);
        // The third upgrade comes after the listener is gone: progress stays at 2 of 2 and the
        // change count at 2, one for each counted upgrade.
        flow.UpgradeStat(PlayerStatType.Health);
        Assert.Equal((2.0, 2.0), manager.GetCurrentQuestProgress());
        Assert.Equal(2, changes);
        // Completion alone pays nothing; the gems come with the claim.
        Assert.Equal(gems, resources.GetResource(GameResources.Gem));

        Assert.True(manager.ClaimCurrentReward(null));
        // The second claim meets the next quest at 0 of 10 and is refused, so the seven gems are
        // paid once.
        Assert.False(manager.ClaimCurrentReward(null));
        Assert.Equal(gems + 7, resources.GetResource(GameResources.Gem));
        Assert.Equal((1, 0.0), (manager.CurrentQuestIndex, manager.GetCurrentQuestProgress().Current));

        // 25 coins pass the goal of 10 in one step and still complete the quest. After its claim
        // the set is used up, so there is no current quest and nothing to claim.
        resources.AddResource(GameResources.XP, 25);
        Assert.True(manager.ClaimCurrentReward(null));
        Assert.False(manager.ClaimCurrentReward(null));
        Assert.Equal([(ChestRarity.Gold, 1, true, false)], game.Chests().Added);
        Assert.False(manager.IsActive);
        Assert.Null(manager.GetCurrentQuest());
        Assert.False(manager.HasQuestListener);
        Assert.Equal(gems + 7, resources.GetResource(GameResources.Gem));
    }

    /// <summary>
    /// A goal of 0 would be met by 0 progress and could be claimed without play. Both goals, 0 and
    /// -3, must therefore read 1, and -2 claims must still lead to a current quest, which a single
    /// coin then completes.
    /// </summary>
    [Fact]
    public void ARecordBroughtWithAGoalOfNothingAndNoClaimsBelowNoneIsTakenWithAGoalOfOneStillToDo()
    {
        using var game = Player();
        game.ReceiveProfile(incoming =>
        {
            var quests = incoming.DailyQuestData;
            quests.Quests = [Quest(CollectCoins, 0), Quest(SlayEnemies, -3)];
            quests.RewardsClaimed = -2;
            quests.IsStarted = true;
        });
        var manager = game.Quests();

        Assert.Equal([1.0, 1.0], game.QuestRecord().Quests.Select(q => q.GoalAmount));
        Assert.Equal((0.0, 1.0), manager.GetCurrentQuestProgress());
        Assert.False(manager.IsCurrentQuestCompleted());
        Assert.False(manager.ClaimCurrentReward(null));
        game.Resources().AddResource(GameResources.XP, 1);
        Assert.True(manager.IsCurrentQuestCompleted());
    }

    [Fact]
    public void WithoutAChestQueueAChestIsNotClaimedAndTheQuestWaitsForItsClaim()
    {
        using var game = Player();
        var chestQuest = Quest(CollectCoins, 10);
        chestQuest.Reward = new DailyQuestReward { RewardType = DailyQuestRewardType.Chest, RewardAmount = 1, ChestRarity = ChestRarity.Silver };
        var manager = game.UseQuests(started: true, chestQuest);
        // The queue is taken away before the claim, and the log is captured before it too, so that
        // the error it writes is seen.
        manager.m_ChestQueue = null;
        manager.SetCurrentQuestComplete();
        using var log = Log.Capture();

        Assert.False(manager.ClaimCurrentReward(null));

        Assert.Contains(DailyQuestManager.NoChestQueueMessage, log.Messages(LogLevel.Error));
        // The refused claim must not use up the quest: the index stays at 0 and the quest stays
        // complete, so the reward can still be claimed.
        Assert.Equal(0, manager.CurrentQuestIndex);
        Assert.True(manager.IsCurrentQuestCompleted());
    }
}
