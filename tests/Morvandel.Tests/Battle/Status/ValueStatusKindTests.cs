/*
 * Checks the numbers that the concrete effect kinds add to a unit, from attack speed and critical
 * chance to mass, damage and visibility. Effects are applied to _unit, and the result is read from
 * its getters, from its body, or from the health left after a Hit. Tags follow two rules here: a
 * skill filter needs the exact case, while a target's tags match in any case. The last two tests
 * look at effects as objects instead: the defaults and ids of those built in code, and what
 * Validate does to a health curve.
 */
using System.Numerics;
using CommonAssets;
using Engine.Animation;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class ValueStatusKindTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly UnitController _unit;
    private readonly UnitController _enemy;

    public ValueStatusKindTests()
    {
        // The base DamageMultiplier of 10 makes it visible which getters include the unit's own
        // stats and which return only the effects' share.
        _unit = _rig.Unit("Unit", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 10 });
        _enemy = _rig.Unit("Enemy", new Vector2(3, 0), UnitTeam.Evil, configure: u => u.m_Stats = new UnitStats { MaxHealth = 1000 });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// When the filter rejects a skill the getter returns its neutral value: 1 for the multipliers,
    /// 0 for the critical chance. A skill without tags passes only an empty filter.
    /// </summary>
    [Theory]
    // kind, filter, the skill's tags (comma-separated; null: none), what the unit then reads
    [InlineData("AttackSpeed", "", null, 1.5f)]
    [InlineData("AttackSpeed", "Fast", "Other,Fast", 1.5f)]
    [InlineData("AttackSpeed", "Fast", "fast", 1f)]
    [InlineData("AttackSpeed", "Fast", null, 1f)]
    [InlineData("Critical", "", null, 0.3f)]
    [InlineData("Critical", "Crit", "Crit", 0.3f)]
    [InlineData("Critical", "Crit", "CRIT", 0f)]
    [InlineData("Critical", "Crit", null, 0f)]
    [InlineData("Hit", "", null, 0.4f)]
    [InlineData("Hit", "Fire", "Fire", 0.4f)]
    [InlineData("Hit", "Fire", "Ice", 1f)]
    [InlineData("Hit", "Fire", null, 1f)]
    public void TagFiltersPassEverySkillWhenEmptyElseOnlySkillsWithTheExactTag(string kind, string filter, string? tags, float expected)
    {
        using var log = Log.Capture();
        // The last arm of both switches stands for "Hit"; the two must map the kinds alike, or an
        // effect would be read through the wrong getter.
        StatusEffectBase effect = kind switch
        {
            "AttackSpeed" => new AttackSpeedMultiplierStatusEffect(1.5f, filter),
            "Critical" => new CriticalChanceIncreaseStatusEffect(0.3f, filter),
            _ => new HitMultiplierStatusEffect(0.4f, filter),
        };
        _unit.AddStatusEffect(effect, null);
        // Null stays null here, so the getters are also tried without a tag list; "Other,Fast"
        // becomes two tags, of which one match is enough.
        var skillTags = tags?.Split(',');

        float value = kind switch
        {
            "AttackSpeed" => _unit.GetAttackSpeedMultiplier(skillTags),
            "Critical" => _unit.GetCriticalChance(skillTags),
            _ => _unit.GetHitMultiplier(skillTags),
        };

        Assert.Equal(expected, value, 5);
    }

    /// <summary>
    /// The proportional factor is speed to the given power: 0.5 to the power -2 is 4. At speed 0 a
    /// negative power would be infinite and is held at float.MaxValue, while a positive one gives
    /// 0. Without the proportional flag the fixed factor counts, and without a mass change the
    /// factor is 1.
    /// </summary>
    [Theory]
    // change mass, proportional, speed factor, power, fixed mass factor, body mass while applied
    [InlineData(true, true, 0.5f, -2f, 2f, 4f)]
    [InlineData(true, false, 0.5f, -2f, 3f, 3f)]
    [InlineData(false, true, 0.5f, -2f, 3f, 1f)]
    [InlineData(true, true, 0f, -2f, 2f, float.MaxValue)]
    [InlineData(true, true, 0f, 2f, 2f, 0f)]
    public void ASlowedUnitWeighsByItsSpeedFactorUntilTheEffectGoes(bool changeMass, bool proportional, float speed, float power, float massFactor, float expected)
    {
        var slow = new MovementSpeedMultiplierStatusEffect
        {
            m_ChangeMass = changeMass,
            m_ChangeMassProportional = proportional,
            m_MovementSpeedMultiplier = speed,
            m_ChangeMassPower = power,
            m_MassMultiplier = massFactor,
        };
        // Read before the effect is applied, this is both the base for the scaled mass and the
        // value that must return.
        float before = _unit.Rigidbody!.Mass;

        _unit.AddStatusEffect(slow, null);
        Assert.Equal(expected, _unit.StatusEffects.Single().MassMultiplier());
        Assert.Equal(speed, _unit.GetMovementSpeedMultiplier());
        // The body caps extreme masses; the others scale it exactly.
        if (expected is > 0 and < 1000) Assert.Equal(before * expected, _unit.Rigidbody.Mass, 4);

        // The old mass comes back even after a factor of 0 or float.MaxValue, which dividing the
        // factor out again could not achieve; the unscaled mass has to be kept.
        _unit.RemoveStatusEffect(slow);
        Assert.Equal(before, _unit.Rigidbody.Mass, 4);
    }

    [Fact]
    public void DamageScalesByTheTargetsTagsTheHealthCurveAndTheFactor()
    {
        _enemy.m_Tags = ["Undead"];
        // The curve falls from 3 at no health to 1 at full health, so 50 of 100 gives 2, and times
        // the factor 0.5 that makes 1.
        var effect = new DamageMultiplierStatusEffect(0.5f, Curve.Linear(0, 3, 1, 1))
        {
            m_TagBasedMultipliers = [new("undead", 4), new("Boss", 10), new("UNDEAD", 2)],
        };
        _unit.AddStatusEffect(effect, null);
        _unit.Health = 50;

        // Without a target only the health curve (2 at half health) and the factor count.
        Assert.Equal(1f, _unit.GetDamageMultiplier(), 5);
        // The unit's base of 10 times the effects' 1.
        Assert.Equal(10f, _unit.DamageMultiplier, 5);
        // Both "undead" and "UNDEAD" match the enemy's tag and multiply, 4 x 2 = 8, while "Boss"
        // is left out. The curve and factor come to 1 here and don't show.
        Assert.Equal(8f, _unit.GetExtraDamageMultiplier(_enemy), 5);
        Assert.Equal(1f, _unit.GetExtraDamageMultiplier(_unit), 5);

        ((DamageMultiplierStatusEffect)_unit.StatusEffects.Single()).SetDamageMultiplier(3);
        // The curve still stands at 2, so a mere change of factor would give 6; reading 3 means
        // the setter takes the curve out of the result as well.
        Assert.Equal(3f, _unit.GetDamageMultiplier(), 5);
    }

    [Fact]
    public void TheInventorysBonusAgainstATagRaisesOnlyHitsOnUnitsWithIt()
    {
        _unit.AddStatusEffect(new DamageMultiplierStatusEffect("Undead", 1.5f), null);
        var skeleton = _rig.Unit("Skeleton", new Vector2(2, 0), UnitTeam.Evil, configure: u =>
        {
            u.m_Stats = new UnitStats { MaxHealth = 1000 };
            u.m_Tags = ["undead"];
        });

        // A bonus tied to a tag stays out of the general multiplier, which remains the base 10.
        Assert.Equal(10f, _unit.DamageMultiplier);
        // Hit takes the amount as given and doesn't apply the attacker's 10: the tagged skeleton
        // loses 10 x 1.5 = 15, the untagged enemy 10.
        skeleton.Hit(_unit, null, 10, false);
        _enemy.Hit(_unit, null, 10, false);

        Assert.Equal(985, skeleton.Health);
        Assert.Equal(990, _enemy.Health);
    }

    [Fact]
    public void TheHitCurveFollowsTheUnitsHealthAndTheLegacyKindSaysSo()
    {
        using var log = Log.Capture();
        // The curve rises from 0 to 2 with health: 2 x 0.5 = 1 at full health, and 0.5 x 0.5 =
        // 0.25 at a quarter.
        _unit.AddStatusEffect(new HitMultiplierStatusEffect { m_HitMultiplier = 0.5f, m_HitMultiplierByHealth = Curve.Linear(0, 0, 1, 2) }, null);
        Assert.Equal(1f, _unit.GetHitMultiplier(null), 5);
        _unit.Health = 25;
        Assert.Equal(0.25f, _unit.GetHitMultiplier(null), 5);

        _ = new HitMultiplierStatusEffect(0.9f, "");
        // Two effects were built and two warnings are expected, although applying the first one
        // also copied it.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m == HitMultiplierStatusEffect.LegacyWarning));
    }

    [Fact]
    public void ChancesSkillsAndVisibilityCombineAcrossKinds()
    {
        // A chance of 1 leaves nothing to the random draw, so the hit of 50 below must miss.
        _unit.AddStatusEffect(new DodgeChanceIncreaseStatusEffect(1f), null);
        _unit.AddStatusEffect(new DisableBattleSkillsStatusEffect(), null);
        // From the enemy at (3, 0) the decoy is 8 away, less than the 3 / 0.25 = 12 at which the
        // stealthy unit counts.
        var decoy = _rig.Unit("Decoy", new Vector2(-5, 0), UnitTeam.Good);
        _unit.AddStatusEffect(new StealthStatusEffect { m_VisibilityMultiplier = 0.25f }, null);

        _unit.Hit(_enemy, null, 50, false);

        Assert.Equal(100, _unit.Health);
        Assert.False(_unit.IsPerformBattleSkillEnabled());
        // 3 units away at a quarter of the visibility counts as 12: the decoy at 5 is closer.
        Assert.Same(decoy, _enemy.GetClosestUnit(TargetFlags.Enemy, float.PositiveInfinity));
    }

    [Fact]
    public void EffectsBuiltInCodeKeepTheBaseDefaultsAndEachGetsItsOwnId()
    {
        using var log = Log.Capture();
        StatusEffectBase[] built =
        [
            new HealOverTimeStatusEffect(0, 0.01f, 1), new AttackSpeedMultiplierStatusEffect(1.2f, "InventoryAttackSpeed"),
            new DodgeChanceIncreaseStatusEffect(0.1f), new HitOnDamageStatusEffect(-0.1f, 0, 0, "InventoryLifeSteal"),
            new HitMultiplierStatusEffect(0.9f, ""), new CriticalChanceIncreaseStatusEffect(0.2f, "InventoryCriticalChance"),
            new DamageMultiplierStatusEffect("Undead", 1.5f), new DamageMultiplierStatusEffect(1.5f),
        ];
        foreach (var effect in built)
        {
            // This reads the stored m_Id, which code-built effects leave empty; the Id property
            // supplies a generated one.
            Assert.Equal("", effect.m_Id);
            Assert.False(effect.HasDuration);
            Assert.True(effect.m_IsVisible && effect.m_DeactivateIfOwnerIsDead);
            Assert.Null(effect.m_VfxPrefab);
            Assert.Empty(effect.SubStatusEffects);
        }

        _unit.AddStatusEffects(built, null);
        // The second dodge effect equals the first in kind and value but has its own id, so it is
        // added beside it instead of restarting it.
        _unit.AddStatusEffect(new DodgeChanceIncreaseStatusEffect(0.1f), null);

        Assert.Equal(built.Length + 1, _unit.StatusEffects.Select(e => e.Id).Distinct().Count());
        Assert.All(_unit.StatusEffects, e => Assert.StartsWith(e.GetType().FullName + "_", e.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void ValidatingAHealthCurveClampsItsKeysInPlaceOfTheBaseChecks()
    {
        // Times are clamped to 0 to 1 and values only from below: (-1, -2) becomes (0, 0), (4, 1)
        // becomes (1, 1), and the value 3 stays.
        var effect = new DamageMultiplierStatusEffect(1f, new Curve(new CurveKey(-1, -2), new CurveKey(0.5f, 3), new CurveKey(4, 1)))
        {
            m_Id = "CommonAssets.OtherKind_1",
        };

        effect.Validate();

        Assert.Equal([(0f, 0f), (0.5f, 3f), (1f, 1f)], effect.m_DamageMultiplierByHealth.Keys.Select(k => (k.Time, k.Value)));
        // The base Validate clears an id that names another kind. Here it survives, which shows
        // that this kind's override doesn't run the base checks.
        Assert.Equal("CommonAssets.OtherKind_1", effect.m_Id);
    }
}
