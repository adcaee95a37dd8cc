/*
 * Checks status effects that act on a unit's surroundings, its team or its life: an aura, a charm
 * and a lease that kills when it ends. Effects are added to units in the rig, time is stepped, and
 * the units' lists, teams, health and visuals are read back. What matters is how an effect ends,
 * whether by time, removal, reset or death, and that it undoes only what it did itself. Steps last
 * half a second, and a time limit has to be exceeded, so an effect of one second still holds after
 * two steps and ends in the third.
 */
using System.Numerics;
using CommonAssets;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle.Status;

public sealed class AuraTeamAndTimerTests : IDisposable
{
    private readonly BattleRig _rig = new(frameSeconds: 0.5f);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Kinematic units stay where they are put, so distances change only when a test moves a unit.
    /// The health of 100 is the base for the negative values checked below.
    /// </summary>
    private UnitController Unit(string name, float x, UnitTeam team = UnitTeam.Good) =>
        _rig.Unit(name, new Vector2(x, 0), team, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100 }, kinematic: true);

    [Fact]
    public void AnAuraGivesUnitsInRangeACopyTakesItFromThoseThatLeaveAndGivesANewOneOnReturn()
    {
        var carrier = Unit("Carrier", 0);
        var near = Unit("Near", 2);
        var far = Unit("Far", 4);
        var enemy = Unit("Enemy", 1, UnitTeam.Evil);
        var haste = new AttackSpeedMultiplierStatusEffect(2, "");
        var aura = new AddStatusEffectsInRangeStatusEffect { m_AddedStatusEffect = haste };
        carrier.AddStatusEffect(aura, null);
        // Read from the carrier's own list, since the effect working there need not be the object
        // that was passed in.
        var applied = ((AddStatusEffectsInRangeStatusEffect)carrier.StatusEffects.Single()).ApplyedStatusEffects;

        _rig.Step();
        Assert.Equal([near], applied.Keys);
        Assert.Equal(2f, near.GetAttackSpeedMultiplier(null));
        // The product is 1 only if none of the three is hastened; a single one would make it 2. It
        // covers a unit out of range, an enemy in range and the carrier itself.
        Assert.Equal(1f, far.GetAttackSpeedMultiplier(null) * enemy.GetAttackSpeedMultiplier(null) * carrier.GetAttackSpeedMultiplier(null));
        var firstCopy = near.StatusEffects.Single();
        Assert.Same(near, firstCopy.Owner);
        // The copy names the unit that received it as its source, not the carrier of the aura.
        Assert.Same(near, firstCopy.DamageSource);

        near.Transform.Position = new Vector3(5, 0, 0);
        _rig.Step();
        Assert.Empty(near.StatusEffects);
        Assert.Empty(applied);

        // 2.5 is inside the range and 4, where the far unit stands, is outside.
        near.Transform.Position = new Vector3(2.5f, 0, 0);
        _rig.Step();
        Assert.NotSame(firstCopy, near.StatusEffects.Single());

        carrier.RemoveStatusEffect(aura);
        // Removing the aura takes the copies back at once, without another step.
        Assert.Empty(near.StatusEffects);
    }

    [Fact]
    public void TheAurasUnitsLoseItWhenItsCarrierDies()
    {
        var carrier = Unit("Carrier", 0);
        var near = Unit("Near", 1);
        carrier.AddStatusEffect(new AddStatusEffectsInRangeStatusEffect { m_AddedStatusEffect = new StealthStatusEffect() }, null);
        _rig.Step();
        Assert.Single(near.StatusEffects);

        carrier.Hit(null, null, 1000, true);
        // After a death the copies are gone by the next step.
        _rig.Step();

        Assert.Empty(near.StatusEffects);
    }

    [Theory]
    // the unit's team, the charm's team: the unit fights for the charm's team for its lifetime, then for its own again
    [InlineData(UnitTeam.Evil, UnitTeam.Good)]
    [InlineData(UnitTeam.Good, UnitTeam.Evil)]
    public void ACharmedUnitFightsForTheOtherTeamForItsLifetimeThenForItsOwnAgain(UnitTeam own, UnitTeam charmed)
    {
        var unit = Unit("Unit", 0, own);
        var visuals = new List<OneshotVfxBase>();
        var charm = new TeamChangeStatusEffect
        {
            m_Lifetime = 1,
            m_ChangedTeam = charmed,
            m_HasDuration = true,
            m_Duration = 3,
            m_VfxOwnerPrefab = new Prefab("Hearts", obj => obj.AddComponent(new KeptVfx(visuals))),
        };
        unit.AddStatusEffect(charm, null);
        Assert.Equal(charmed, unit.Team);
        var visual = Assert.Single(visuals);
        Assert.Same(unit.VisualContainer, visual.Transform.Parent);

        // Two steps make exactly one second, which does not yet exceed the lifetime.
        _rig.Step(2);
        Assert.Equal(charmed, unit.Team);
        _rig.Step();
        Assert.Equal(own, unit.Team);
        Assert.False(visual.SceneObject.ActiveInHierarchy, "the charm's visual still shows");

        // The copy stays listed until its duration and does not act again.
        unit.Team = charmed;
        // The team is set back to the charm's by hand as a marker: if the spent charm acted again,
        // it would restore the unit's own team. Six steps in all are the full three seconds, so
        // the effect is still listed.
        _rig.Step(3);
        Assert.Single(unit.StatusEffects);
        Assert.Equal(charmed, unit.Team);
        // Leaving the list is a second end for the effect, and it must not restore the team again.
        _rig.Step(2);
        Assert.Empty(unit.StatusEffects);
        Assert.Equal(charmed, unit.Team);
    }

    [Fact]
    public void ALeaseOnLifeKillsItsUnitWhenItEndsHowever()
    {
        var timed = Unit("Timed", 0);
        var removed = Unit("Removed", 2);
        var reset = Unit("Reset", 4);
        timed.AddStatusEffect(new TimerExistanceStatusEffect { m_HasDuration = true, m_Duration = 1 }, null);
        // Without a duration this lease ends only through the removal below, and the one on the
        // reset unit only through the reset.
        var lease = new TimerExistanceStatusEffect();
        removed.AddStatusEffect(lease, null);
        reset.AddStatusEffect(new TimerExistanceStatusEffect(), null);

        _rig.Step(2);
        Assert.True(timed.IsAlive);
        _rig.Step();
        removed.RemoveStatusEffect(lease);
        reset.ResetUnit(true);

        Assert.All([timed, removed, reset], u => Assert.Equal(CharacterControllerState.Dead, u.State));
        // The end of the lease takes 1000 health from the unit's 100, leaving -900.
        Assert.Equal(-900, timed.Health);
    }

    [Fact]
    public void ALeaseOnLifeEndingOnACorpseDoesNotHealIt()
    {
        var unit = Unit("Unit", 0);
        // With this flag off the lease stays active on the dead unit, so that its removal really
        // runs its ending there.
        var lease = new TimerExistanceStatusEffect { m_DeactivateIfOwnerIsDead = false };
        unit.AddStatusEffect(lease, null);
        unit.Hit(null, null, 150, true);

        unit.RemoveStatusEffect(lease);

        // 100 - 150 = -50 has to stand: the ending must not write a new health value to a unit
        // that is already dead.
        Assert.Equal(-50, unit.Health);
        Assert.False(unit.IsAlive);
    }

    [Fact]
    public void AnEndingCharmTakesAwayOnlyItsOwnVisualNeverTheOneItsCopyBecameSince()
    {
        var unit = Unit("Unit", 0, UnitTeam.Evil);
        var sparks = Morvandel.Content.Effects.BattleVfxTemplates.HealSparks;
        unit.AddStatusEffect(new TeamChangeStatusEffect { m_Lifetime = 5, m_ChangedTeam = UnitTeam.Good, m_VfxOwnerPrefab = sparks }, null);
        // This reference stays valid after the burst has ended, even when the same object is later
        // placed for someone else.
        var charmVisual = ((TeamChangeStatusEffect)unit.StatusEffects.Single()).OwnerVfx!;
        // The burst ends by itself and its copy is placed again for another unit.
        Assert.True(_rig.StepUntil(() => !charmVisual.SceneObject.ActiveInHierarchy, 200));
        var other = OneshotVfxBase.Spawn(_rig.World, sparks, null, new Vector3(4, 0, 0), Vector3.One)!;
        // Confirms the setup: the finished visual was reused, so the charm's old reference now
        // points to the other unit's visual.
        Assert.Same(charmVisual, other);

        unit.RemoveStatusEffect(unit.StatusEffects.Single());
        Assert.True(other.SceneObject.ActiveInHierarchy, "the charm's end took away another unit's visual");
    }

    /// <summary>
    /// Notes each activation in the list it was given, so the test can get hold of the very object
    /// that the charm placed and watch whether it is still shown.
    /// </summary>
    private sealed class KeptVfx(List<OneshotVfxBase> placed) : OneshotVfxBase
    {
        public override void Activate() => placed.Add(this);
    }
}
