using Morvandel.Scripts.Progression.DailyQuests;

namespace Morvandel.Content.DailyQuests;

/// <summary>
/// The day's three quests: gems, a chest, then more gems, the gems growing with the price of the
/// next promotion. Coin goals are a tenth to three tenths of that price.
/// </summary>
public static class GameDailyQuests
{
    public static DailyQuestSetup CreateSetup() => new()
    {
        QuestRewards =
        [
            new DailyQuestRewardSetup { RewardType = DailyQuestRewardType.Gem, RewardAmount = 5, AddedRewardAmountMultiplier = 0.001f },
            new DailyQuestRewardSetup { RewardType = DailyQuestRewardType.Chest },
            new DailyQuestRewardSetup { RewardType = DailyQuestRewardType.Gem, RewardAmount = 10, AddedRewardAmountMultiplier = 0.002f },
        ],
        CollectCoinsRange = new(100, 300),
    };
}
