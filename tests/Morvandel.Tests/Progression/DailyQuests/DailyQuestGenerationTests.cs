/*
 * Checks how a day's quest set is drawn: which goals, how large and with which rewards. Each test
 * starts a whole game with the tutorial done, usually swaps in its own setup, moves the local
 * clock or the star count, calls Generate and reads the result from the profile's quest record.
 * Sets are compared as text through Describe, so they can be held against a later draw or another
 * game. The setups from FixedRanges leave one raw value per goal kind, which makes the expected
 * amounts exact while the kinds still vary by day.
 */
using Engine.Platform;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Tests.Progression.DailyQuests.DailyQuestGame;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>The day's set drawn from the setup, the promotion step and the local day, its goals scaled by the stars.</summary>
public sealed class DailyQuestGenerationTests
{
    /// <summary>A player past the tutorial on the first promotion step, whose next promotion has a price.</summary>
    private static GameTestHost Player(DateTime? localNow = null) =>
        ShadowWorldGame.Start(new MemoryFileSystem(), earlier => earlier.Profile().TutorialState = DailyQuestStatus.CompletedTutorialState, localNow);

    /// <summary>Goals drawn from one-value ranges, so each goal type has one raw amount.</summary>
    private static DailyQuestSetup FixedRanges(int rewards, int coinFactor = 200) => new()
    {
        QuestRewards = [.. Enumerable.Range(0, rewards).Select(_ => new DailyQuestRewardSetup())],
        SkillUsageRange = new(20, 21),
        CollectCoinsRange = new(coinFactor, coinFactor + 1),
        GenerateEnergyRange = new(160, 161),
        SlayEnemiesRange = new(60, 61),
        UpgradeStatRange = new(4, 5),
    };

    [Fact]
    public void TheSetIsTheSameAllDayOnEveryRunTheDaysDifferAndTheGlobalGeneratorGoesOnUndisturbed()
    {
        string morning;
        using (var game = Player())
        {
            // The state of the world's generator is taken before the draw and must be equal after
            // it: the daily draw may not use up numbers from the shared generator, or the rest of
            // the game's random results would shift.
            var random = game.Host.World.Random;
            var state = random.State;
            game.Quests().Generate();
            Assert.Equal(state, random.State);
            Assert.Equal(3, game.QuestRecord().Quests.Length);
            morning = Describe(game.QuestRecord().Quests);
            // 23.99 hours after midnight is 23:59:24, so the second draw falls in the last minute
            // of the same local day.
            game.SetLocalNow(ShadowWorldGame.Morning.Date.AddHours(23.99));
            game.Quests().Generate();
            Assert.Equal(morning, Describe(game.QuestRecord().Quests));
        }
        // Another run (another process's string hashes) draws the same set on the same day.
        using (var other = Player(ShadowWorldGame.Morning.AddHours(5)))
        {
            other.Quests().Generate();
            Assert.Equal(morning, Describe(other.QuestRecord().Quests));
        }
        // The set holds texts, so equal draws collapse into one entry. One differing day among the
        // five is enough, since two days may happen to draw alike.
        var days = new HashSet<string> { morning };
        using (var game = Player())
        {
            for (int d = 1; d <= 4; d++)
            {
                game.SetLocalNow(ShadowWorldGame.Morning.AddDays(d));
                game.Quests().Generate();
                days.Add(Describe(game.QuestRecord().Quests));
            }
        }
        Assert.True(days.Count > 1, "every day drew the same set");
    }

    [Fact]
    public void OverTwoMonthsEveryGoalIsDrawnNeverANumberWithoutOneAndSkillsAndStatsAmongTheFirstTwo()
    {
        using var game = Player();
        var manager = game.Quests();
        // The setup is replaced before the first draw; the ranges only fix the amounts, while the
        // kind of goal and its index are still drawn.
        manager.m_Setup = FixedRanges(3);
        var drawn = new List<DailyQuest>();
        for (int d = 0; d < 60; d++)
        {
            game.SetLocalNow(ShadowWorldGame.Morning.AddDays(d));
            manager.Generate();
            drawn.AddRange(game.QuestRecord().Quests);
        }
        // Both sides are sorted and free of repeats, so a goal kind missing from the sixty days
        // and a drawn value outside the enum would each break the equality.
        Assert.Equal(Enum.GetValues<DailyQuestGoalType>().Order(), drawn.Select(q => q.GoalType).Distinct().Order());
        Assert.All(drawn.Where(q => q.GoalType is DailyQuestGoalType.UseSkill or DailyQuestGoalType.UpgradeStat), q => Assert.InRange(q.GoalIndex, 0, 1));
        Assert.All(drawn.Where(q => q.GoalType is not (DailyQuestGoalType.UseSkill or DailyQuestGoalType.UpgradeStat)), q => Assert.Equal(0, q.GoalIndex));
        // The range check above would also pass if the index were stuck at 0, so one upgrade quest
        // with index 1 is asked for.
        Assert.Contains(drawn, q => q.GoalType == DailyQuestGoalType.UpgradeStat && q.GoalIndex == 1);
    }

    [Theory]
    // share of all stars: the goals of skill, energy, enemies and upgrade quests
    [InlineData(0.0, 10, 80, 30, 2)]
    [InlineData(0.5, 15, 120, 45, 3)]
    [InlineData(1.0, 20, 160, 60, 4)]
    public void GoalsGrowFromHalfAtNoStarsToTheWholeAmountAtEveryStar(double starShare, int skill, int energy, int enemies, int upgrades)
    {
        using var game = Player();
        var manager = game.Quests();
        manager.m_Setup = FixedRanges(5);
        game.Resources().SetResource(GameResources.Star, starShare * game.Flow.MaxStarCount);
        // The share of stars maps linearly to a factor from 0.5 to 1. Half the stars give 0.75,
        // which turns the raw 20, 160, 60 and 4 into 15, 120, 45 and 3.
        float scale = 0.5f + 0.5f * (float)starShare;
        // Coins are rounded twice, and the order counts: first the raw amount from the promotion's
        // cost, then the scaled one, with 1 as the floor. A cost of 13 gives 2.6, rounded to 3; at
        // no stars 1.5 rounds to 2, whereas scaling before any rounding would give 1.3 and so 1.
        double coins = Math.Max(1, MathF.Round(scale * MathF.Round(game.Flow.PromotionCost * 0.001f * 200, MidpointRounding.ToEven), MidpointRounding.ToEven));
        var expected = new Dictionary<DailyQuestGoalType, double>
        {
            [DailyQuestGoalType.UseSkill] = skill,
            [DailyQuestGoalType.CollectCoins] = coins,
            [DailyQuestGoalType.GenerateEnergy] = energy,
            [DailyQuestGoalType.SlayEnemies] = enemies,
            [DailyQuestGoalType.UpgradeStat] = upgrades,
        };
        // The kinds drawn change with the day, so the expected amount is looked up by the quest's
        // own kind.
        for (int d = 0; d < 8; d++)
        {
            game.SetLocalNow(ShadowWorldGame.Morning.AddDays(d));
            manager.Generate();
            Assert.All(game.QuestRecord().Quests, q => Assert.Equal(expected[q.GoalType], q.GoalAmount));
        }
    }

    [Fact]
    public void AGoalRoundedToNothingIsOneSoNoQuestIsDoneBeforeItBegins()
    {
        using var game = Player();
        var manager = game.Quests();
        // Raw amounts of one at no stars are halves, which round to even: nothing.
        var setup = FixedRanges(3, coinFactor: 0);
        // The upper bound is exclusive, so these ranges yield only 1. Coins keep the range from 0
        // to 1, which yields 0 whatever the promotion costs, so they reach the floor of 1 by
        // another way.
        setup.SkillUsageRange = setup.GenerateEnergyRange = setup.SlayEnemiesRange = setup.UpgradeStatRange = new(1, 2);
        manager.m_Setup = setup;
        game.Resources().SetResource(GameResources.Star, 0);
        for (int d = 0; d < 10; d++)
        {
            game.SetLocalNow(ShadowWorldGame.Morning.AddDays(d));
            manager.Generate();
            Assert.All(game.QuestRecord().Quests, q => Assert.Equal(1, q.GoalAmount));
            // Nothing has been counted yet, and a goal of zero would already be met by a count of
            // zero.
            Assert.False(manager.IsCurrentQuestCompleted());
        }
    }

    /// <summary>
    /// The values sit on both sides of the limits 5, 10 and 20. Truncating matters: 4.99 counts as
    /// 4 and stays Bronze, where rounding would make it 5 and Silver.
    /// </summary>
    [Theory]
    // stars (a float, truncated): the chest of a chest reward
    [InlineData(0.0, ChestRarity.Bronze)]
    [InlineData(4.99, ChestRarity.Bronze)]
    [InlineData(5.0, ChestRarity.Silver)]
    [InlineData(9.9, ChestRarity.Silver)]
    [InlineData(10.0, ChestRarity.Gold)]
    [InlineData(19.99, ChestRarity.Gold)]
    [InlineData(20.0, ChestRarity.Diamond)]
    public void AChestRewardIsOfTheTierOfTheStarsAndAGemRewardGrowsWithThePromotionsPrice(double stars, ChestRarity rarity)
    {
        using var game = Player();
        var manager = game.Quests();
        manager.m_Setup = new DailyQuestSetup
        {
            QuestRewards =
            [
                new DailyQuestRewardSetup { RewardType = DailyQuestRewardType.Chest, RewardAmount = 4 },
                new DailyQuestRewardSetup { RewardType = DailyQuestRewardType.Gem, RewardAmount = 3, AddedRewardAmountMultiplier = 0.01f },
            ],
        };
        game.Resources().SetResource(GameResources.Star, stars);
        manager.Generate();

        var rewards = game.QuestRecord().Quests.Select(q => q.Reward).ToArray();
        // The setup asks for 4 chests, yet the reward holds 1: a chest reward does not take its
        // amount from the setup. Rewards keep the order of the setup, so the index tells which is
        // which.
        Assert.Equal((DailyQuestRewardType.Chest, 1, rarity), (rewards[0].RewardType, rewards[0].RewardAmount, rewards[0].ChestRarity));
        // The base amount is added before rounding; a promotion costing 1000 would give 1000 *
        // 0.01 + 3 = 13 gems.
        int gems = (int)MathF.Round(game.Flow.PromotionCost * 0.01f + 3, MidpointRounding.ToEven);
        // With a very low cost the sum would round back to 3, and the next check would pass even
        // if the multiplier were ignored.
        Assert.True(gems > 3, "the promotion has no price to grow the gems with");
        Assert.Equal((DailyQuestRewardType.Gem, gems), (rewards[1].RewardType, rewards[1].RewardAmount));
    }

    [Fact]
    public void APromotionDrawsTheQuestsNotYetDoneForTheNewStepAndLetsThemCountWithoutTheStart()
    {
        using var game = Player();
        var manager = game.Quests();
        manager.Generate();
        var record = game.QuestRecord();
        // The first quest is kept as text, so a later change to the quest object itself cannot
        // slip through the comparison.
        var first = Describe(record.Quests[..1]);
        // One claimed reward makes the second quest the current one, and the 0.5 stands for
        // progress on it that the promotion must clear.
        record.RewardsClaimed = 1;
        record.CurrentAmount = 0.5;
        string step = game.Flow.CurrentPromotionStep;

        game.Resources().SetResource(GameResources.Coin, game.Flow.PromotionCost);
        Assert.True(game.Flow.PromotePlayer(updateStarCount: true));

        Assert.NotEqual(step, game.Flow.CurrentPromotionStep);
        Assert.Equal(first, Describe(record.Quests[..1]));
        // The record was fetched before the promotion, so these values also show that it is
        // changed in place. The set is still not started, yet the listener below is attached.
        Assert.Equal((1, 0.0, false), (record.RewardsClaimed, record.CurrentAmount, record.IsStarted));
        Assert.True(manager.HasQuestListener);
        string remaining = Describe(record.Quests[1..]);
        // A full draw for the new step on the same day must give the same quests in the later
        // places, so redrawing only the undone ones agrees with drawing the whole set.
        manager.Generate();
        Assert.Equal(remaining, Describe(game.QuestRecord().Quests[1..]));
    }
}
