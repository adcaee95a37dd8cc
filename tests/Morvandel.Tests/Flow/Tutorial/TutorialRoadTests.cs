using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.ShadowWorld;
using Xunit.Abstractions;
using static Morvandel.Scripts.Flow.Tutorial.TutorialManager;

namespace Morvandel.Tests.Flow.Tutorial;

/// <summary>A new player led through the whole tutorial in the real game by clicking what its hints point at.</summary>
public sealed class TutorialRoadTests(ITestOutputHelper output)
{
    [Fact]
    public void AFreshProfileIsLedFromTheFirstLevelToTheFirstShadowWorldStart()
    {
        using var game = new TutorialGame();
        var seen = new List<State>();
        game.Tutorial.TutorialStateChangedEvent += () => seen.Add(game.State);

        // The first level: the start, the auto-attack message, the skill cast while the game stands still.
        Assert.Equal(State.WaitForLevelStart, game.State);
        Assert.False(game.NavButton(MenuPaths.Shop).Interactable);
        Assert.False(game.NavButton(MenuPaths.Collection).Interactable);
        Assert.False(game.NavButton(MenuPaths.Upgrades).Interactable);
        game.ClickHint();
        Assert.Equal(GameflowManager.GameflowManagerState.Gameplay, game.Flow.State);
        Assert.True(game.StepUntil(() => game.State == State.AutoAttack, 5f));
        Assert.False(game.Game.Screen(MenuPaths.TutorialAutoAttackPopup).IsDeactivatedState);
        Assert.True(game.StepUntil(() => game.State == State.UsePlayerSkill && game.Flow.IsGamePaused, 15f));
        // The settings opened and closed meanwhile release their own pause, not the tutorial's.
        var settings = game.Game.Screen(MenuPaths.SettingsPopup);
        settings.Activate(false);
        game.Wait(0.5f);
        settings.Deactivate(false);
        game.Wait(0.5f);
        Assert.True(settings.IsDeactivatedState);
        Assert.True(game.Flow.IsGamePaused);
        game.ClickHint();
        Assert.Equal(State.NormalGameplay, game.State);
        Assert.False(game.Flow.IsGamePaused);
        Assert.True(game.PlayStartedLevel(() => { }));

        // From here the player does what a hint points at, and where none shows what the state waits for.
        for (int move = 0; move < 60 && game.State < State.Completed; move++)
        {
            output.WriteLine($"move {move}: {game.State}, {game.Coins} coins, {game.Tutorial.Hints.Count} hints");
            game.CloseReplacedClassNotice();
            if (game.Tutorial.Hints.Count > 0)
            {
                bool promoting = game.State == State.Promotion;
                game.ClickHint();
                if (promoting) game.CloseCeremony();
                continue;
            }
            switch (game.State)
            {
                case State.UnlockPlayerSkillDelay or State.UpgradeStatsDelay or State.HighlightCollectionMenuDelay or State.WaitForMainMenuAfterLevelEndChestOpen:
                    game.Wait(1.5f);
                    break;
                case State.WaitForHighlightUpgradesMenu:
                    game.Navigate(MenuPaths.BattlePrep);
                    break;
                case State.WaitForUnlockPlayerSkill or State.WaitForUpgradeStats:
                    game.Navigate(MenuPaths.Upgrades);
                    if (game.State is State.WaitForUnlockPlayerSkill or State.WaitForUpgradeStats) Assert.True(game.PlayLevel());
                    break;
                case State.WaitForPromotion:
                    game.OpenPromotionTab();
                    if (game.State == State.WaitForPromotion) Assert.True(game.PlayLevel());
                    break;
                case State.WaitForShadowWorldUnlock:
                    // The rest of the hero line's promotions, paid with the coins of the levels they take.
                    game.Coins = 1e7;
                    game.OpenPromotionTab();
                    game.Game.Click(MenuPaths.PromotionTab, "HasNextPromotionContent/PromoteButton");
                    game.CloseCeremony();
                    game.Navigate(MenuPaths.BattlePrep);
                    break;
                default:
                    // A stronger hero wins the levels the tutorial waits on.
                    game.SpendCoinsOnStats();
                    Assert.True(game.PlayLevel(), "the level did not end in " + game.State);
                    break;
            }
        }
        Assert.True(ShadowWorldManager.InstanceIn(game.World)!.IsShadowWorldActivated);
        Assert.Equal("Completed", game.Profile.ProfileData.TutorialState);
        Assert.All([MenuPaths.Shop, MenuPaths.Collection, MenuPaths.Upgrades, MenuPaths.BattlePrep], d => Assert.True(game.NavButton(d).Interactable));
        Assert.Empty(game.Tutorial.Hints);
        // Every state after the first (entered before the test listened) was passed through; a state
        // whose entry goes on at once is reported with the later one.
        State[] passedAtOnce = [State.WaitForUnlockPlayerSkill, State.WaitForUpgradeStats, State.WaitForPromotion, State.WaitForMainMenuAfterLevelEndChestOpen, State.Finalize];
        Assert.Empty(Enum.GetValues<State>().Skip(2).Except(passedAtOnce).Except(seen));
        Assert.Equal(State.Completed, game.State);
    }
}
