/*
 * Checks the effects that change health as time passes: damage over time, healing over time, and
 * damage while no enemy is in range. Each test builds its own rig because the frame length is part
 * of what is tested; expected health follows from rate, period and number of frames. Damage and
 * healing ticks must also leave HitEvent silent.
 */
using System.Numerics;
using CommonAssets;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class PeriodicStatusKindTests
{
    private static UnitController Unit(BattleRig rig, string name = "Unit", float x = 0, UnitTeam team = UnitTeam.Good, float damage = 1) =>
        rig.Unit(name, new Vector2(x, 0), team, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = damage });

    /// <summary>
    /// With a period of 1 s nothing happens at 0.75 s and the whole 10 lands at 1 s. A period of 0
    /// deals 10 × 0.25 = 2.5 each frame. A period of 0.1 s is shorter than the frame, so each of
    /// four frames gives one pulse of 10 × 0.1 = 1, leaving 96.
    /// </summary>
    [Theory]
    // update time, frame length, frames, health left after 10 damage per second
    [InlineData(1f, 0.25f, 3, 100f)]
    [InlineData(1f, 0.25f, 4, 90f)]
    [InlineData(1f, 0.25f, 8, 80f)]
    [InlineData(1f, 0.02f, 50, 90f)]
    [InlineData(0f, 0.25f, 4, 90f)]
    [InlineData(0.1f, 0.25f, 4, 96f)]
    public void DamageOverTimePulsesWhenItsTimerPassesEachPeriodAndOnlyOncePerTick(float updateTime, float frame, int frames, float health)
    {
        using var rig = new BattleRig(frameSeconds: frame);
        var unit = Unit(rig);
        int hitEvents = 0;
        unit.HitEvent += _ => hitEvents++;
        unit.AddStatusEffect(new DamageOverTimeStatusEffect { m_FlatDamagePerSecond = 10, m_DamageMultiplierPerSecond = 0, m_UpdateTime = updateTime }, null);

        rig.Step(frames);

        Assert.Equal(health, unit.Health, 3);
        Assert.Equal(0, hitEvents);
    }

    [Fact]
    public void DamagePerSecondReadsTheSourcesStatAtEveryTickUnlessSetFlat()
    {
        using var rig = new BattleRig(frameSeconds: 1f);
        var unit = Unit(rig);
        var source = Unit(rig, "Source", 5, UnitTeam.Evil, damage: 5);
        var burn = new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 2, m_UpdateTime = 1 };
        unit.AddStatusEffect(burn, source);

        rig.Step();
        Assert.Equal(90, unit.Health);
        // The first tick took 2 × 5 = 10. Raising the source's stat while the burn runs makes the
        // next one 2 × 10 = 20, so the value is not fixed on application.
        source.Stats.DamageMultiplier = 10;
        rig.Step();
        Assert.Equal(70, unit.Health);

        var other = Unit(rig, "Other", 3);
        var flat = new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 2, m_UpdateTime = 1 };
        // A flat rate overrides the multiplier: 7 is lost and not 2 × 10 = 20.
        flat.SetDamagedPerSecond(7);
        other.AddStatusEffect(flat, source);
        rig.Step();
        Assert.Equal(93, other.Health);
        Assert.Equal(7, flat.DamagePerSecond);
    }

    [Fact]
    public void HealingOverTimeComesInPulsesOfTheMaximumHealthShareAndStopsAtTheMaximum()
    {
        using var rig = new BattleRig(frameSeconds: 0.5f);
        var unit = Unit(rig);
        unit.Health = 75;
        int hitEvents = 0;
        unit.HitEvent += _ => hitEvents++;
        // Each one-second pulse heals 2 plus 0.1 of 100 maximum health, so 12. From 87 the next
        // two pulses give 99 and then a capped 100.
        unit.AddStatusEffect(new HealOverTimeStatusEffect(2, 0.1f, 1), null);

        rig.Step();
        Assert.Equal(75, unit.Health);
        rig.Step();
        Assert.Equal(87, unit.Health);
        rig.Step(4);
        Assert.Equal(100, unit.Health);
        Assert.Equal(0, hitEvents);
    }

    /// <summary>
    /// The default range reaches an enemy at 3 but not one at 5. Out of range, half a second costs
    /// 50000, and health is left below zero instead of being clamped.
    /// </summary>
    [Theory]
    // where the only enemy stands, health after one frame of 0.5 s
    [InlineData(3f, 100f)]
    [InlineData(5f, -49900f)]
    public void AUnitWithNoEnemyInRangeLosesHealthEverySecond(float enemyAt, float health)
    {
        using var rig = new BattleRig(frameSeconds: 0.5f);
        var unit = Unit(rig);
        Unit(rig, "Enemy", enemyAt, UnitTeam.Evil);
        var effect = new DamageWhenNoTargetStatusEffect();
        unit.AddStatusEffect(effect, null);

        rig.Step();

        Assert.Equal(health, unit.Health);
    }
}
