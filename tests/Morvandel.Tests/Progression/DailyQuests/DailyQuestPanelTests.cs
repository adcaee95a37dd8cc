/*
 * Runs a whole game on an in-memory file system and checks the quest panel by what it shows after
 * clicks and simulated time. Quests are set through the manager, clicks go to button paths inside
 * the menu screen, and the host is run wherever the panel needs time to follow a change.
 * Visibility is judged through Shown, and rewards by the gem balance or the list of added chests.
 * The later tests cover the panel inside a level and the panel opened by the end of the tutorial.
 */
using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using static Morvandel.Scripts.Progression.DailyQuests.DailyQuestGoalType;
using static Morvandel.Tests.Progression.DailyQuests.DailyQuestGame;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Tests.Progression.DailyQuests;

/// <summary>The quest panel of the menu and of the level: the start of the set, the current quest's title, bar and reward, its claim, and the wait for the next set.</summary>
public sealed class DailyQuestPanelTests
{
    private const string StartButton = DailyQuestPanelBuilder.ObjectName + "/" + DailyQuestPanelBuilder.StartButtonPath;
    private const string ClaimButton = DailyQuestPanelBuilder.ObjectName + "/" + DailyQuestPanelBuilder.ClaimButtonPath;

    /// <summary>
    /// Quest builds the coin goal of 10, then its reward is replaced by a single chest, so the goal
    /// stays the same and only the tier varies.
    /// </summary>
    private static DailyQuest ChestQuest(ChestRarity rarity)
    {
        var quest = Quest(CollectCoins, 10);
        quest.Reward = new DailyQuestReward { RewardType = DailyQuestRewardType.Chest, RewardAmount = 1, ChestRarity = rarity };
        return quest;
    }

    /// <summary>
    /// A null part counts as hidden, and so does an active part under an inactive parent, because
    /// the hierarchy flag is read and not the part's own.
    /// </summary>
    private static bool Shown(Engine.Core.SceneObject? part) => part is { ActiveInHierarchy: true };

    [Fact]
    public void ThePanelStartsTheSetShowsTheQuestFillingItsBarAndClaimsItsGemsOnce()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        var resources = game.Resources();
        resources.SetResource(GameResources.Coin, 1_000_000);
        // The gem quest comes first and the chest quest second, so the claim of the first must
        // bring the second into view. The set is left unstarted for the start button to begin.
        var manager = game.UseQuests(started: false, Quest(UpgradeStat, 2, gems: 7), ChestQuest(ChestRarity.Gold));
        var panel = game.MenuQuestPanel();
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(Shown(panel.m_StartVisualContainer));
        Assert.True(Shown(panel.m_TapHint));

        game.Click(MenuPaths.BattlePrep, StartButton);

        Assert.True(manager.IsStarted);
        Assert.False(Shown(panel.m_StartVisualContainer));
        Assert.False(Shown(panel.m_TapHint));
        Assert.False(game.Profile().IsDailyQuestTapHintVisible);
        Assert.Equal("DailyQuest/UpgradeStat", panel.m_MissionTitleText!.Term);
        Assert.Equal("Upgrade Health", panel.m_MissionTitleText.Target!.Content);
        Assert.Equal(("0/2", "7"), (panel.m_MissionProgressText!.Content, panel.m_RewardAmountText!.Content));
        Assert.Same(GameResources.Gem.Icon, panel.m_RewardIcon!.Sprite);

        Assert.True(game.Flow.UpgradeStat(PlayerStatType.Health));
        game.Host.Run(TimeSpan.FromSeconds(0.6));
        // One upgrade of two gives 1 / 2 = 0.5. This is the amount the bar is heading for; the
        // amount drawn is checked a second later, to three decimals, because it gets there over
        // time.
        Assert.Equal(("1/2", 0.5f), (panel.m_MissionProgressText.Content, panel.ProgressBarFillAmount));
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(0.5f, panel.ShownFillAmount, 3);
        Assert.False(Shown(panel.m_CompletedContainer));

        Assert.True(game.Flow.UpgradeStat(PlayerStatType.Health));
        game.Host.Run(TimeSpan.FromSeconds(0.6));
        Assert.True(Shown(panel.m_CompletedContainer));
        Assert.False(Shown(panel.m_ProgressContainer));
        Assert.True(panel.m_Animator!.GetBool(DailyQuestStatus.ReadyToClaimParameter));
        Assert.Equal("Quest 1 of 2 done!", panel.m_DailyProgressTextParams!.Target!.Content);

        // The balance is read just before the claim, so the check measures this reward alone.
        double gems = resources.GetResource(GameResources.Gem);
        game.Click(MenuPaths.BattlePrep, ClaimButton);
        // The gems are not expected at once, so the game is stepped up to 600 times until they
        // arrive. The wait accepts a larger sum too; the exact comparison after the second click
        // is what catches a double payment.
        Assert.True(game.Host.StepUntil(() => resources.GetResource(GameResources.Gem) >= gems + 7, 600), "the gems did not arrive");
        // By now the next quest is current and has no progress, so this click must neither pay
        // again nor move the index on to 2.
        game.Click(MenuPaths.BattlePrep, ClaimButton);
        game.Host.Run(TimeSpan.FromSeconds(2));
        Assert.Equal(gems + 7, resources.GetResource(GameResources.Gem));
        Assert.Equal(1, manager.CurrentQuestIndex);

        // The next quest: a chest, shown with its tier's icon, counting from nothing.
        Assert.False(Shown(panel.m_CompletedContainer));
        Assert.False(panel.m_Animator.GetBool(DailyQuestStatus.ReadyToClaimParameter));
        Assert.Equal(("DailyQuest/CollectCoins", "0/10", "1"), (panel.m_MissionTitleText.Term, panel.m_MissionProgressText.Content, panel.m_RewardAmountText.Content));
        Assert.Same(game.Chests().GetChestIcon(ChestRarity.Gold), panel.m_RewardIcon.Sprite);
        // Showing the chest as the next reward must not hand it out: nothing is added before its
        // own claim.
        Assert.Empty(game.Chests().Added);
    }

    [Fact]
    public void WithEveryRewardClaimedThePanelCountsDownToMidnightAndThenOffersTheNewSet()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        // With a single quest in the set, one claim leaves nothing to do and brings up the
        // countdown.
        var manager = game.UseQuests(started: true, ChestQuest(ChestRarity.Silver));
        var panel = game.MenuQuestPanel();
        // At 22:30 midnight is 1h 30m away. The clock moves on with the simulated time, so after
        // the runs below slightly less is left and the text starts with "1h 29m"; the seconds are
        // left open.
        game.SetLocalNow(ShadowWorldGame.Morning.Date.AddHours(22).AddMinutes(30));
        manager.SetCurrentQuestComplete();
        game.Host.Run(TimeSpan.FromSeconds(0.6));

        game.Click(MenuPaths.BattlePrep, ClaimButton);

        Assert.Equal([(ChestRarity.Silver, 1, true, false)], game.Chests().Added);
        // The chest's ceremony opens over the menu; the panel waits behind it.
        game.Screen(MenuPaths.ChestPopup).Deactivate(true);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.False(Shown(panel.m_VisualContainer));
        Assert.True(Shown(panel.m_NoAvailableQuestsContainer));
        Assert.StartsWith("1h 29m", panel.m_NoAvailableQuestTimerText!.Content);

        // Exactly midnight already counts as expired. The new set comes unstarted, so the start
        // view must be back along with the quest view.
        game.SetLocalNow(ShadowWorldGame.Morning.Date.AddDays(1));
        game.TickExpiryTimer();
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(Shown(panel.m_VisualContainer));
        Assert.True(Shown(panel.m_StartVisualContainer));
        Assert.False(Shown(panel.m_NoAvailableQuestsContainer));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DuringALevelThePanelShowsOnlyAStartedSet(bool started)
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), Player);
        game.UseQuests(started, Quest(SlayEnemies, 1000));
        // The level has its own panel component under the gameplay screen, apart from the menu's,
        // and it is fetched before the level begins.
        var inLevel = game.Screen(MenuPaths.Gameplay).SceneObject.Find(DailyQuestPanelBuilder.ObjectName)!.GetComponent<DailyQuestStatus>()!;
        game.Host.Run(TimeSpan.FromSeconds(1));
        // In the menu the panel is shown in both cases, so a hidden panel later on is due to the
        // level and not to the set.
        Assert.True(Shown(game.MenuQuestPanel().m_QuestPanel));

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.Gameplay, 600));
        game.Host.Run(TimeSpan.FromSeconds(1));

        Assert.Equal(started, Shown(inLevel.m_QuestPanel));
        Assert.Equal(started, inLevel.ShouldShow);
    }

    [Theory]
    // a reward claimed, progress made: whether the set the profile brings is drawn anew
    [InlineData(0, 0.0, true)]
    [InlineData(0, 1.0, false)]
    [InlineData(1, 0.0, false)]
    public void ATutorialEndedOrSeenEndedAtSignInOpensThePanelAndRedrawsOnlyAnUntouchedSet(int claimed, double progress, bool redrawn)
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), earlier => earlier.Profile().TutorialState = "WaitForBattleWin");
        var panel = game.MenuQuestPanel();
        Assert.False(Shown(panel.m_QuestPanel));
        // The record is held before the call so that a redraw can be told by identity. With
        // nothing claimed but progress 1, the claimed count is 0 either way, and only the
        // reference shows that the set was kept.
        var record = game.QuestRecord();
        record.RewardsClaimed = claimed;
        record.CurrentAmount = progress;
        // The state must be in the profile before the panel is notified; the panel was hidden
        // under the earlier state.
        game.Profile().TutorialState = DailyQuestStatus.CompletedTutorialState;

        panel.OnTutorialCompleted();

        Assert.True(Shown(panel.m_QuestPanel));
        Assert.Equal(redrawn, !ReferenceEquals(record, game.QuestRecord()));
        Assert.Equal(redrawn ? 0 : claimed, game.QuestRecord().RewardsClaimed);
    }
}
