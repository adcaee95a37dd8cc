using System.Text.Json.Serialization;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Progression.DailyQuests;

/// <summary>What a daily quest asks for; saved as its number (there is no 5).</summary>
public enum DailyQuestGoalType
{
    UseSkill = 1,
    CollectCoins = 2,
    GenerateEnergy = 3,
    SlayEnemies = 4,
    UpgradeStat = 6,
}

public enum DailyQuestRewardType
{
    Gem = 0,
    Chest = 1,
}

/// <summary>The saved set of the day's quests.</summary>
public sealed class DailyQuestProfileData
{
    public DailyQuest[] Quests = [];
    /// <summary>Rewards claimed so far, which is also the index of the current quest.</summary>
    public int RewardsClaimed;
    public double CurrentAmount;
    /// <summary>Local date-time ticks at which the set expires.</summary>
    public long m_ExpirationDate;
    public bool IsStarted;

    [JsonIgnore]
    public DateTime ExpirationDate
    {
        get => ProfileDates.FromTicks(m_ExpirationDate, DateTimeKind.Local);
        set => m_ExpirationDate = value.Ticks;
    }

    internal void Normalise()
    {
        Quests = Quests is null ? [] : Quests.Where(q => q is not null).ToArray();
        if (RewardsClaimed < 0) RewardsClaimed = 0;
        if (!double.IsFinite(CurrentAmount) || CurrentAmount < 0) CurrentAmount = 0;
        foreach (var quest in Quests)
        {
            quest.Reward ??= new DailyQuestReward();
            // A goal of nothing (or no number) would be done at once or never; one is the least, as when drawn.
            if (!double.IsFinite(quest.GoalAmount) || quest.GoalAmount < 1) quest.GoalAmount = 1;
        }
    }
}

public sealed class DailyQuest
{
    public DailyQuestGoalType GoalType;
    public double GoalAmount;
    /// <summary>For UseSkill the index into the unlocked player skills, for UpgradeStat the stat's number; 0 otherwise.</summary>
    public int GoalIndex;
    public DailyQuestReward Reward = new();
}

public sealed class DailyQuestReward
{
    public DailyQuestRewardType RewardType;
    public int RewardAmount;
    /// <summary>The chest's rarity, saved as its number.</summary>
    public Chest.ChestRarity ChestRarity;
}
