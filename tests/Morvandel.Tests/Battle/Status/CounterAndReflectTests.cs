/*
 * Checks the two status effects that answer a blow: the counter, which may also carry a shield,
 * and the reflecting shield. A fresh rig with a hero and an enemy, each with 100 health and 20
 * damage, is built for each test case, because xUnit makes a new instance of the class per case.
 * Tests put an effect on the hero, call Hit on it directly and read health, shield and the effect
 * list. Endings are checked after a rig step, since a used-up effect leaves the list in a frame
 * and not inside Hit.
 */
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class CounterAndReflectTests : IDisposable
{
    private readonly BattleRig _rig = new(frameSeconds: 0.5f);
    private readonly UnitController _hero;
    private readonly UnitController _enemy;

    public CounterAndReflectTests()
    {
        _hero = _rig.Unit("Hero", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 20 });
        _enemy = _rig.Unit("Enemy", new Vector2(2, 0), UnitTeam.Evil, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100, DamageMultiplier = 20 });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A visual that adds itself to the given list when activated, so the list's length tells how
    /// many visuals were really started and not just built.
    /// </summary>
    private static Prefab Visual(List<OneshotVfxBase> placed) => new("Spark", obj => obj.AddComponent(new PlacedVfx(placed)));

    /// <summary>
    /// The counter's defaults let 30 of the 100 through, so the hero falls to 70. The blow back is
    /// half of the hero's damage plus what got through: (20 + 30) / 2 = 25, which leaves the enemy
    /// 75.
    /// </summary>
    [Fact]
    public void ACounterTakesMostOfTheHitAndStrikesBackForHalfOfDamagePlusHit()
    {
        _hero.AddStatusEffect(new CounterDamageStatusEffect(), null);

        _hero.Hit(_enemy, null, 100, false);

        Assert.Equal(70, _hero.Health, 3);
        Assert.Equal(75, _enemy.Health, 3);
        Assert.Equal(0, _hero.Shield);
    }

    /// <summary>
    /// The shield is 50% of 100 health, and with 0% absorbed each hit reaches it in full. The first
    /// 30 leaves 20, so the effect stays on through the frame.
    /// </summary>
    [Fact]
    public void ACounterShieldEndsTheEffectOnTheFrameAfterItIsUsedUpAndReapplyingRefillsAndRearmsIt()
    {
        var counter = new CounterDamageStatusEffect { m_UseShield = true, m_ShieldHpBasedOnPlayerMaxHpPrecentage = 50, m_ShieldDamageObsorbPrecentage = 0 };
        _hero.AddStatusEffect(counter, null);
        Assert.Equal(50, _hero.Shield);

        _hero.Hit(_enemy, null, 30, false);
        _rig.Step();
        Assert.Single(_hero.StatusEffects);

        _hero.Hit(_enemy, null, 30, false);
        Assert.Equal(0, _hero.Shield);
        // Applied again before the next frame, while the shield is at 0. The refill to 50 has to
        // cancel the pending end, or the effect would be gone after the step. The later hit of 60
        // exceeds the 50 and gets no refill, so the following frame ends it.
        _hero.AddStatusEffect(counter, null);
        Assert.Equal(50, _hero.Shield);
        _rig.Step();
        Assert.Single(_hero.StatusEffects);

        _hero.Hit(_enemy, null, 60, false);
        _rig.Step();
        Assert.Empty(_hero.StatusEffects);
    }

    /// <summary>
    /// The 40 comes from the other effect, 0.4 of 100 health. Applying the counter, refreshing it
    /// and removing it must each leave that figure alone, since none of it was granted by the
    /// counter.
    /// </summary>
    [Fact]
    public void ACounterWithoutShieldNeverGivesOneNorTakesAnotherEffectsShieldAway()
    {
        var counter = new CounterDamageStatusEffect();
        _hero.AddStatusEffect(new ShieldStatusEffect { m_ShiledHealthRatio = 0.4f }, null);
        _hero.AddStatusEffect(counter, null);
        _hero.AddStatusEffect(counter, null);
        Assert.Equal(40, _hero.Shield);

        _hero.RemoveStatusEffect(counter);

        Assert.Equal(40, _hero.Shield);
    }

    [Theory]
    // the hero's reaction, the enemy's reaction: each strikes back once, and nobody strikes back at a blow struck back
    [InlineData("counter", "counter")]
    [InlineData("reflect", "reflect")]
    [InlineData("counter", "reflect")]
    [InlineData("reflect", "counter")]
    public void TwoUnitsThatStrikeBackTradeOneBlowEachWayWithoutAChain(string heroReaction, string enemyReaction)
    {
        using var log = Log.Capture();
        _hero.AddStatusEffect(Reaction(heroReaction), null);
        _enemy.AddStatusEffect(Reaction(enemyReaction), null);
        int heroHits = 0, enemyHits = 0;
        // The event is raised on the unit that is struck. The opening blow counts once for the
        // hero and the hero's answer once for the enemy; if the enemy's reaction answered that
        // answer, heroHits would be 2.
        _hero.CounterHitEvent += (_, _) => heroHits++;
        _enemy.CounterHitEvent += (_, _) => enemyHits++;

        _hero.Hit(_enemy, null, 10, false);

        Assert.Equal((1, 1), (heroHits, enemyHits));
        Assert.False(log.Contains(LogLevel.Warning, "chain of hits"));
    }

    /// <summary>
    /// Absorption is 0 for both kinds, so blows pass at full size. Any string other than "counter"
    /// yields the reflecting shield.
    /// </summary>
    private static StatusEffectBase Reaction(string kind) => kind == "counter"
        ? new CounterDamageStatusEffect { m_ShieldDamageObsorbPrecentage = 0 }
        : new ReflectDamageShieldStatusEffect { m_RecievedDamegeAbsorbedPercentage = 0, m_ReflectedDamegBasedOnMaxStrengthPrecentage = 10 };

    [Theory]
    [InlineData("counter")]
    [InlineData("reflect")]
    public void AUnitStrikesNobodyBackWhenDeadWithoutAnAttackerOrWhenItHitItself(string kind)
    {
        var reaction = Reaction(kind);
        // Keeps the effect on the hero after death, so the last hit tests the reaction's own check
        // and not merely a missing effect.
        reaction.m_DeactivateIfOwnerIsDead = false;
        _hero.AddStatusEffect(reaction, null);

        _hero.Hit(null, null, 10, false);
        _hero.Hit(_hero, null, 10, false);
        Assert.Equal(100, _enemy.Health);
        // Far more than the remaining health, so the hero is dead when the enemy's hit arrives.
        // The assertion just before keeps the two living cases apart from this one.
        _hero.Hit(null, null, 500, true);
        _hero.Hit(_enemy, null, 10, false);

        Assert.Equal(100, _enemy.Health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCounterShowsItsVisualOnTheAttackerOrAtItsOwnUnit(bool locked)
    {
        var placed = new List<OneshotVfxBase>();
        var counter = new CounterDamageStatusEffect
        {
            m_VfxEnemyTargetPrefab = Visual(placed),
            m_LockVfxToEnemyTarget = locked,
            m_VfxEnemySlot = UnitSlot.Root,
            m_VfxTargetOffset = new Vector3(0, 1, 0),
            m_VfxTargetScale = new Vector3(2, 2, 1),
        };
        _hero.AddStatusEffect(counter, null);

        _hero.Hit(_enemy, null, 10, false);

        // The visual is reached through the effect in the hero's list, because the unit runs a
        // copy and not the definition made here. Locked, it is a child of the enemy at (2, 0) plus
        // the offset, so (2, 1, 0); otherwise it has no parent and stands at the hero's origin
        // plus the offset.
        var visual = Assert.Single(placed);
        Assert.Same(visual, ((CounterDamageStatusEffect)_hero.StatusEffects.Single()).EnemyVfx);
        Assert.Equal(locked ? _enemy.Transform : null, visual.Transform.Parent);
        Assert.Equal(locked ? new Vector3(2, 1, 0) : new Vector3(0, 1, 0), visual.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), visual.Transform.LocalScale);
    }

    [Fact]
    public void AReflectingShieldOfFiveIconsEndsAfterTheFifthDamagingHitThatShowsAndReflects()
    {
        var widget = new Prefab("Shields", obj =>
            obj.AddComponent(new StackBarElementShields { m_ShieldPrefab = new Prefab("ShieldIcon", _ => { }) }));
        var reflect = new ReflectDamageShieldStatusEffect
        {
            m_StackBarElementPrefab = widget,
            m_ReflectedDamegBasedOnMaxStrengthPrecentage = 25,
            m_HasDuration = true,
            m_Duration = 0.1f,
        };
        _hero.AddStatusEffect(reflect, null);
        var shields = ((ReflectDamageShieldStatusEffect)_hero.StatusEffects.Single()).StackBarController!;
        Assert.Equal(5, shields.CurrentShieldCount);

        // Passing true as the last argument makes a hit that costs no icon and reflects nothing.
        // The four hits after it take the icons from 5 to 1 and reflect 25% of 20 damage each, so
        // the enemy loses 4 × 5 = 20. The 0.5 s frame exceeds the 0.1 s duration, yet the shield
        // stays until its icons are spent.
        _hero.Hit(_enemy, null, 10, true);
        for (int i = 0; i < 4; i++) _hero.Hit(_enemy, null, 10, false);
        _rig.Step();
        Assert.Single(_hero.StatusEffects);
        Assert.Equal(1, shields.CurrentShieldCount);
        Assert.Equal(80, _enemy.Health, 3);

        _hero.Hit(_enemy, null, 10, false);
        _rig.Step();

        Assert.Empty(_hero.StatusEffects);
        Assert.Equal(75, _enemy.Health, 3);
    }

    /// <summary>
    /// Three frames are 1.5 s against a duration of 0.2 s, and 1000 at the default multiplier of
    /// 0.3 is 300 damage, enough to kill. The effect must survive both and keep its multiplier;
    /// ResetUnit is what clears it.
    /// </summary>
    [Fact]
    public void AReflectingShieldWithoutIconsOutlastsItsDurationAndItsUnitUntilTheUnitIsReset()
    {
        _hero.AddStatusEffect(new ReflectDamageShieldStatusEffect { m_HasDuration = true, m_Duration = 0.2f }, null);
        _rig.Step(3);
        _hero.Hit(_enemy, null, 1000, false);
        _rig.Step();
        Assert.Single(_hero.StatusEffects);
        Assert.Equal(0.3f, _hero.GetHitMultiplier(null), 5);

        _hero.ResetUnit(true);

        Assert.Empty(_hero.StatusEffects);
    }

    private sealed class PlacedVfx(List<OneshotVfxBase> placed) : OneshotVfxBase
    {
        public override void Activate() => placed.Add(this);
    }
}
