using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>The daily quests of a whole game: their saved record, sets put in place and the local clock moved.</summary>
internal static class DailyQuestGame
{
    public static DailyQuestProfileData QuestRecord(this GameTestHost game) => game.Profile().DailyQuestData;

    /// <summary>A quest for gems.</summary>
    public static DailyQuest Quest(DailyQuestGoalType goal, double amount, int goalIndex = 0, int gems = 7) =>
        new() { GoalType = goal, GoalAmount = amount, GoalIndex = goalIndex, Reward = new DailyQuestReward { RewardType = DailyQuestRewardType.Gem, RewardAmount = gems } };

    /// <summary>The day's set with these quests in place of the drawn ones, started when asked as the panel starts it.</summary>
    public static DailyQuestManager UseQuests(this GameTestHost game, bool started, params DailyQuest[] quests)
    {
        var manager = game.Quests();
        manager.Generate();
        game.QuestRecord().Quests = quests;
        if (started) manager.IsStarted = true;
        return manager;
    }

    /// <summary>Sets the local clock (two hours ahead of UTC, as the game is launched).</summary>
    public static void SetLocalNow(this GameTestHost game, DateTime localNow) =>
        game.Clock.UtcNow = DateTime.SpecifyKind(localNow - game.Clock.LocalOffset, DateTimeKind.Utc);

    /// <summary>One tick of the expiry timer on its worker thread, then the frames that run what it posted.</summary>
    public static void TickExpiryTimer(this GameTestHost game)
    {
        game.Timers.Tick();
        game.Host.Step(2);
    }

    /// <summary>A player past the tutorial on the first promotion step.</summary>
    public static void Player(GameTestHost game) => game.Profile().TutorialState = DailyQuestStatus.CompletedTutorialState;

    /// <summary>The current quest completed and its reward claimed.</summary>
    public static void ClaimOne(this GameTestHost game)
    {
        game.Quests().SetCurrentQuestComplete();
        Assert.True(game.Quests().ClaimCurrentReward(null));
    }

    public static void SaveProfile(this GameTestHost game) => MorvandelPlayerProfile.InstanceIn(game.Host.World)!.Save();

    /// <summary>Takes a record as a cloud save brings it: a newer copy of the profile, changed as asked.</summary>
    public static void ReceiveProfile(this GameTestHost game, Action<MorvandelPlayerProfile.PlayerProfileData> change)
    {
        var profile = MorvandelPlayerProfile.InstanceIn(game.Host.World)!;
        Assert.True(ProfileJson.TryDeserialize<MorvandelPlayerProfile.PlayerProfileData>(ProfileJson.Serialize(profile.ProfileData, indented: false), out var copy, out _));
        change(copy);
        copy.m_TimeStamp = profile.ProfileData.m_TimeStamp + 1;
        Assert.True(profile.SetData(copy, isForced: true));
    }

    /// <summary>The quests as text, to compare two sets.</summary>
    public static string Describe(DailyQuest[] quests) => string.Join("; ", quests.Select(q =>
        $"{q.GoalType}({q.GoalIndex}) x{q.GoalAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)} -> {q.Reward.RewardType} {q.Reward.RewardAmount} r{q.Reward.ChestRarity}"));
}
