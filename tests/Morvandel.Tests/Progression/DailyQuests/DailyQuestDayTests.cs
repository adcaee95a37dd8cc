using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Tests.Progression.DailyQuests.DailyQuestGame;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>A day of the whole game: the Shadow World played, a daily quest done in it and claimed, and the profile carried to the next start.</summary>
public sealed class DailyQuestDayTests
{
    [Fact]
    public void ADayInTheShadowWorldCompletesAQuestWhoseClaimAndTheWholeProfileComeBackAtTheNextStart()
    {
        var files = new MemoryFileSystem();
        string savedProfile, savedQuests;
        double gems;
        using (var game = ShadowWorldGame.Start(files, ShadowWorldGame.Veteran))
        {
            game.ToggleShadowWorld();
            var manager = game.Quests();
            var record = game.QuestRecord();
            // Today's drawn set, its first quest made one of defeating a few enemies.
            record.Quests[0].GoalType = DailyQuestGoalType.SlayEnemies;
            record.Quests[0].GoalAmount = 3;
            var reward = record.Quests[0].Reward;
            Assert.Equal(DailyQuestRewardType.Gem, reward.RewardType);
            game.Click(MenuPaths.BattlePrep, DailyQuestPanelBuilder.ObjectName + "/" + DailyQuestPanelBuilder.StartButtonPath);
            Assert.True(manager.IsStarted);

            game.Flow.HealthLevel = 8;
            game.Flow.DamageMultiplierLevel = 8;
            Assert.True(game.PlayShadowWorldLevel());
            Assert.True(manager.IsCurrentQuestCompleted());
            Assert.Equal(19, game.ShadowWorld().KeyCount);

            // The map claims the won level's chest; the player opens it, closes the map and claims the quest.
            Assert.True(game.Host.StepUntil(() => game.Chests().Added.Count == 1, 600));
            Assert.Equal(ChestRarity.Bronze, game.Chests().Added[0].Rarity);
            game.Screen(MenuPaths.ChestPopup).Deactivate(false);
            Assert.True(game.Host.StepUntil(() => !game.Map().IsClaiming, 600));
            game.Click(MenuPaths.ShadowWorldMapPopup, ShadowWorldMapBuilder.BottomPanelName + "/CloseButton");
            game.Host.Run(TimeSpan.FromSeconds(1));
            gems = game.Resources().GetResource(GameResources.Gem);
            game.Click(MenuPaths.BattlePrep, DailyQuestPanelBuilder.ObjectName + "/" + DailyQuestPanelBuilder.ClaimButtonPath);
            Assert.True(game.Host.StepUntil(() => game.Resources().GetResource(GameResources.Gem) >= gems + reward.RewardAmount, 600), "the quest's gems did not arrive");
            gems += reward.RewardAmount;
            game.Host.Run(TimeSpan.FromSeconds(2));
            Assert.Equal(gems, game.Resources().GetResource(GameResources.Gem));
            Assert.Equal((1, 0.0, true), (manager.CurrentQuestIndex, manager.GetCurrentQuestProgress().Current, manager.IsStarted));
            Assert.True(manager.HasQuestListener);

            game.SaveProfile();
            savedProfile = ProfileJson.Serialize(game.Profile(), indented: true);
            savedQuests = Describe(game.QuestRecord().Quests);
        }

        using var next = ShadowWorldGame.Launch(files, ShadowWorldGame.Morning.AddHours(10));
        Assert.Equal(savedProfile, ProfileJson.Serialize(next.Profile(), indented: true));
        Assert.Equal(savedQuests, Describe(next.QuestRecord().Quests));
        Assert.Equal(gems, next.Resources().GetResource(GameResources.Gem));
        // Every start begins in the normal world, with the mode's day kept.
        Assert.False(next.ShadowWorld().IsShadowWorldActivated);
        Assert.Equal((1, 0, 19), (next.ShadowWorld().Level, next.ShadowWorld().LastClaimedLevel, next.ShadowWorld().KeyCount));
        // The started set counts on for its second quest, and the panel shows it.
        Assert.True(next.Quests().HasQuestListener);
        var panel = next.MenuQuestPanel();
        Assert.False(panel.m_StartVisualContainer!.ActiveInHierarchy);
        Assert.True(panel.m_VisualContainer!.ActiveInHierarchy);
    }
}
