/*
 * Checks that a battle's random results depend on the rig's seed alone: Run plays the same second
 * of battle for a given seed, and the test compares its effect Ids and spark positions across
 * runs.
 */
using System.Numerics;
using CommonAssets;
using Engine.Particles;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.Tests.Battle.Status;

public sealed class StatusDeterminismTests
{
    /// <summary>The Ids a unit's code-built effects get and where its particle visual's sparks are after a second.</summary>
    private static (string[] Ids, Vector2[] Sparks) Run(int seed)
    {
        using var rig = new BattleRig(seed, frameSeconds: 0.1f);
        var unit = rig.Unit("Unit", Vector2.Zero, configure: u => u.m_Stats = new UnitController.UnitStats { MaxHealth = 100 }, kinematic: true);
        var sparks = new Engine.Core.Prefab("Sparks", obj =>
        {
            obj.AddComponent<StatusEffectVfxParticleSystem>();
            // Lifetime and speed are ranges, so each spark draws random values and the positions
            // reveal the seed.
            obj.AddComponent(new ParticleEmitter { PlayOnAwake = false, EmissionRate = 30, Lifetime = new FloatRange(0.5f, 2f), Speed = new FloatRange(0.1f, 1f) });
        });
        unit.AddStatusEffects([new DodgeChanceIncreaseStatusEffect(0.1f), new HealOverTimeStatusEffect(1, 0, 0), new StealthStatusEffect { m_VfxPrefab = sparks }], null);
        rig.Step(10);
        // Takes the last effect in the list, the stealth one, as it is the one given the spark
        // visual. Its place in the array above matters.
        var emitter = ((StatusEffectVfxParticleSystem)unit.StatusEffects[^1].Vfx!).ParticleSystem!;
        return (unit.StatusEffects.Select(e => e.Id).ToArray(), emitter.ParticlePositions().ToArray());
    }

    [Fact]
    public void OneSeedGivesTheSameIdsAndSparksAndAnotherSeedOthers()
    {
        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(first.Ids, again.Ids);
        Assert.Equal(first.Sparks, again.Sparks);
        // Two empty arrays would compare equal, so there must be sparks for the match to mean
        // anything.
        Assert.NotEmpty(first.Sparks);
        Assert.NotEqual(first.Ids, other.Ids);
        Assert.NotEqual(first.Sparks, other.Sparks);
    }
}
