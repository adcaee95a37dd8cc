/*
 * Follows a level through the game flow's states: world build, menu, play, the wait for the end,
 * the result and the reset. LevelGame boots the whole game to its main menu and swaps the
 * spawner's prefabs for passive enemies; the tests then place or fell units, step the host and
 * check state, hero, camera, spawner and resources. The usual order is an optional Journal,
 * StartLevel, then Place or KillSpawned, and StepUntil for the next state. Setting the state to
 * ResetWorld directly cuts a level short without passing through its result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Coins;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.Level;
using Morvandel.Content.Resources;
using Morvandel.Content.Units;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>
/// The whole game at its main menu, with enemies that stand where they are placed and never
/// strike, so a test decides who falls and when.
/// </summary>
internal sealed class LevelGame : IDisposable
{
    public LevelGame()
    {
        Game = new GameTestHost();
        Assert.True(Game.RunToMainMenu());
        Game.Host.Run(TimeSpan.FromSeconds(1));
        // Several keys of the enemy set may share a unit name, and one prefab for each name is
        // enough. The swap comes after the boot and before a level starts, so every wave spawns
        // standing enemies.
        var names = Flow.CurrentPromotionStepConfig.EnemySet!.UnitNames.Values.Distinct();
        Spawner.m_UnitPrefabs = [.. names.Select(name => new UnitSpawner.UnitPrefabData { Name = name, Prefab = StandingEnemy(name) })];
    }

    public GameTestHost Game { get; }
    public GameflowManager Flow => Game.Flow;
    public MorvandelUnitSpawner Spawner => Flow.m_UnitSpawner!;
    public UnitController Hero => Flow.PlayerCharacter!;
    public ResourceManager Resources => ResourceManager.InstanceIn(Game.Host.World)!;
    public MorvandelPlayerProfile Profile => (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(Game.Host.World)!;
    /// <summary>
    /// Stays empty until Journal is called, so a test that checks the events has to call it before
    /// StartLevel.
    /// </summary>
    public List<string> Events { get; } = [];

    public static Prefab StandingEnemy(string name) =>
        BattleUnitTemplates.Create<MorvandelUnitController>(name, GameNames.Units.BanditThug, UnitController.UnitTeam.Evil, enemy => enemy.m_CoinDropPrefab = CoinDropTemplates.Coin);

    public void Journal()
    {
        Flow.LevelStartEvent += () => Events.Add("LevelStart");
        Flow.LevelCompletedEvent += won => Events.Add($"LevelCompleted({won})");
    }

    /// <summary>
    /// The extra frame lets the level's first update run, so callers find the hero, spawner and
    /// resources already in play; tests that measure time must count it.
    /// </summary>
    public void StartLevel()
    {
        Flow.StartGame();
        Game.Host.Step();
    }

    /// <summary>Places a spawned enemy of the key at a point of the road.</summary>
    public MorvandelUnitController Place(string key, float x)
    {
        Spawner.SpawnUnit(key, 1);
        // Takes the last entry as the unit just asked for, which relies on SpawnUnit adding it to
        // the end of the list at once.
        var unit = Spawner.SpawnedUnits[^1];
        unit.Transform.Position = new Vector3(x, 0, 0);
        return unit;
    }

    /// <summary>Fells every spawned enemy once the last has appeared (an appearing unit takes no hits).</summary>
    public void KillSpawned()
    {
        Game.Host.Run(TimeSpan.FromSeconds(1));
        // Loops over a copy, since a hit may change the spawner's list, and skips entries that are
        // already destroyed or dead.
        foreach (var unit in Spawner.SpawnedUnits.ToList())
            if (unit != null && unit.IsAlive) unit.Hit(Hero, null, float.MaxValue, true);
    }

    /// <summary>
    /// The limit is turned into whole frames, so 120 seconds at 0.02 seconds a frame is about 6000
    /// steps. Running out gives false and not an exception, so callers should assert the result.
    /// </summary>
    public bool StepUntil(GameflowManagerState state, float seconds = 120f) =>
        Game.Host.StepUntil(() => Flow.State == state, (int)(seconds / Game.Host.FrameSeconds));

    public void Dispose() => Game.Dispose();
}

public sealed class LevelRoadTests
{
    [Fact]
    public void TheWorldIsBuiltAroundTheHeroAtTheOriginFacingRightWithFullHealthAndTheCameraOnIt()
    {
        using var level = new LevelGame();
        var hero = level.Hero;
        var camera = level.Flow.m_Camera!.Transform;
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.True(hero.IsFacingRight);
        Assert.Equal(1f, hero.HealthRatio);
        Assert.Equal(LevelWorld.MenuCameraOffset, camera.Position);
        // One child here and again after the rebuild shows that the old environment is replaced
        // and not stacked under the new one.
        Assert.Single(level.Flow.m_EnvironmentContainer!.Children);

        // After a level the hero walked, was hurt and turned; enemies were left: the next build puts it all back.
        level.StartLevel();
        level.Place("Melee1", -4f);
        level.Game.Host.Run(TimeSpan.FromSeconds(3));
        hero.Health = hero.MaxHealth / 2;
        level.Flow.State = GameflowManagerState.ResetWorld;
        Assert.True(level.StepUntil(GameflowManagerState.MainMenu));
        level.Game.Host.Step();

        // The promotion step did not change, so the rebuild has to reset the existing hero and not
        // make another.
        Assert.Same(hero, level.Flow.PlayerCharacter);
        Assert.Equal((Vector3.Zero, true, 1f), (hero.Transform.Position, hero.IsFacingRight, hero.HealthRatio));
        Assert.Equal(LevelWorld.MenuCameraOffset, camera.Position);
        Assert.Empty(level.Spawner.m_UnitContainer!.SceneObject.Children);
        Assert.Single(level.Flow.m_EnvironmentContainer!.Children);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStepWithAnotherHeroTemplateReplacesTheHeroAndTheSameTemplateOnlyChangesItsFigure(bool sameTemplate)
    {
        using var level = new LevelGame();
        var hero = level.Hero;
        var promotionClass = level.Flow.m_PromotionClassConfig.Single(c => c.Id == level.Flow.CurrentPromotionClass);
        var (first, second) = (promotionClass.PromotionSteps[0], promotionClass.PromotionSteps[1]);
        // Giving the second step the first one's template leaves the skin as the difference to be
        // checked on the hero.
        if (sameTemplate) second.UnitController = first.UnitController;

        // Level 1 selects PromotionSteps[1], but the hero changes only when the world is built
        // again, hence the reset that follows.
        level.Profile.ProfileData.GetPromotionClassData(promotionClass.Id).Level = 1;
        level.Flow.State = GameflowManagerState.ResetWorld;
        Assert.True(level.StepUntil(GameflowManagerState.MainMenu));
        level.Game.Host.Step();

        var next = level.Flow.PlayerCharacter!;
        Assert.Equal(sameTemplate, ReferenceEquals(hero, next));
        // The variable still holds its reference, so this is true only because a destroyed object
        // compares equal to null: a replaced hero must be destroyed, not just left aside.
        Assert.Equal(!sameTemplate, hero == null);
        Assert.Equal(second.UnitController!.Name, next.SceneObject.Name);
        Assert.Equal(second.PromotionStep, next.SkeletonAnimation!.InitialSkinName);
    }

    [Fact]
    public void ALevelStartsCountedWithNoCoinsAndEmptyEnergyChargingAtTheHerosRateAndTheStepsTimeline()
    {
        using var log = Log.Capture();
        using var level = new LevelGame();
        level.Journal();
        // Leftovers of both resources are planted so that the zero checks below prove a reset and
        // not an untouched start.
        level.Resources.SetResource(GameResources.XP, 12);
        level.Resources.SetResource(GameResources.Energy, 7);
        int battles = level.Profile.ProfileData.TotalBattleCount;

        level.StartLevel();

        Assert.Equal(["LevelStart"], level.Events);
        Assert.Equal(battles + 1, level.Profile.ProfileData.TotalBattleCount);
        Assert.Equal(0, level.Resources.GetResource(GameResources.XP));
        // Not exactly 0, because the frame stepped by StartLevel has already charged a little
        // energy.
        Assert.InRange(level.Resources.GetResource(GameResources.Energy), 0, 0.1);
        Assert.Contains("Current Promotion Step: <b>Squire</b>", log.Messages(LogLevel.Info));
        Assert.True(level.Spawner.IsActive);
        Assert.Equal(level.Flow.GameConfigManager!.GetLevelDataPoints("Squire")!.Count, level.Spawner.DataPoints.Count);
        Assert.False(level.Game.Host.World.Platform.Screen.SleepAllowed);

        double before = level.Resources.GetResource(GameResources.Energy);
        level.Game.Host.Run(TimeSpan.FromSeconds(2));
        // Two seconds must add twice the charge rate; at a rate of 1 that is 2 energy, compared to
        // two decimals.
        Assert.Equal(before + 2 * level.Flow.EnergyChargeRate, level.Resources.GetResource(GameResources.Energy), 2);
    }

    /// <summary>
    /// At 3 and -3 the distances are equal and the enemy placed first wins, whichever side it is
    /// on; at 5 and 2 the nearer one wins although it came second.
    /// </summary>
    [Theory]
    [InlineData(3f, -3f, 3f)]
    [InlineData(-3f, 3f, -3f)]
    [InlineData(5f, 2f, 2f)]
    public void TheHeroGoesForTheNearestLivingEnemyAndTheFirstOfTwoEquallyNearOnes(float firstX, float secondX, float targetX)
    {
        using var level = new LevelGame();
        level.StartLevel();
        level.Place("Melee1", firstX);
        level.Place("Melee1", secondX);
        level.Game.Host.Step();

        Assert.Equal(targetX, level.Flow.GetClosestUnit(Vector2.Zero)!.Transform.Position.X);
        // Only the side is compared, since the target point need not be the enemy's own position.
        Assert.Equal(Math.Sign(targetX), Math.Sign(level.Hero.TargetPosition!.Value.X));
    }

    [Fact]
    public void WithNoEnemyAliveTheHeroWalksOnToTheRightAndTheCameraAndSpawnerFollowIt()
    {
        using var level = new LevelGame();
        level.StartLevel();
        // The only wave is far off.
        level.Spawner.SetDataPoints([new UnitSpawner.DataPoint(1000f, "Melee1")], float.MaxValue);
        // Placed behind the hero, so a dead enemy that still counted as a target would pull it
        // left and fail the check on its position.
        var dead = level.Place("Melee1", -2f);
        level.Game.Host.Run(TimeSpan.FromSeconds(1));
        dead.Hit(level.Hero, null, float.MaxValue, true);
        level.Game.Host.Run(TimeSpan.FromSeconds(4));

        var hero = level.Hero.Transform.Position;
        var camera = level.Flow.m_Camera!.Transform.Position;
        Assert.Null(level.Flow.GetClosestUnit(Vector2.Zero));
        Assert.True(hero.X > 1f, $"the hero stayed at {hero}");
        Assert.InRange(camera.X - hero.X, 0f, LevelWorld.GameplayCameraOffset.X + 0.5f);
        // The spawner keeps its distance from the camera along X, while its height stays fixed.
        Assert.Equal(new Vector3(camera.X + LevelWorld.UnitSpawnerOffset.X, LevelWorld.UnitSpawnerOffset.Y, 0), level.Spawner.Transform.Position);
    }

    [Fact]
    public void TheLevelEndsOnlyWhenTheLastEnemyBodyIsGoneWithTheHeroStandingStillMeanwhile()
    {
        using var level = new LevelGame();
        level.Journal();
        level.StartLevel();
        // Every wave of the timeline arrives; then the last of them falls.
        Assert.True(level.Game.Host.StepUntil(() => level.Spawner.IsSpawningFinished, 10_000));
        level.KillSpawned();
        // Two frames after the kill the bodies still exist, which is the stretch the next checks
        // need: still in play, no target, the enemies not yet gone.
        level.Game.Host.Step(2);

        Assert.Equal(GameflowManagerState.Gameplay, level.Flow.State);
        Assert.Null(level.Hero.TargetPosition);
        Assert.Contains(level.Spawner.SpawnedUnits, unit => unit != null);

        Assert.True(level.StepUntil(GameflowManagerState.WaitForGameOver));
        // The list may keep its entries; a destroyed unit compares equal to null, so this asks
        // whether any body is left.
        Assert.DoesNotContain(level.Spawner.SpawnedUnits, unit => unit != null);
        Assert.True(level.StepUntil(GameflowManagerState.GameOver));
        Assert.Equal(1f, level.Flow.MaxSpawnerRatio);
        level.Game.Click(Morvandel.Content.MainUi.MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(level.StepUntil(GameflowManagerState.ResetWorld));
        Assert.Equal(["LevelStart", "LevelCompleted(True)"], level.Events);
    }

    [Fact]
    public void AFallenHeroEndsTheLevelAtOnceAsALoss()
    {
        using var level = new LevelGame();
        level.Journal();
        level.StartLevel();
        level.Place("Melee1", 2f);
        // A short stretch of play gives progress that is above 0 but far from complete, as the
        // range for MaxSpawnerRatio expects.
        level.Game.Host.Run(TimeSpan.FromSeconds(2));
        level.Hero.Hit(null, null, float.MaxValue, true);
        level.Game.Host.Step();

        Assert.Equal(GameflowManagerState.WaitForGameOver, level.Flow.State);
        Assert.False(level.Spawner.IsActive);
        Assert.InRange(level.Flow.MaxSpawnerRatio, 0.01f, 0.2f);
        Assert.True(level.StepUntil(GameflowManagerState.GameOver));
        level.Game.Click(Morvandel.Content.MainUi.MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(level.StepUntil(GameflowManagerState.ResetWorld));
        Assert.Equal(["LevelStart", "LevelCompleted(False)"], level.Events);
    }

    [Fact]
    public void TheResultWaitsForTheCoinsOnTheFieldAndTheLeastRealTimeEvenWithGameTimeStopped()
    {
        using var level = new LevelGame();
        level.StartLevel();
        var drop = (CoinDrop)CommonAssets.Framework.Pool.ObjectPool.GetInstance(CoinDropTemplates.Coin)!;
        // With its pickup switched off the coin can't be collected by itself, so it stays active
        // until the test collects it by hand.
        drop.GetComponent<CoinDropPickup>()!.Enabled = false;
        level.Hero.Hit(null, null, float.MaxValue, true);
        // Three seconds are well beyond the least wait, which the second half places between 0.9
        // and 1.1 seconds, so only the coin can still hold the result back.
        level.Game.Host.Run(TimeSpan.FromSeconds(3));
        Assert.Equal(GameflowManagerState.WaitForGameOver, level.Flow.State);
        // Picked up where it lies: the hero is gone, so it does not fly.
        drop.Absorb();
        drop.Collect();
        level.Game.Host.Run(TimeSpan.FromSeconds(1.1));
        Assert.Equal(0, CommonAssets.Framework.Pool.ObjectPool.GetActivatedInstanceCount(CoinDropTemplates.Coin));
        Assert.NotEqual(GameflowManagerState.WaitForGameOver, level.Flow.State);

        using var second = new LevelGame();
        second.StartLevel();
        second.Hero.Hit(null, null, float.MaxValue, true);
        second.Game.Host.Step();
        second.Game.Host.World.Time.TimeScale = 0f;
        // A change speed of 0 stops the flow from moving the time scale away from 0, so game time
        // stands still while the wait runs out in real time.
        second.Flow.m_TimeScaleChangeSpeed = 0f;
        second.Game.Host.Run(TimeSpan.FromSeconds(0.9));
        Assert.Equal(GameflowManagerState.WaitForGameOver, second.Flow.State);
        second.Game.Host.Run(TimeSpan.FromSeconds(0.2));
        Assert.Equal(GameflowManagerState.GameOverDelay, second.Flow.State);
    }

    [Theory]
    // Added in the menu and booked at the level's end after that much real time.
    [InlineData(30f, 20f, 10f)]
    [InlineData(30f, 45f, 0f)]
    public void TheSpeedUpRunsOnRealTimeDuringALevelAndWhatIsLeftIsKept(float added, float played, float left)
    {
        using var level = new LevelGame();
        level.Flow.AddSpeedUpTime(added);
        level.StartLevel();
        level.Game.Host.Run(TimeSpan.FromSeconds(2));
        Assert.True(level.Game.Host.World.Time.TimeScale > level.Flow.m_NormalTimeScale);

        // Adds what is missing to the played time: 2 seconds have run, and the frame in StartLevel
        // and the one below count too. For 20 seconds that is an advance of 18 less two frames.
        level.Game.Clock.Advance(TimeSpan.FromSeconds(played - 2 - level.Game.Host.FrameSeconds * 2));
        level.Game.Host.Step();
        level.Flow.State = GameflowManagerState.ResetWorld;

        // Leaving the level books the time used: 30 - 20 leaves 10, and 30 - 45 stops at 0 instead
        // of going negative.
        Assert.Equal(left, level.Profile.ProfileData.SpeedUpTime, 1);
        level.Game.Host.Run(TimeSpan.FromSeconds(3));
        Assert.Equal(level.Flow.m_NormalTimeScale, level.Game.Host.World.Time.TimeScale);
    }

    [Fact]
    public void ASpeedUpRunningOutMidLevelEndsOnceAndOneAddedMeanwhileKeepsItsStart()
    {
        using var level = new LevelGame();
        level.Flow.AddSpeedUpTime(5);
        level.StartLevel();
        var started = level.Profile.ProfileData.SpeedUpActivationTime;
        level.Game.Host.Run(TimeSpan.FromSeconds(2));
        level.Flow.AddSpeedUpTime(3);
        Assert.Equal(started, level.Profile.ProfileData.SpeedUpActivationTime);
        // The stored time is not reduced while it runs, so 5 + 3 gives 8 even though 2 seconds are
        // already used. About 6 remain, which the 6.5 seconds below outlast.
        Assert.Equal(8f, level.Profile.ProfileData.SpeedUpTime);

        level.Game.Host.Run(TimeSpan.FromSeconds(6.5));
        Assert.Equal(0f, level.Profile.ProfileData.SpeedUpTime);
        level.Game.Host.Run(TimeSpan.FromSeconds(3));
        Assert.Equal(level.Flow.m_NormalTimeScale, level.Game.Host.World.Time.TimeScale);
    }

    [Fact]
    public void AStepWithoutATimelineEndsTheLevelAtOnceInsteadOfWaitingForWavesThatNeverCome()
    {
        using var log = Log.Capture();
        using var level = new LevelGame();
        // The new table has a row for Footman only, so the hero's step, Squire, finds no timeline.
        level.Flow.GameConfigManager!.SetLevelsData("Promotion Step,Chest Level End Type,Enemy Damage Multiplier Scale,Enemy Max Health Scale,Enemy Coin Reward Scale,Spawn Points\nFootman,Bronze,1,1,1,\"1,Melee1,2\"");
        level.StartLevel();
        level.Game.Host.Step();

        Assert.Equal(GameflowManagerState.WaitForGameOver, level.Flow.State);
        Assert.Contains(NoWavesMessage + "Squire", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AProfileReloadMidLevelRebuildsAConsistentWorldThatPlaysAgain()
    {
        using var level = new LevelGame();
        level.Journal();
        level.StartLevel();
        level.Place("Melee1", 3f);
        level.Game.Host.Run(TimeSpan.FromSeconds(2));

        Assert.True(level.Profile.SetData(new MorvandelPlayerProfile.PlayerProfileData(), isForced: true));
        // Checked without a step in between: the forced reload must leave the level within the
        // call itself.
        Assert.Equal(GameflowManagerState.ResetWorld, level.Flow.State);
        Assert.True(level.StepUntil(GameflowManagerState.MainMenu));
        level.Game.Host.Step();
        // These three undo what a level start switches on: the spawner, the energy charge and the
        // lock on screen sleep.
        Assert.False(level.Spawner.IsActive);
        Assert.False(level.Resources.IsAutoChargeEnabled);
        Assert.True(level.Game.Host.World.Platform.Screen.SleepAllowed);
        Assert.Empty(level.Spawner.m_UnitContainer!.SceneObject.Children);
        Assert.Equal(Vector3.Zero, level.Hero.Transform.Position);

        level.StartLevel();
        Assert.True(level.Game.Host.StepUntil(() => level.Spawner.IsSpawningFinished, 10_000));
        level.KillSpawned();
        // Stops at the result without clicking Collect, and the completed event has not been
        // raised by then, so the journal holds the two starts alone.
        Assert.True(level.StepUntil(GameflowManagerState.GameOver));
        // The interrupted level was never completed.
        Assert.Equal(["LevelStart", "LevelStart"], level.Events);
    }

    /// <summary>
    /// With a transition of 1 second, half a second gives a blend of about 0.5 and 2 seconds are
    /// capped at 1. A transition of 0 must give the level's framing at once, without dividing by
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(0f, 0f)]
    public void TheCameraBlendsFromTheMenusFramingToTheLevelsOverItsTransition(float transition, float seconds)
    {
        using var level = new LevelGame();
        level.Flow.m_CameraOffsetTransitionTime = transition;
        level.Flow.StartGame();
        level.Game.Host.Run(TimeSpan.FromSeconds(seconds));

        // Uses the flow's own StateTime and not the seconds asked for, so the frames spent
        // entering the state don't shift the expected offset.
        float blend = transition > 0 ? Math.Min(level.Flow.StateTime / transition, 1f) : 1f;
        var expected = Vector3.Lerp(LevelWorld.MenuCameraOffset, LevelWorld.GameplayCameraOffset, blend);
        Assert.True(Vector3.Distance(expected, level.Flow.CameraOffset) < 1e-4f, $"{level.Flow.CameraOffset} instead of {expected}");
    }
}
