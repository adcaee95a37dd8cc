using System.Numerics;
using Engine.Core;

namespace Morvandel.Scripts.Progression.DailyQuests;

/// <summary>The tuning of the daily quests: one quest per reward, the goals' ranges and their scale by stars.</summary>
public sealed class DailyQuestSetup
{
    /// <summary>One quest per entry, done in this order.</summary>
    public DailyQuestRewardSetup[] QuestRewards = [];
    /// <summary>Ranges of the raw goals, the upper end excluded.</summary>
    public Vector2Int SkillUsageRange = new(15, 25);
    public Vector2Int CollectCoinsRange = new(1, 10);
    public Vector2Int GenerateEnergyRange = new(150, 200);
    public Vector2Int SlayEnemiesRange = new(50, 100);
    public Vector2Int UpgradeStatRange = new(1, 5);
    /// <summary>The goals' scale at no stars (x) and at every star (y).</summary>
    public Vector2 GoalMultiplier = new(0.5f, 1f);
}

/// <summary>The reward of one quest of the set.</summary>
public sealed class DailyQuestRewardSetup
{
    public DailyQuestRewardType RewardType = DailyQuestRewardType.Gem;
    /// <summary>The base number of gems.</summary>
    public int RewardAmount = 1;
    /// <summary>Gems added per coin of the current promotion's price.</summary>
    public float AddedRewardAmountMultiplier;
    public int SilverChestFromStarCount = 5;
    public int GoldChestFromStarCount = 10;
    public int DiamondChestFromStarCount = 20;
}
