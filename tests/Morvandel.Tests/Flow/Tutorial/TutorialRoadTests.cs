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
        output.WriteLine("paused at state 5, hints " + game.Tutorial.Hints.Count);
        game.ClickHint();
        Assert.Equal(State.NormalGameplay, game.State);
        Assert.False(game.Flow.IsGamePaused);
        Assert.True(game.PlayStartedLevel(() => { }));
        output.WriteLine($"after first level: state {game.State}, coins {game.Coins}, won? ");

        for (int round = 0; round < 60 && game.State < State.Completed; round++)
        {
            output.WriteLine($"round {round}: state {game.State}, coins {game.Coins}, hints {game.Tutorial.Hints.Count}, flow {game.Flow.State}");
            // The mode names the hero that plays it in the current one's place.
            if (!game.Game.Screen(MenuPaths.InvalidPromotionClassPopup).IsDeactivatedState)
            {
                game.Game.Click(MenuPaths.InvalidPromotionClassPopup, "Panel/CloseButton");
                game.Wait(1f);
            }
            if (game.Tutorial.Hints.Count > 0)
            {
                bool promoting = game.State == State.Promotion;
                game.ClickHint();
                if (promoting) game.CloseCeremony();
            }
            else if (game.State == State.WaitForHighlightUpgradesMenu) { game.Game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton"); game.Wait(0.5f); }
            else if (game.State == State.WaitForShadowWorldUnlock)
            {
                game.Coins = 1e7;
                game.Game.Click(MenuPaths.Menu, "Navbar/UpgradesButton"); game.Wait(0.5f);
                game.Game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton"); game.Wait(0.5f);
                game.Game.Click(MenuPaths.PromotionTab, "HasNextPromotionContent/PromoteButton"); game.CloseCeremony();
                output.WriteLine("  sw available " + ShadowWorldManager.InstanceIn(game.World)!.IsShadowWorldAviable);
                game.Game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton"); game.Wait(0.5f);
            }
            else if (game.State is State.WaitForPromotion) { game.Game.Click(MenuPaths.Menu, "Navbar/UpgradesButton"); game.Wait(0.5f); game.Game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton"); game.Wait(0.5f); if (game.State == State.WaitForPromotion) game.PlayLevel(); }
            else if (game.State is State.WaitForUnlockPlayerSkill or State.WaitForUpgradeStats) { game.Game.Click(MenuPaths.Menu, "Navbar/UpgradesButton"); game.Wait(0.5f); if (game.State is State.WaitForUnlockPlayerSkill or State.WaitForUpgradeStats) game.PlayLevel(); }
            else if (game.State is State.UnlockPlayerSkillDelay or State.UpgradeStatsDelay or State.HighlightCollectionMenuDelay or State.WaitForMainMenuAfterLevelEndChestOpen) game.Wait(1.5f);
            else
            {
                if (game.State is State.WaitForBattleWin or State.WaitForLevelEndChestOpen) game.SpendCoinsOnStats();
                Assert.True(game.PlayLevel(), "level did not end in " + game.State);
            }
        }
        output.WriteLine(string.Join(",", seen));
        Assert.Equal(State.Completed, game.State);
    }
}
