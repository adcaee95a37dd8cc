/*
 * Plays whole levels in a hosted game, from the click on Play to the next main menu, and checks
 * what the player is left with. AtMainMenu boots a game, optionally on a given file system and
 * with a stronger hero, and Play drives one level and returns an Outcome for the tests to compare.
 * Play must start at the main menu and ends there again.
 */
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The first level of a fresh profile played through the whole game, with its real hero, enemies and screens.</summary>
public sealed class LevelEndToEndTests
{
    /// <summary>
    /// As a record it compares by value, so two runs are equal only if result, coins and frame
    /// count all match.
    /// </summary>
    private sealed record Outcome(bool Won, double Collected, double CoinsAfter, int Frames);

    /// <summary>Plays one level from the Play button through the result's Collect to the next main menu.</summary>
    private static Outcome Play(GameTestHost game, bool heroFalls = false)
    {
        var resources = ResourceManager.InstanceIn(game.Host.World)!;
        bool? won = null;
        // Subscribed before the click so that no event is missed; the result is read only once the
        // menu is back.
        game.Flow.LevelCompletedEvent += result => won = result;
        // With a maximum health of 1 the hero falls to the first real hit, which forces a loss
        // without touching the enemies.
        if (heroFalls) game.Flow.LevelStartEvent += () => game.Flow.PlayerCharacter!.Stats.MaxHealth = 1f;

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        int frames = 0;
        Assert.True(game.Host.StepUntil(() => { frames++; return game.Flow.State == GameflowManagerState.GameOver; }, 60 * 600));
        game.Host.Run(TimeSpan.FromSeconds(1));
        // Read before Collect is clicked, while the level's earnings are still held as XP; the
        // coins are read after it. The two are equal only because a fresh profile starts without
        // coins.
        double collected = resources.GetResource(GameResources.XP);
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        return new Outcome(won!.Value, collected, resources.GetResource(GameResources.Coin), frames);
    }

    /// <param name="statLevel">The hero's health and damage levels: a hero of level 0 falls to the first boss unless the player casts.</param>
    private static GameTestHost AtMainMenu(MemoryFileSystem? files = null, int statLevel = 0)
    {
        var game = new GameTestHost(files);
        Assert.True(game.RunToMainMenu());
        if (statLevel > 0)
        {
            game.Flow.HealthLevel = statLevel;
            game.Flow.DamageMultiplierLevel = statLevel;
        }
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    [Fact]
    public void AWonLevelsCoinsAreCreditedAtTheResultAndKeptAfterARestart()
    {
        // Both games share this file system, and the first is disposed before the second boots, so
        // the second sees only what was saved.
        var files = new MemoryFileSystem();
        Outcome outcome;
        using (var game = AtMainMenu(files, statLevel: 8))
        {
            outcome = Play(game);
            Assert.True(outcome.Won);
            Assert.True(outcome.Collected > 0, "the fallen enemies dropped no coins");
            Assert.Equal(outcome.Collected, outcome.CoinsAfter);
            Assert.Equal(1, MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData.TotalBattleCount);
        }

        using var restarted = AtMainMenu(files);
        Assert.Equal(outcome.CoinsAfter, ResourceManager.InstanceIn(restarted.Host.World)!.GetResource(GameResources.Coin));
        Assert.Equal(1, MorvandelPlayerProfile.InstanceIn(restarted.Host.World)!.ProfileData.TotalBattleCount);
    }

    [Fact]
    public void ALostLevelStillPaysWhatWasCollectedAndLeadsBackToTheMenu()
    {
        using var game = AtMainMenu();
        var outcome = Play(game, heroFalls: true);

        Assert.False(outcome.Won);
        Assert.Equal(outcome.Collected, outcome.CoinsAfter);
        Assert.Equal(GameflowManagerState.MainMenu, game.Flow.State);
        Assert.True(game.Flow.PlayerCharacter!.IsAlive, "the world build did not bring the hero back");
    }

    [Fact]
    public void TheSameLevelOnTheSameMachineAndClockPlaysTheSameWay()
    {
        using var first = AtMainMenu();
        using var second = AtMainMenu();
        Assert.Equal(Play(first), Play(second));
    }
}
