using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Scripts.Progression.DailyQuests;

public sealed partial class DailyQuestManager
{
    public const string InvalidDailyQuestTypeFormat = "Invalid daily quest type {0}";

    /// <summary>The goals a quest is drawn from, in ascending order of their numbers.</summary>
    private static readonly DailyQuestGoalType[] GoalTypes =
    [
        DailyQuestGoalType.UseSkill, DailyQuestGoalType.CollectCoins, DailyQuestGoalType.GenerateEnergy,
        DailyQuestGoalType.SlayEnemies, DailyQuestGoalType.UpgradeStat,
    ];

    /// <summary>
    /// A fresh set for today, not started, expiring at the next local midnight; it replaces the
    /// saved one and has to be started before progress counts.
    /// </summary>
    public void Generate()
    {
        var now = LocalNow;
        var record = new DailyQuestProfileData
        {
            ExpirationDate = ProfileDates.NextMidnight(now),
            Quests = new DailyQuest[m_Setup.QuestRewards.Length],
        };
        for (int i = 0; i < record.Quests.Length; i++) record.Quests[i] = GenerateQuest(i, now);
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.ProfileData.DailyQuestData = record;
            profile.RequestSave(SaveSeverity.Medium);
        }
        m_ExpiryWatch?.Publish(record.ExpirationDate);
        RemoveQuestListener();
        RaiseChanged();
    }

    /// <summary>
    /// After a promotion or a change of class the quests not yet done are drawn again for the new
    /// step; a completed current quest stays for its claim.
    /// </summary>
    public void RegenerateRemainingQuests()
    {
        if (!IsActive || Record is not { } record) return;
        int start = record.RewardsClaimed;
        if (IsCurrentQuestCompleted()) start++;
        else record.CurrentAmount = 0;
        var now = LocalNow;
        for (int i = start; i < record.Quests.Length && i < m_Setup.QuestRewards.Length; i++) record.Quests[i] = GenerateQuest(i, now);
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        SetupQuestListener();
        RaiseChanged();
    }

    /// <summary>
    /// Quest <paramref name="index"/> of the day: drawn from the global generator seeded by the
    /// index, the step's name and the day of the year, whose own sequence is put back afterwards.
    /// </summary>
    private DailyQuest GenerateQuest(int index, DateTime now)
    {
        var random = World.Random;
        var saved = random.State;
        try
        {
            string step = GameflowManager.Instance?.CurrentPromotionStep ?? "";
            random.Seed(unchecked(index + StableHash.Of(step) + now.DayOfYear));
            var goal = GoalTypes[random.Range(0, GoalTypes.Length)];
            return BuildQuest(goal, index, random);
        }
        finally
        {
            random.State = saved;
        }
    }

    private DailyQuest BuildQuest(DailyQuestGoalType goal, int index, Xoshiro128 random)
    {
        var quest = new DailyQuest { GoalType = goal, Reward = BuildReward(m_Setup.QuestRewards[index]) };
        var setup = m_Setup;
        double raw;
        switch (goal)
        {
            case DailyQuestGoalType.UseSkill:
                quest.GoalIndex = random.Range(0, 2);
                raw = random.Range(setup.SkillUsageRange.X, setup.SkillUsageRange.Y);
                break;
            case DailyQuestGoalType.CollectCoins:
                raw = RoundHalfEven(PromotionCost * 0.001f * random.Range(setup.CollectCoinsRange.X, setup.CollectCoinsRange.Y));
                break;
            case DailyQuestGoalType.GenerateEnergy:
                raw = random.Range(setup.GenerateEnergyRange.X, setup.GenerateEnergyRange.Y);
                break;
            case DailyQuestGoalType.SlayEnemies:
                raw = random.Range(setup.SlayEnemiesRange.X, setup.SlayEnemiesRange.Y);
                break;
            case DailyQuestGoalType.UpgradeStat:
                quest.GoalIndex = random.Range(0, 2);
                raw = random.Range(setup.UpgradeStatRange.X, setup.UpgradeStatRange.Y);
                break;
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, InvalidDailyQuestTypeFormat, (int)goal), this);
                raw = 0;
                break;
        }
        float t = MaxStarCount > 0 ? Math.Clamp(StarValue / MaxStarCount, 0f, 1f) : 1f;
        var scale = setup.GoalMultiplier;
        // A goal rounded to nothing would be done before it began, its reward free; one is the least.
        quest.GoalAmount = Math.Max(1, RoundHalfEven((scale.X + (scale.Y - scale.X) * t) * (float)raw));
        return quest;
    }

    private DailyQuestReward BuildReward(DailyQuestRewardSetup setup)
    {
        if (setup.RewardType == DailyQuestRewardType.Chest)
        {
            int stars = (int)StarValue;
            var rarity = stars >= setup.DiamondChestFromStarCount ? ChestRarity.Diamond
                : stars >= setup.GoldChestFromStarCount ? ChestRarity.Gold
                : stars < setup.SilverChestFromStarCount ? ChestRarity.Bronze
                : ChestRarity.Silver;
            return new DailyQuestReward { RewardType = DailyQuestRewardType.Chest, RewardAmount = 1, ChestRarity = rarity };
        }
        return new DailyQuestReward
        {
            RewardType = setup.RewardType,
            RewardAmount = (int)RoundHalfEven(PromotionCost * setup.AddedRewardAmountMultiplier + setup.RewardAmount, setup.RewardAmount),
        };
    }

    /// <summary>The current promotion's price; a step not for sale (no price) counts as free here.</summary>
    private static float PromotionCost => GameflowManager.Instance?.PromotionCost is { } cost && float.IsFinite(cost) ? cost : 0f;

    private static float StarValue =>
        GameflowManager.Instance?.Star is { } star && ResourceManager.Instance is { } resources ? (float)resources.GetResource(star) : 0f;

    private static int MaxStarCount => GameflowManager.Instance?.MaxStarCount ?? 0;

    /// <summary>The nearest whole number in single precision, halves to even; <paramref name="fallback"/> for no number.</summary>
    private static double RoundHalfEven(float value, double fallback = 0) =>
        float.IsFinite(value) ? MathF.Round(value, MidpointRounding.ToEven) : fallback;
}
