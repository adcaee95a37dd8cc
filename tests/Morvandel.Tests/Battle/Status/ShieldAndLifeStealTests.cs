/*
 * Checks shields that end, with or without a discharge, and the effect that hits or heals its unit
 * when that unit deals damage. The hero has 100 health and the enemy 1000, so a discharge can be
 * read off the enemy's health without killing it. Frames last 0.5 s, and the expected results
 * depend on which durations and delays fall inside the stepped time. A small skill effect at the
 * end of the class turns the shield's discharge into a plain hit.
 */
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class ShieldAndLifeStealTests : IDisposable
{
    private readonly BattleRig _rig = new(frameSeconds: 0.5f);
    private readonly UnitController _hero;
    private readonly UnitController _enemy;

    public ShieldAndLifeStealTests()
    {
        _hero = _rig.Unit("Hero", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 10 });
        _enemy = _rig.Unit("Enemy", new Vector2(2, 0), UnitTeam.Evil, configure: u => u.m_Stats = new UnitStats { MaxHealth = 1000, DamageMultiplier = 10 });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static readonly Prefab Discharge = new("Discharge", obj => obj.AddComponent<DischargeEffect>());

    /// <summary>
    /// Grants 0.5 of the hero's 100 health, so 50. The discharge deals twice what the shield
    /// absorbed, provided the shield is still unbroken when its time runs out.
    /// </summary>
    private static ShieldStatusEffect TimedShield(float duration = 1f) => new()
    {
        m_HasDuration = true,
        m_Duration = duration,
        m_ShiledHealthRatio = 0.5f,
        m_TimeOutBattleSkillEffect = Discharge,
        m_TimeOutBattleSkillEffectDischargeRatio = 2,
    };

    /// <summary>
    /// Absorbing 20 leaves 30 and discharges 2 × 20 = 40. Absorbing all 50 breaks the shield, so
    /// nothing is discharged, and an untouched shield has nothing to give back.
    /// </summary>
    [Theory]
    // absorbed before the time-out, shield left, damage the discharge deals to the enemy
    [InlineData(20f, 30f, 40f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(0f, 50f, 0f)]
    public void AShieldThatTimesOutUnbrokenDischargesTwiceWhatItAbsorbed(float absorbed, float left, float discharged)
    {
        _hero.AddStatusEffect(TimedShield(), null);
        Assert.Equal(50, _hero.Shield);
        if (absorbed > 0) _hero.Hit(_enemy, null, absorbed, false);
        Assert.Equal(left, _hero.Shield);

        // Three frames make 1.5 s, past the 1 s duration.
        _rig.Step(3);

        Assert.Empty(_hero.StatusEffects);
        Assert.Equal(0, _hero.Shield);
        Assert.Equal(1000 - discharged, _enemy.Health);
    }

    [Fact]
    public void ReapplyingRefillsTheShieldWhileTheAbsorbedAmountKeepsCounting()
    {
        var shield = TimedShield(duration: 1.2f);
        _hero.AddStatusEffect(shield, null);
        _hero.Hit(_enemy, null, 30, false);
        // One second passes, still short of 1.2 s, so the second application refreshes a running
        // shield. The amounts from both sides of the refresh are summed: 30 + 15 = 45, discharged
        // as 90.
        _rig.Step(2);

        _hero.AddStatusEffect(shield, null);
        Assert.Equal(50, _hero.Shield);
        _hero.Hit(_enemy, null, 15, false);
        _rig.Step(3);

        Assert.Equal(1000 - 2 * 45, _enemy.Health);
        // Without a duration there is no time-out, so the property gives null although the field
        // is set.
        var untimed = new ShieldStatusEffect { m_TimeOutBattleSkillEffect = Discharge };
        Assert.Null(untimed.TimeOutBattleSkillEffect);
    }

    [Fact]
    public void AnEndingShieldTakesAwayOnlyWhatIsLeftOfItsOwnGrant()
    {
        var first = new ShieldStatusEffect { m_ShiledHealthRatio = 0.8f };
        var second = new CounterDamageStatusEffect { m_UseShield = true, m_ShieldHpBasedOnPlayerMaxHpPrecentage = 30, m_ShieldDamageObsorbPrecentage = 0, m_CounterDamagePrecentage = 0 };
        _hero.AddStatusEffect(first, null);
        _hero.AddStatusEffect(second, null);
        // The later grant replaced the earlier one: the first shield has nothing left to take.
        Assert.Equal(30, _hero.Shield);
        _hero.RemoveStatusEffect(first);
        Assert.Equal(30, _hero.Shield);
        _hero.AddStatusEffect(first, null);
        // The renewed grant of 80 loses 60, leaving 20 that belongs to the first shield. The 15
        // added next came from elsewhere and has to survive that shield's removal.
        _hero.Hit(_enemy, null, 60, false);
        _hero.AddShield(15);

        _hero.RemoveStatusEffect(first);

        Assert.Equal(15, _hero.Shield);
    }

    /// <summary>
    /// A negative ratio turns the hit into healing: -0.1 × 100 damage dealt gives back 10. A filter
    /// must match one of the skill's tags, so null tags fail it, while an empty filter accepts even
    /// null. A delay of 0.4 s falls within the 0.5 s frame and 0.6 s does not.
    /// </summary>
    [Theory]
    // delay, filter, the skill's tags (comma-separated; null: none), health at once, health after one frame of 0.5 s
    [InlineData(0f, "InventoryLifeSteal", "AutoPerform,InventoryLifeSteal", 60f, 60f)]
    [InlineData(0f, "InventoryLifeSteal", "AutoPerform", 50f, 50f)]
    [InlineData(0f, "InventoryLifeSteal", null, 50f, 50f)]
    [InlineData(0f, "", null, 60f, 60f)]
    [InlineData(0.4f, "", null, 50f, 60f)]
    [InlineData(0.6f, "", null, 50f, 50f)]
    public void LifeStealHealsItsUnitByAShareOfTheDamageItDealsAtOnceOrAfterTheDelay(float delay, string filter, string? tags, float atOnce, float afterFrame)
    {
        _hero.AddStatusEffect(new HitOnDamageStatusEffect(-0.1f, 0, delay, filter), null);
        // Leaves room below the maximum of 100, so the healing can show.
        _hero.Health = 50;

        _hero.OnDamageDealt(100, tags?.Split(','));
        Assert.Equal(atOnce, _hero.Health, 3);
        _rig.Step();

        Assert.Equal(afterFrame, _hero.Health, 3);
    }

    [Fact]
    public void AHitOnDamageHurtsItsUnitFromItsSourceAndStopsListeningWhenRemoved()
    {
        // Half of the 20 dealt plus a flat 2 makes 12, so health drops to 88. The effect's source,
        // not its bearer, is reported as the attacker.
        var thorns = new HitOnDamageStatusEffect(0.5f, 2, 0, "");
        _hero.AddStatusEffect(thorns, _enemy);
        UnitController? attacker = null;
        _hero.CounterHitEvent += (a, _) => attacker = a;

        _hero.OnDamageDealt(20, null);
        Assert.Equal(88, _hero.Health, 3);
        Assert.Same(_enemy, attacker);

        _hero.RemoveStatusEffect(thorns);
        _hero.OnDamageDealt(20, null);
        Assert.Equal(88, _hero.Health, 3);
    }

    /// <summary>Hits the closest enemy of its owner for its damage and goes.</summary>
    private sealed class DischargeEffect : DamageBattleSkillEffectBase
    {
        /// <summary>
        /// All the work happens within Setup, so Damage must hold its value by the time the base
        /// call returns. Without an owner or an enemy nothing is hit, but the object is still
        /// destroyed.
        /// </summary>
        public override void Setup(UnitController? ownerUnit, List<string>? tags)
        {
            base.Setup(ownerUnit, tags);
            ownerUnit?.GetClosestUnit(TargetFlags.Enemy, float.PositiveInfinity)?.Hit(ownerUnit, tags, Damage, false);
            World.Destroy(SceneObject);
        }
    }
}
