/*
 * Checks the enemy spawner against small tables whose numbers can be multiplied by hand. Each test
 * builds its own EnemyRig, which loads the tables and resets the spawner once, then gets enemies
 * either directly through Spawn or by giving the spawner data points and stepping the host. Stars
 * take effect at a reset, so a test that changes them must call ResetState before it spawns.
 * Deaths are forced with EnemyRig.Kill and observed through the spawner's events, which need host
 * steps before they are checked.
 */
using System.Numerics;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Config;
using DataPoint = Morvandel.CommonAssets.Battle.Spawner.UnitSpawner.DataPoint;

namespace Morvandel.Tests.Battle;

/// <summary>The game's enemy spawner: table stats scaled by the level and the stars, the enemy set's names, and the death reports.</summary>
public sealed class EnemySpawnerTests
{
    /// <summary>
    /// Expected values are row times level factor times star factor. A thug at three stars has
    /// damage 2 * 1.5 * 1.1 = 3.3 and health 100 * 2 * 1.2 = 240; at zero stars the last factor is
    /// 1. Seven stars still use the row for three, the highest threshold reached. In the shadow
    /// world the star factor drops out, and the brute's coin reward becomes 0 while the thug keeps
    /// its 5.
    /// </summary>
    [Theory]
    // shadow world, stars, type: damage, health and coin reward from the table
    [InlineData(false, 3, EnemyRig.Thug, 3.3f, 240f, 5f)]
    [InlineData(false, 0, EnemyRig.Thug, 3f, 200f, 5f)]
    [InlineData(false, 7, EnemyRig.Thug, 3.3f, 240f, 5f)]
    [InlineData(false, 3, EnemyRig.Brute, 6.6f, 720f, 20f)]
    [InlineData(true, 3, EnemyRig.Thug, 3f, 200f, 5f)]
    [InlineData(true, 3, EnemyRig.Brute, 6f, 600f, 0f)]
    public void AnEnemyTakesItsRowScaledByTheLevelAndOutsideTheShadowWorldByTheStars(
        bool shadowWorld, int stars, string type, float damage, float health, float coinReward)
    {
        using var rig = new EnemyRig();
        rig.Game.Manager.IsShadowWorldActivated = shadowWorld;
        rig.Game.Resources.SetResource(GameResources.Star, stars);
        // The rig's constructor has already reset the spawner with the earlier star count, so
        // without this second reset the new one would not reach the enemy.
        rig.Spawner.ResetState();

        var enemy = rig.Spawn(type);

        Assert.Equal(damage, enemy.Stats.DamageMultiplier, 4);
        Assert.Equal(health, enemy.Stats.MaxHealth, 3);
        Assert.Equal(health, enemy.Health, 3);
        // The Enemies table has no speed column, so the template's speed must survive the stats
        // being replaced.
        Assert.Equal(EnemyRig.TemplateSpeed, enemy.Stats.TargetSpeed);
        Assert.Equal(coinReward, enemy.m_CoinReward, 4);
    }

    /// <summary>
    /// Stray has no row, so not even the level scales it: it keeps 7 health and 0.5 damage. Hollow
    /// has a row with health 0, so only its health falls back to the template's 7, while its damage
    /// is still scaled, 1 * 1.5 = 1.5.
    /// </summary>
    [Theory]
    // type: health and damage it fights with, the warning, whether its death is reported
    [InlineData(EnemyRig.Thug, 200f, 3f, "", true)]
    [InlineData(EnemyRig.Stray, EnemyRig.TemplateHealth, EnemyRig.TemplateDamage, "Can not find EnemyData for Stray", false)]
    [InlineData(EnemyRig.Hollow, EnemyRig.TemplateHealth, 1.5f, "Hollow: a maximum health of 0 is refused; the unit keeps 7", true)]
    public void AnEnemyWithoutAUsableRowKeepsTheTemplatesValuesAndOnlyEnemiesWithARowAreReported(
        string type, float health, float damage, string warning, bool reported)
    {
        using var rig = new EnemyRig();
        var died = new List<string>();
        rig.Spawner.UnitDiedEvent += unit => died.Add(unit.SceneObject.Name);
        using var log = Log.Capture();

        var enemy = rig.Spawn(type);
        Assert.Equal((health, damage), (enemy.Stats.MaxHealth, enemy.Stats.DamageMultiplier));
        Assert.Equal(warning.Length > 0 ? [warning] : [], log.Messages(LogLevel.Warning));
        Assert.True(enemy.IsAlive);

        EnemyRig.Kill(enemy);
        // The second kill strikes a unit that is already dead and must not add a second report to
        // the list.
        EnemyRig.Kill(enemy);
        rig.Game.Host.Step();
        Assert.Equal(reported ? [type] : [], died);
    }

    [Fact]
    public void TimelineKeysAreMappedThroughTheEnemySetAndAnUnmappedKeyIsUsedAsItIs()
    {
        using var rig = new EnemyRig();
        var set = new EnemySetConfig();
        set.UnitNames["Melee1"] = EnemyRig.Thug;
        set.UnitNames["Boss"] = EnemyRig.Brute;
        rig.Spawner.SetEnemySet(set);
        // Melee1 and Boss go through the set's names; Stray has no entry there and is looked up
        // under its own key. The point with a count of 2 yields two thugs, and the spawn order
        // follows the order of the points.
        rig.Spawner.SetDataPoints([new DataPoint(0, "Melee1", 2), new DataPoint(0, "Boss"), new DataPoint(0, EnemyRig.Stray)], -1f);
        rig.Spawner.IsActive = true;

        rig.Game.Host.Step();

        Assert.Equal([EnemyRig.Thug, EnemyRig.Thug, EnemyRig.Brute, EnemyRig.Stray], rig.Spawner.SpawnedUnits.Select(u => u.SceneObject.Name));
        Assert.Equal([200f, 200f, 600f, EnemyRig.TemplateHealth], rig.Spawner.SpawnedUnits.Select(u => u.MaxHealth));
        Assert.Same(rig.Spawner.GetUnitPrefab(EnemyRig.Thug), rig.Spawner.GetUnitPrefab("Melee1"));
    }

    [Fact]
    public void TheLastDeathIsToldOncePerResetAndNoLaterThanTheLastBodyIsGone()
    {
        using var rig = new EnemyRig();
        int frame = 0;
        var journal = new List<string>();
        // The handlers read the shared frame counter when the event fires. The expected "died 1"
        // therefore means the report comes in the first step after the killing hit, not inside
        // Kill itself, where the counter would not yet be 1.
        rig.Spawner.LastUnitDiedEvent += () => journal.Add($"died {frame}");
        rig.Spawner.LastUnitDestroyedEvent += () => journal.Add($"destroyed after {frame > 1}");
        rig.Spawner.Transform.Position = new Vector3(6, 0, 0);

        // The second round proves that a reset arms both reports again.
        for (int round = 0; round < 2; round++)
        {
            journal.Clear();
            rig.Spawner.ResetSpawner(true);
            rig.Spawner.SetDataPoints([new DataPoint(0, EnemyRig.Thug, 2)], -1f);
            rig.Spawner.IsActive = true;
            rig.Game.Host.Step(2);
            var enemies = rig.Spawner.SpawnedUnits.ToArray();
            Assert.Equal(2, enemies.Length);
            EnemyRig.Kill(enemies[0]);
            rig.Game.Host.Step(3);
            // One of the two enemies still lives, so its companion's death must not count as the
            // last.
            Assert.Empty(journal);

            // Frames counted from the last death: its body stays a while for the death animation.
            EnemyRig.Kill(enemies[1]);
            for (frame = 1; frame <= 100; frame++) rig.Game.Host.Step();

            Assert.Equal(["died 1", "destroyed after True"], journal);
        }
    }

    [Fact]
    public void StarsGainedDuringALevelChangeTheEnemiesOnlyFromTheNextReset()
    {
        using var rig = new EnemyRig();
        rig.Spawner.ResetState();
        var before = rig.Spawn(EnemyRig.Thug);

        rig.Game.Resources.SetResource(GameResources.Star, 3);
        var sameLevel = rig.Spawn(EnemyRig.Thug);
        rig.Spawner.ResetState();
        var nextLevel = rig.Spawn(EnemyRig.Thug);

        // Only the enemy spawned after the second reset gets the star factor: 100 * 2 * 1.2 = 240
        // against 200 for the other two.
        Assert.Equal([200f, 200f, 240f], new[] { before, sameLevel, nextLevel }.Select(u => MathF.Round(u.MaxHealth, 3)));
        Assert.Equal(3.3f, nextLevel.Stats.DamageMultiplier, 4);
    }
}
