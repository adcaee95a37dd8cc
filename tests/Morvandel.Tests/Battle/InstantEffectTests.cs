/*
 * Fires battle skill effects from one owner and checks what they leave on the units around it. The
 * constructor puts the owner at the origin; a test then places its enemies, steps the rig and
 * calls Fire, which returns the effect once its setup has run. Damage dealt by the owner collects
 * in a list, while visuals and test statuses write to a journal the test supplies. The last tests
 * call the target choice in EffectTargets directly, without an effect.
 */
using System.Numerics;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>The effects that act in their setup: random targets, the heal-on kinds, statuses, heals and the pulling and summoning kinds.</summary>
public sealed class InstantEffectTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly UnitController _owner;
    /// <summary>
    /// The amounts from the owner's damage event, in order. xUnit creates the class anew for every
    /// test case, so the list starts empty.
    /// </summary>
    private readonly List<float> _dealt = [];

    public InstantEffectTests()
    {
        // A multiplier of 10 turns a strength of 1 into 10 damage, which is why an enemy of 100
        // health so often ends at 90 below.
        _owner = _rig.Unit("Owner", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 200, DamageMultiplier = 10 });
        _owner.OnDamageDealtEvent += (damage, _) => _dealt.Add(damage);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The health given is the maximum, and a unit starts full. To make a hurt enemy, a test lowers
    /// Health after placing it.
    /// </summary>
    private UnitController Enemy(string name, float x, float y = 0, float health = 100, params string[] tags) =>
        _rig.Unit(name, new Vector2(x, y), UnitTeam.Evil, u =>
        {
            u.m_Stats = new UnitStats { MaxHealth = health };
            u.m_Tags = [.. tags];
        });

    /// <summary>
    /// Builds an instant template named after the effect's type, lets the configuration change its
    /// fields and fires it from the owner. On return the effect must already be marked for
    /// destruction; the team change and the teleport are excepted, because they can live on to move
    /// their chain visual.
    /// </summary>
    private T Fire<T>(Action<T>? configure = null) where T : BattleSkillEffectBase, new()
    {
        var effect = _rig.Fire<T>(SkillEffectTemplates.Instant(typeof(T).Name, configure), _owner);
        Assert.True(effect.SceneObject.IsMarkedForDestruction || effect is ChangeUnitTeamBattleSkillEffect or TeleportUnitBattleSkillEffect);
        return effect;
    }

    [Fact]
    public void ARandomTargetEffectHitsEachOfFewerCandidatesThanItsCountOnceScaledByTheOwner()
    {
        // C stands 40 away and is still hit, so the default choice has no range that would leave
        // it out. The default strength is -1, which gives 10 × -1 = -10 health for each enemy.
        var enemies = new[] { Enemy("A", 3), Enemy("B", 6), Enemy("C", 40) };
        _rig.Step();
        Fire<RandomTargetBattleSkillEffect>();
        Assert.All(enemies, e => Assert.Equal(90f, e.Health));
        Assert.Equal([10f, 10f, 10f], _dealt);
    }

    [Fact]
    public void ARandomHealRaisesNoDamageDealt()
    {
        _owner.Health = 50;
        Fire<RandomTargetBattleSkillEffect>(e =>
        {
            e.m_Target = TargetFlags.Self;
            // A positive value heals: 2 × the multiplier of 10 is 20, so 50 becomes 70.
            e.m_DeltaHealth = 2f;
        });
        Assert.Equal(70f, _owner.Health);
        Assert.Empty(_dealt);
    }

    /// <summary>
    /// A count of 5 with three enemies hits three. Health of exactly 90 also shows that no enemy
    /// was picked twice to fill the count.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void ARandomTargetEffectHitsAtMostItsCountOfDistinctUnits(int count, int expected)
    {
        var enemies = new[] { Enemy("A", 3), Enemy("B", 6), Enemy("C", 9) };
        _rig.Step();
        Fire<RandomTargetBattleSkillEffect>(e => e.m_TargetCount = count);
        Assert.Equal(expected, enemies.Count(e => e.Health == 90f));
        Assert.Equal(3 - expected, enemies.Count(e => e.Health == 100f));
    }

    [Fact]
    public void AHealOnDamageEffectWithNobodyInRangeStillHealsItsOwner()
    {
        var journal = new List<string>();
        // At 30 away it is out of the effect's range, so the heal below comes without a hit.
        var far = Enemy("Far", 30);
        _rig.Step();
        _owner.Health = 100;
        using var log = Log.Capture();
        Fire<HealOnDamageBattleSkillEffect>(e =>
        {
            e.m_HealPercantage = 50;
            e.m_VfxHealPrefab = BattleRig.Visual("Heal", journal);
        });
        // 50 percent of the 10 damage the effect would deal is 5, added to 100.
        Assert.Equal(105f, _owner.Health);
        Assert.Equal(100f, far.Health);
        Assert.Contains("Owner healed", log.Messages(LogLevel.Info));
        Assert.Equal(["Heal at 0,0 under VisualContainer"], journal);
    }

    [Fact]
    public void AHealOnDamageEffectHitsTheMostDamagedInRangeAndHealsByAShareOfTheDamage()
    {
        var healthy = Enemy("Healthy", 2);
        var hurt = Enemy("Hurt", 5);
        _rig.Step();
        hurt.Health = 60;
        _owner.Health = 100;
        Fire<HealOnDamageBattleSkillEffect>();
        // The hurt enemy is chosen although the healthy one is nearer, and drops from 60 to 50.
        // The owner gains 1, a tenth of the 10 damage, which is the share when none is set.
        Assert.Equal((100f, 50f, 101f), (healthy.Health, hurt.Health, _owner.Health));
    }

    /// <summary>
    /// The damage is 10. At 9.5 the target is below it and the owner gains 20; at exactly 10 there
    /// is no heal, although the hit takes the target to 0. In the first case the dodge keeps the
    /// target at 9.5 and the heal still comes, so the decision rests on the health before the hit.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 1f, 120f)]
    [InlineData(10f, 0f, 100f)]
    [InlineData(9.5f, 0f, 120f)]
    public void AHealOnKillEffectHealsOnlyWhenTheTargetsHealthIsBelowTheDamageEvenIfItThenDodges(float health, float dodge, float ownerAfter)
    {
        var target = Enemy("Target", 2);
        _rig.Step();
        target.Health = health;
        target.AddStatusEffect(new TestStatus { Dodge = dodge }, null);
        _owner.Health = 100;
        Fire<HealOnKillBattleSkillEffect>();
        Assert.Equal(ownerAfter, _owner.Health);
        // A hit may take health below 0.
        Assert.Equal(dodge > 0 ? health : health - 10, target.Health);
    }

    [Fact]
    public void AnApplyStatusEffectOnATargetThatCarriesTheStatusRestartsIt()
    {
        var journal = new List<string>();
        var status = new TestStatus { Journal = journal, m_Id = "Poison" };
        var target = Enemy("Target", 2);
        _rig.Step();
        // The status is put on directly first, so the effect meets a target that already carries
        // it. The second journal entry must then be a restart, with one status on the unit and not
        // two.
        target.AddStatusEffect(status, null);
        Fire<ApplyStatusEffectBattleSkillEffect>(e => e.m_StatusEffects = [status]);
        Assert.Equal(["init Poison", "restart Poison"], journal);
        Assert.Single(target.StatusEffects);
    }

    [Fact]
    public void AHealByDefaultHealsItsOwnerToFullAndAnAllyHealNeverHealsItsOwner()
    {
        var ally = _rig.Unit("Ally", new Vector2(2, 0), configure: u => u.m_Stats = new UnitStats { MaxHealth = 50 });
        _rig.Step();
        _owner.Health = 20;
        ally.Health = 10;
        // Without settings the target is the owner and the share is the whole of its maximum, 200;
        // the ally beside it stays at 10.
        Fire<HealBattleSkillEffect>();
        Assert.Equal((200f, 10f), (_owner.Health, ally.Health));

        _owner.Health = 20;
        Fire<HealBattleSkillEffect>(e =>
        {
            e.m_Target = TargetFlags.Ally;
            // The share is taken from the healed unit's own maximum: 0.5 × 50 = 25, and 10 + 25 =
            // 35. The count of 5 leaves room for the owner too, yet it stays at 20 because it does
            // not count as its own ally.
            e.m_HealRatio = 0.5f;
            e.m_TargetCount = 5;
            e.m_TargetEffectPrefab = BattleVfxTemplates.HealSparksOnTarget;
        });
        Assert.Equal((20f, 35f), (_owner.Health, ally.Health));
        // The sparks are attached to the healed unit, so they are looked for among its children.
        Assert.Contains(ally.SceneObject.Children, c => c.Name == BattleVfxTemplates.HealSparksOnTarget.Name);
    }

    public static TheoryData<bool, bool, bool, string> TeamChangeCases => new()
    {
        // closest, farthest, limited, who gets the status
        { false, true, true, "Nine" },
        { true, false, true, "Two" },
        { true, false, false, "Two,Five,Nine" },
        { false, true, false, "Two,Five,Nine" },
    };

    [Theory]
    [MemberData(nameof(TeamChangeCases))]
    public void AChangeTeamEffectTurnsTheNearestOrFarthestTargetsAndNeverABoss(bool closest, bool farthest, bool limited, string turned)
    {
        // The boss stands about 3.2 from the owner, between Two and Five. It is neither nearest
        // nor farthest, so the rows without a limit are the ones that show it being left out.
        var units = new[] { Enemy("Five", 5), Enemy("Two", 2), Enemy("Boss", 1, 3, 100, "Boss"), Enemy("Nine", 9) };
        _rig.Step();
        var status = new TestStatus { m_Id = "Charm" };
        Fire<ChangeUnitTeamBattleSkillEffect>(e =>
        {
            e.m_StatusEffects = [status];
            e.m_TargetClosest = closest;
            e.m_TargetFarthest = farthest;
            e.m_HasTargetLimit = limited;
            e.m_TargetLimit = 1;
        });
        var expected = turned.Split(',');
        // Both sides are sorted because only who was turned matters, not the order.
        Assert.Equal(expected.Order(), units.Where(u => u.StatusEffects.Count > 0).Select(u => u.Name).Order());
        // With a choice by distance the owner is the anchor; it stays where it is.
        Assert.Equal(Vector3.Zero, _owner.Transform.Position);
    }

    [Fact]
    public void AChangeTeamEffectWithNeitherChoicePullsOneRandomTargetBesideItsOwnerAndTurnsNobody()
    {
        var journal = new List<string>();
        var units = new[] { Enemy("A", 5), Enemy("B", 8, 2) };
        _rig.Step();
        var effect = Fire<ChangeUnitTeamBattleSkillEffect>(e =>
        {
            e.m_StatusEffects = [new TestStatus()];
            // With this off and the farthest choice left unset, the effect takes its other path:
            // it moves one random enemy to the owner's position plus the offset and gives out no
            // status, although one is configured.
            e.m_TargetClosest = false;
            e.m_TargetOffset = new Vector2(1.5f, 0);
            e.m_VfxChainPrefab = BattleRig.Visual("Chain", journal);
        });
        var pulled = Assert.Single(units, u => u.Transform.Position == new Vector3(1.5f, 0, 0));
        Assert.All(units, u => Assert.Empty(u.StatusEffects));
        // The choice is random, so the expected start of the chain depends on which enemy was
        // pulled: A stood at 5,0 and B at 8,2.
        var chain = _rig.World.FindObjectOfType<JournalVfx>()!;
        // The chain shows where the pulled unit stood, then follows the owner after one frame.
        Assert.Equal(pulled.Name == "A" ? "Chain at 5,0 under none" : "Chain at 8,2 under none", Assert.Single(journal));
        // The effect has to survive its setup, as it still has to move the chain to the owner; it
        // is gone after the next step.
        Assert.False(effect.SceneObject.IsMarkedForDestruction);
        _rig.Step();
        Assert.True(effect.SceneObject.IsDestroyed);
        Assert.Equal(_owner.Transform.Position, chain.Transform.Position);
    }

    [Fact]
    public void AChangeTeamEffectNeverPullsABoss()
    {
        // The tag is in lower case here, while the test of the turned targets writes it with a
        // capital. Being the only enemy, the boss would have to be the one pulled if it were a
        // candidate.
        var boss = Enemy("Boss", 5, 0, 100, "boss");
        _rig.Step();
        Fire<ChangeUnitTeamBattleSkillEffect>(e =>
        {
            e.m_StatusEffects = [new TestStatus()];
            e.m_TargetClosest = false;
        });
        Assert.Equal(new Vector3(5, 0, 0), boss.Transform.Position);
        Assert.Empty(boss.StatusEffects);
    }

    [Fact]
    public void ADelayedEffectWhoseOwnerIsDestroyedStillRemovesItselfAndLeavesItsChainVisual()
    {
        var journal = new List<string>();
        Enemy("Target", 5);
        _rig.Step();
        var effect = Fire<TeleportUnitBattleSkillEffect>(e =>
        {
            e.m_VfxChainPrefab = BattleRig.Visual("Chain", journal);
            e.m_TargetOffset = new Vector2(1, 0);
        });
        var chain = _rig.World.FindObjectOfType<JournalVfx>()!;
        // The owner goes while the effect still waits out its delay. The effect must end all the
        // same, and the chain stays at 5,0, where it was shown, as there is no owner left to move
        // it to.
        _rig.World.Destroy(_owner.SceneObject);
        // 52 steps outlast the delay; the next test narrows its end to between 40 and 52.
        _rig.Step(52);
        Assert.True(effect.SceneObject.IsDestroyed);
        Assert.Equal(new Vector3(5, 0, 0), chain.Transform.Position);
    }

    [Fact]
    public void ATeleportPullsItsTargetBesideTheOwnerHurtsItAndMovesItsChainVisualToTheOwnerAfterItsDelay()
    {
        var target = Enemy("Target", 5);
        _rig.Step();
        var journal = new List<string>();
        var effect = Fire<TeleportUnitBattleSkillEffect>(e =>
        {
            e.m_VfxChainPrefab = BattleRig.Visual("Chain", journal);
            e.m_VfxChainOffset = new Vector3(0, 1, 0);
            e.m_TargetOffset = new Vector2(1, 0);
            // Half of the 10 damage is 5, which leaves the target at 95.
            e.m_DamagePercantage = 50;
            e.m_StatusEffects = [new TestStatus { m_Id = "Stun" }];
        });
        var chain = _rig.World.FindObjectOfType<JournalVfx>()!;
        // The chain appears at the target's old place plus the chain offset, 5,0 + 0,1, although
        // the target itself has already moved to the owner's side.
        Assert.Equal(["Chain at 5,1 under none"], journal);
        Assert.Equal(new Vector3(1, 0, 0), target.Transform.Position);
        Assert.Equal(95f, target.Health);
        Assert.Single(target.StatusEffects);
        _rig.Step(40);
        Assert.False(effect.SceneObject.IsDestroyed);
        _rig.Step(12);
        Assert.True(effect.SceneObject.IsDestroyed);
        // The chain offset applies again at the owner, so the visual ends at 0,1.
        Assert.Equal(_owner.Transform.Position + new Vector3(0, 1, 0), chain.Transform.Position);
    }

    [Theory]
    [InlineData("Boss")]
    [InlineData("boss")]
    public void ATeleportNeverPicksAUnitWithAnIgnoredTag(string tag)
    {
        var boss = Enemy("Boss", 3, 0, 100, tag);
        var other = Enemy("Other", 8);
        _rig.Step();
        for (int i = 0; i < 5; i++)
        {
            // The last round pulled this unit onto the owner, so it is put back at 8. The boss at
            // 3 is then the nearer of the two again and would be picked if its tag were not
            // ignored, whatever its case.
            other.Transform.Position = new Vector3(8, 0, 0);
            Fire<TeleportUnitBattleSkillEffect>(e => e.m_TargetClosest = true);
            Assert.Equal(new Vector3(3, 0, 0), boss.Transform.Position);
            Assert.Equal(Vector3.Zero, other.Transform.Position);
        }
    }

    [Fact]
    public void ASummonGetsItsOwnStatsFromItsOwnersAndLeavesItsTemplateUntouched()
    {
        // Kept in a variable so that the last check can show the summons did not write to the
        // stats object the template uses.
        var shared = new UnitStats { MaxHealth = 7, DamageMultiplier = 3 };
        var template = new Engine.Core.Prefab("Wolf", root =>
        {
            root.AddComponent<Engine.Physics.Rigidbody2D>();
            root.AddComponent(new Engine.Physics.CircleCollider2D { Radius = 0.3f });
            root.AddComponent(new UnitController { m_Stats = shared, m_Team = UnitTeam.Evil });
        });
        // The status doubles the owner's multiplier, 10 × 2 = 20, and the summon is made with that
        // 20 rather than the 3 in its template.
        _owner.AddStatusEffect(new TestStatus { Damage = 2 }, null);

        Fire<SpawnUnitBattleSkillEffect>(e => e.m_UnitPrefab = template);
        Fire<SpawnUnitBattleSkillEffect>(e => e.m_UnitPrefab = template);

        Assert.Equal(2, _owner.RegisteredUnits.Count);
        var summon = _owner.RegisteredUnits[0];
        Assert.Equal((20f, 20f, 20f), (summon.Stats.MaxHealth, summon.Health, summon.Stats.DamageMultiplier));
        // The team does come from the template; the owner's side is not passed on.
        Assert.Equal(UnitTeam.Evil, summon.Team);
        Assert.Equal(Vector3.Zero, summon.Transform.Position);
        // Two summons of one template must not share a stats object, or a change to one would
        // reach the other.
        Assert.NotSame(summon.Stats, _owner.RegisteredUnits[1].Stats);
        Assert.Equal((7f, 3f), (shared.MaxHealth, shared.DamageMultiplier));
    }

    [Fact]
    public void ASummonAppearsBesideTheClosestTargetInRangeOrElseAtItsOwner()
    {
        Enemy("Near", 4);
        Enemy("Far", 8);
        _rig.Step();
        var template = new Engine.Core.Prefab("Imp", root => root.AddComponent<UnitController>());
        Fire<SpawnUnitBattleSkillEffect>(e =>
        {
            e.m_UnitPrefab = template;
            e.m_TargetClosest = true;
            // Added to the target's position, not the owner's: Near at 4,0 gives 4,1.
            e.m_TargetOffset = new Vector2(0, 1);
        });
        Fire<SpawnUnitBattleSkillEffect>(e =>
        {
            e.m_UnitPrefab = template;
            e.m_TargetFarthest = true;
            e.m_HasTargetRange = true;
            // The nearest enemy is 4 away, so a range of 3 holds nobody and the summon falls back
            // to the owner's own place.
            e.m_TargetRange = 3;
        });
        Assert.Equal([new Vector3(4, 1, 0), Vector3.Zero], _owner.RegisteredUnits.Select(u => u.Transform.Position));
    }

    /// <summary>
    /// FarHurt and MidHurt tie at a ratio of 0.5. MidHurt wins the tie by distance even in the row
    /// where closest is false, and although FarHurt comes earlier in the list.
    /// </summary>
    public static TheoryData<bool, bool, string> PriorityCases => new()
    {
        // damaged, closest, first by priority among Far-hurt (ratio 0.5, 8 away), Near (ratio 1, 2 away), Mid-hurt (0.5, 5 away)
        { true, true, "MidHurt" },
        { false, true, "Near" },
        { true, false, "MidHurt" },
    };

    [Theory]
    [MemberData(nameof(PriorityCases))]
    public void ThePriorityOrderPutsTheLowerHealthRatioFirstAndThenTheNearer(bool damaged, bool closest, string first)
    {
        var units = new List<UnitController> { Enemy("FarHurt", 8), Enemy("Near", 2), Enemy("MidHurt", 0, 5) };
        _rig.Step();
        units[0].Health = 50;
        units[2].Health = 50;
        // Choose runs before the sort, while the list still has FarHurt in front. Both ways must
        // agree on the first unit.
        Assert.Equal(first, EffectTargets.Choose(units, _owner, damaged, closest)!.Name);
        EffectTargets.SortByPriority(units, _owner, damaged, closest);
        Assert.Equal(first, units[0].Name);
    }

    [Fact]
    public void CandidatesByRangeReachTheRangePlusTheirColliderRadius()
    {
        var edge = _rig.Unit("Edge", new Vector2(10.5f, 0), UnitTeam.Evil);
        var beyond = _rig.Unit("Beyond", new Vector2(0, -10.6f), UnitTeam.Evil);
        _rig.Step();
        // With a range of 10, a centre at 10.5 is in and one at 10.6 is out, so the collider
        // radius adds about 0.5. The exact list also shows that the owner is not among its own
        // enemies.
        Assert.Equal([edge], EffectTargets.InRange(_owner, TargetFlags.Enemy, 10f));
        Assert.DoesNotContain(beyond, EffectTargets.Compatible(_owner, TargetFlags.Self));
        Assert.Equal([_owner], EffectTargets.Compatible(_owner, TargetFlags.Self));
    }
}
