/*
 * Plays the Shadow World mode through the full game: switching it on and off, choosing its hero
 * class, spending keys, winning levels, claiming chests and reloading the profile. Tests boot from
 * a profile that was saved and loaded again, then act through the battle preparation screen or
 * directly on the manager. Level is the index of the next level to play and LastClaimedLevel the
 * last one whose chest was given, starting at 0 and -1. A win raises Level, and a claim lets
 * LastClaimedLevel catch up one level at a time. Chests go into a recording queue, where the tests
 * can count them.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.Audio;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;
using Classes = Morvandel.Content.GameNames.PromotionClasses;

namespace Morvandel.Tests.Progression.ShadowWorld;

/// <summary>The Shadow World mode in the whole game: switching it, its hero class, keys, won levels and their chests, and what follows the mode.</summary>
public sealed class ShadowWorldModeTests
{
    private static GameTestHost Veteran() => ShadowWorldGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);

    [Fact]
    public void SwitchingOnTakesTheFullyPromotedHeroIntoItsOwnRecordsAndTheWorldIsRebuiltAroundIt()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        int changes = 0;
        manager.ShadowWorldChangedEvent += () => changes++;
        // The coins are set before the switch so their path can be followed: 700 booked to the
        // normal Warrior record, 0 shown in the mode, and 700 again after switching back.
        game.Resources().SetResource(GameResources.Coin, 700);
        var menuMusic = game.Host.World.FindObjectOfType<MusicManager>()!;

        game.ToggleShadowWorld();

        Assert.True(manager.IsShadowWorldActivated);
        Assert.True(game.Flow.IsShadowWorldActivated);
        Assert.Equal(1, changes);
        // The Warrior is at promotion level 5, so the mode keeps this class and shows its last
        // step, Warlord.
        Assert.Equal((Classes.Warrior, GameNames.Steps.Warlord), (game.Profile().ShadowWorldPromotionClass, game.Flow.CurrentPromotionStep));
        // The coins of the normal world were booked before the switch; the mode's record has none yet.
        Assert.Equal(700, game.Profile().GetPromotionClassData(Classes.Warrior).CoinCount);
        Assert.Equal(0, game.Resources().GetResource(GameResources.Coin));
        Assert.Same(GameMusic.Shared.ShadowBattleLoop, menuMusic.GameplayMusicSource.Clip);
        // Single also fails if the old scenery is still in the container after the world was
        // rebuilt.
        var scenery = game.Flow.m_EnvironmentContainer!.Children.Single();
        Assert.Equal(manager.CurrentEnvironment!.EnvironmentPrefab!.Name, scenery.Name);
        Assert.Same(GameIcons.ShadowWorldCoin, HeaderIcon(game, GameResources.Coin));
        // Only the coin changes its icon with the mode; the gem keeps its own.
        Assert.Same(GameIcons.Gem, HeaderIcon(game, GameResources.Gem));

        game.ToggleShadowWorld();
        Assert.False(manager.IsShadowWorldActivated);
        Assert.Equal(2, changes);
        Assert.Equal(700, game.Resources().GetResource(GameResources.Coin));
        Assert.Same(GameMusic.Shared.BattleLoop, menuMusic.GameplayMusicSource.Clip);
        Assert.Same(GameIcons.Coin, HeaderIcon(game, GameResources.Coin));
    }

    /// <summary>
    /// Looks the display up by its path under the header and reads the sprite shown at that moment,
    /// so it is called again after each switch.
    /// </summary>
    private static Engine.UI.ISprite? HeaderIcon(GameTestHost game, ResourceDefinition resource) =>
        game.Screen(MenuPaths.Header).SceneObject.Find("Bar/" + resource.Name + "Display")!.GetComponent<MorvandelResourceDisplay>()!.IconImage.Sprite;

    [Fact]
    public void WithoutAClassAtPromotionLevelFiveTheModeStaysShutAndItsButtonClosed()
    {
        // Level 4 is one short of the level 5 that opens the mode, which makes this the nearest
        // case that must stay shut.
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), earlier => earlier.Profile().GetPromotionClassData(Classes.Warrior).Level = 4);
        var manager = game.ShadowWorld();
        int changes = 0;
        manager.ShadowWorldChangedEvent += () => changes++;
        var toggle = game.Screen(MenuPaths.BattlePrep).SceneObject.Find(ShadowWorldScreensBuilder.ToggleButtonName)!.GetComponent<Engine.UI.Button>()!;
        Assert.False(toggle.Interactable);

        // The setter refuses without throwing: the value stays false, no change event is raised
        // and the flow stays in the main menu.
        manager.IsShadowWorldActivated = true;
        Assert.False(manager.IsShadowWorldActivated);
        Assert.Equal(0, changes);
        Assert.Equal(GameflowManagerState.MainMenu, game.Flow.State);

        // A promotion to level 5 opens the button.
        game.Profile().GetPromotionClassData(Classes.Warrior).Level = 4;
        // Gives the hero exactly the cost of one promotion, enough for the step from level 4 to 5.
        // The tutorial state is set by hand because this start does not go through Veteran.
        game.Resources().SetResource(GameResources.Coin, game.Flow.PromotionCost);
        game.Profile().TutorialState = "Completed";
        Assert.True(game.Flow.PromotePlayer(updateStarCount: true));
        // The button opens with the promotion itself; no step is run in between.
        Assert.True(toggle.Interactable);
    }

    [Fact]
    public void ANotFullyPromotedCurrentClassGivesWayToTheLastFullyPromotedOneAndThePopupSaysSo()
    {
        using var game = ShadowWorldGame.Start(new MemoryFileSystem(), earlier =>
        {
            var data = earlier.Profile();
            // The current class, Archer, is only at level 3 and cannot enter the mode, while both
            // Warrior and Mage are at level 5. The order of the calls below matters: the Mage's
            // record is created before the Archer's, and the Warrior's already exists, so raising
            // it last does not move it.
            data.CurrentPromotionClass = Classes.Archer;
            data.GetPromotionClassData(Classes.Mage).Level = 5;
            data.GetPromotionClassData(Classes.Archer).Level = 3;
            data.GetPromotionClassData(Classes.Warrior).Level = 5;
        });

        game.ToggleShadowWorld();

        // The records in the profile's order: the first line's (made at the first start), the mage's, the archer's.
        Assert.Equal([Classes.Warrior, Classes.Mage, Classes.Archer], game.Profile().PromotionClassDatas.Select(d => d.PromotionClass));
        // Warrior and Mage both qualify; the Mage wins because its record comes later in the list.
        Assert.Equal(Classes.Mage, game.Profile().ShadowWorldPromotionClass);
        Assert.Equal(GameNames.Steps.Starcaller, game.Flow.CurrentPromotionStep);
        var popup = (ShadowWorldInvalidPromotionClassPopup)game.Screen(MenuPaths.InvalidPromotionClassPopup);
        Assert.True(popup.IsActiveState);
        // The Archer's level 3 shows as three white stars out of five, and the Mage's level 5
        // below as all of them white.
        Assert.Equal([true, true, true, false, false], popup.m_PrevPromotionClassStars.Select(s => s.Color == Engine.Rendering.Color.White));
        Assert.All(popup.m_NewPromotionClassStars, star => Assert.Equal(Engine.Rendering.Color.White, star.Color));
        Assert.Same(game.Flow.GetPromotionStepConfig(Classes.Archer, 3).Thumbnail, popup.m_PrevPromotionClassImage!.Sprite);
        Assert.Same(game.Flow.GetPromotionStepConfig(Classes.Mage, 5).Thumbnail, popup.m_NewPromotionClassImage!.Sprite);
    }

    [Fact]
    public void EachStartTakesAKeyAndAWinMovesTheLadderOnWithAFreshHeroRecord()
    {
        using var game = Veteran();
        game.ToggleShadowWorld();
        var manager = game.ShadowWorld();
        // An upgrade is bought into the mode's record up front, so the zero checked after the win
        // shows a reset and not a value that was never raised.
        game.Flow.HealthLevel = 2;
        Assert.True(game.PlayShadowWorldLevel());

        // A day starts with 20 keys, and the one start took one.
        Assert.Equal(19, manager.KeyCount);
        Assert.Equal(1, manager.Level);
        Assert.True(manager.IsJustLeveledUp);
        var record = game.Profile().GetShadowWorldPromotionClassData(Classes.Warrior);
        Assert.Equal((0, 0.0), (record.HealthLevel, record.CoinCount));
        Assert.Equal(0, game.Resources().GetResource(GameResources.Coin));
        // The main menu after the win opens the map, which plays the claim of the won level's chest.
        Assert.True(game.Map().IsActiveTarget);
        // The claim plays out over time once the map is open, so the chest is waited for and not
        // expected at once.
        Assert.True(game.Host.StepUntil(() => game.Chests().Added.Count == 1, 600));
        Assert.Equal((ChestRarity.Bronze, 1, true, false), game.Chests().Added[0]);
        // The claim moves the last claimed level from -1 to 0, level with the one win, and with
        // that clears the just-levelled-up flag.
        Assert.Equal(0, manager.LastClaimedLevel);
        Assert.False(manager.IsJustLeveledUp);
    }

    [Fact]
    public void KeysNeverGoBelowNoneAndTheStartButtonOpensOnlyWithAKeyAndTheStars()
    {
        using var game = Veteran();
        game.ToggleShadowWorld();
        var manager = game.ShadowWorld();
        var start = (ShadowWorldStartGameButton)game.Screen(MenuPaths.BattlePrep + "." + ShadowWorldMapBuilder.StartButtonName);
        Assert.True(start.m_Button!.Interactable);

        // The button follows the key count as soon as it is set, with no step in between.
        manager.KeyCount = 0;
        Assert.False(start.m_Button.Interactable);
        // A negative count is stored as 0. The next line reads it from the resource manager, which
        // shows that the manager's count and the resource are the same value.
        manager.KeyCount = -3;
        Assert.Equal(0, game.Keys());
        // Calls the flow directly, past the closed button, to show that a start without keys does
        // not push the count below 0.
        game.Flow.StartGame();
        game.Host.Step(2);
        Assert.Equal(0, game.Keys());

        // The start may have left the main menu, so the world is reset and the menu awaited before
        // the button is looked at again.
        game.Flow.State = GameflowManagerState.ResetWorld;
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.MainMenu, 600));
        // Keys granted (by the key advertisement) open the button again; a ladder done closes it for good.
        manager.KeyCount = 2;
        Assert.True(start.m_Button.Interactable);
        // A Level equal to LevelCount means no level is left to play, so the button closes
        // although two keys remain.
        manager.Level = manager.LevelCount;
        Assert.False(start.m_Button.Interactable);
    }

    /// <summary>
    /// Level 5 is met by 10 stars but not by 8, and level 4 is met by 8. So 9.5 and 10.5 both round
    /// to 10 and pass level 5, 8.5 and 7.5 both round to 8 and pass level 4, and 8.5 fails level 5.
    /// Level 10 lies past the last index, 9, and is not met.
    /// </summary>
    [Theory]
    // stars (a float), level: whether its requirement is met (the stars rounded half to even)
    [InlineData(9.5, 5, true)]
    [InlineData(10.5, 5, true)]
    [InlineData(8.5, 4, true)]
    [InlineData(7.5, 4, true)]
    [InlineData(8.5, 5, false)]
    [InlineData(18, 10, false)]
    public void TheStarRequirementComparesTheStarsRoundedHalfToEven(double stars, int level, bool meets)
    {
        using var game = Veteran();
        game.Resources().SetResource(GameResources.Star, stars);
        game.ShadowWorld().Level = level;
        Assert.Equal(meets, game.ShadowWorld().MeetsStarRequirement);
    }

    [Fact]
    public void AChestIsClaimedOnceAndOnlyForAWonLevelInTurnAndTheLastOneEndsTheDay()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        // Levels 0, 1 and 2 are won and none is claimed, so exactly three chests are due.
        manager.Level = 3;
        // Captured after the game has started, so the count below covers the claims alone.
        using var log = Log.Capture();

        // Refused because level 0 comes first. Further down, the second claim of level 0 is
        // refused as already given, and level 3 as not yet won.
        Assert.False(manager.ClaimLevelReward(1));
        Assert.True(manager.ClaimLevelReward(0));
        Assert.False(manager.ClaimLevelReward(0));
        Assert.True(manager.ClaimLevelReward(1));
        Assert.True(manager.ClaimLevelReward(2));
        Assert.False(manager.ClaimLevelReward(3));
        Assert.Equal([ChestRarity.Bronze, ChestRarity.Bronze, ChestRarity.Silver], game.Chests().Added.Select(c => c.Rarity));
        // One warning for each of the three refused claims.
        Assert.Equal(3, log.Count(LogLevel.Warning));

        // After the last level's chest and its popup, the all-claimed popup follows.
        manager.Level = manager.LevelCount;
        // Leaves only the last level's chest to claim: with ten levels, 8 is claimed and 9 is due.
        manager.LastClaimedLevel = manager.LevelCount - 2;
        var everything = game.Screen(MenuPaths.EveryLevelRewardClaimedPopup);
        Assert.True(manager.ClaimLevelReward(manager.LevelCount - 1));
        game.Host.Run(TimeSpan.FromSeconds(1));
        // The all-claimed popup holds back while the chest popup is open and follows only once
        // that one has closed.
        Assert.False(everything.IsActiveTarget);
        game.Screen(MenuPaths.ChestPopup).Deactivate(true);
        game.Host.Step(2);
        Assert.True(everything.IsActiveTarget);
    }

    [Fact]
    public void WithoutAChestQueueAClaimIsRefusedAndTheChestStaysToClaim()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        // Takes away the recording queue that the start put in, so the claim has nowhere to put
        // its chest.
        manager.m_ChestQueue = null;
        manager.Level = 1;
        using var log = Log.Capture();
        Assert.False(manager.ClaimLevelReward(0));
        // Nothing may be marked as given when the chest could not be queued: the last claim stays
        // at -1 and the level-up flag stays set, so the same claim can be made again later.
        Assert.Equal(-1, manager.LastClaimedLevel);
        Assert.True(manager.IsJustLeveledUp);
        Assert.Contains(ShadowWorldManager.NoChestQueueMessage, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ALevelOfTheModeFightsTheDaysEnemiesAndWavesScaledByItsDifficultyRowAndItsBarShowsTheirBoss()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        // Level 1 with level 0 already claimed leaves no chest due, so no claim gets in the way of
        // the start.
        manager.Level = 1;
        manager.LastClaimedLevel = 0;
        game.ToggleShadowWorld();
        game.Click(MenuPaths.BattlePrep, ShadowWorldMapBuilder.StartButtonName);
        var spawner = game.Flow.m_UnitSpawner!;
        // The spawner's list can hold empty entries, hence the null checks here and below.
        Assert.True(game.Host.StepUntil(() => spawner.SpawnedUnits.Any(u => u != null), 600));

        // Joining the points into text compares both their content and their order.
        Assert.Equal(string.Join(";", manager.GetRandomShadowWorldLevelData(1)!), string.Join(";", spawner.DataPoints));
        Assert.Same(manager.CurrentEnemySet, spawner.m_EnemySet);
        var row = game.Flow.GameConfigManager!.GetShadowWorldDifficultyScaleDataPoint(1);
        Assert.Equal((row.DamageMultiplier, row.MaxHealthMultiplier), (spawner.m_ShadowWorldDamageMultiplierScale, spawner.m_ShadowWorldMaxHealthScale));
        // The star scales stay at a neutral 1 in the mode; its difficulty row does the scaling
        // instead.
        Assert.Equal((1f, 1f), (spawner.m_StarDamageMultiplierScale, spawner.m_StarMaxHealthScale));
        var enemy = spawner.SpawnedUnits.First(u => u != null);
        Assert.True(game.Flow.GameConfigManager.GetEnemyDataPoint(enemy.SceneObject.Name, out var stats), enemy.SceneObject.Name);
        // Base health times the level's scale times the row's multiplier, with no star factor. The
        // base comes from the config entry named after the enemy's scene object.
        Assert.Equal(stats.MaxHealth * spawner.m_LevelMaxHealthScale * row.MaxHealthMultiplier, enemy.Stats.MaxHealth, 2);
        Assert.Same(manager.CurrentEnemySet!.BossMarkerIcon, game.Flow.ProgressBarScreen!.m_BossMarkerIcon!.Sprite);
    }

    [Fact]
    public void AProfileReloadedMidLevelLeavesTheModeOnTheRecordItBrings()
    {
        using var game = Veteran();
        game.ToggleShadowWorld();
        var manager = game.ShadowWorld();
        game.Click(MenuPaths.BattlePrep, ShadowWorldMapBuilder.StartButtonName);
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.Gameplay, 600));
        Assert.Equal(19, manager.KeyCount);

        // The incoming record is of yesterday, names no class for the mode and has a line complete.
        var incoming = Copy(game.Profile());
        // Yesterday's reset time makes the incoming record stale, so the daily reset runs on it:
        // its level 6 goes back to 0, the last claim to -1 and the keys to 20.
        incoming.LastShadowWorldResetTime = game.Clock.Now.AddDays(-1);
        incoming.ShadowWorldPromotionClass = "";
        incoming.ShadowWorldLevel = 6;
        incoming.GetPromotionClassData(Classes.Archer).Level = 5;
        // One above the live record's stamp, which makes the incoming record the newer of the two.
        incoming.m_TimeStamp = game.Profile().m_TimeStamp + 1;
        Assert.True(MorvandelPlayerProfile.InstanceIn(game.Host.World)!.SetData(incoming, isForced: true));
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.MainMenu, 600));

        Assert.True(manager.IsShadowWorldActivated);
        Assert.Equal((0, -1, 20), (manager.Level, manager.LastClaimedLevel, manager.KeyCount));
        // The Archer is fully promoted too and later in the list, but the current class, Warrior,
        // qualifies itself and is therefore kept. The last fully promoted class is the choice only
        // when the current one falls short.
        Assert.Equal(Classes.Warrior, game.Profile().ShadowWorldPromotionClass);
        Assert.Equal(GameNames.Steps.Warlord, game.Flow.CurrentPromotionStep);

        // A record that does not open the mode at all switches it off.
        var closed = Copy(game.Profile());
        // Without any class record no class is at level 5, so the mode loses the condition that
        // opens it.
        closed.PromotionClassDatas.Clear();
        closed.m_TimeStamp = game.Profile().m_TimeStamp + 1;
        Assert.True(MorvandelPlayerProfile.InstanceIn(game.Host.World)!.SetData(closed, isForced: true));
        game.Host.Step(2);
        Assert.False(manager.IsShadowWorldActivated);
    }

    /// <summary>
    /// Goes through the profile's JSON form and back, so the result shares no objects with the live
    /// profile and a test can edit it before handing it to SetData.
    /// </summary>
    private static MorvandelPlayerProfile.PlayerProfileData Copy(MorvandelPlayerProfile.PlayerProfileData data)
    {
        Assert.True(ProfileJson.TryDeserialize<MorvandelPlayerProfile.PlayerProfileData>(ProfileJson.Serialize(data, indented: false), out var copy, out _));
        return copy;
    }
}
