/*
 * Exercises a battle unit's rules inside a BattleRig world, which xUnit builds anew for each test
 * case and Dispose tears down. A test makes its units through Sturdy or straight from the rig,
 * writes a property or calls a method, and reads the outcome from the unit, its health bar, the
 * static unit registry or the captured log. Refused writes are expected as logged errors with the
 * old value kept, not as exceptions, so the log capture is opened before them.
 */
using System.Numerics;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class UnitModelTests : IDisposable
{
    private readonly BattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private UnitController Sturdy(string name = "Unit", float health = 100, float shield = 0) =>
        _rig.Unit(name, Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = health, MaxShield = shield });

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(150f, 100f)]
    [InlineData(40f, 40f)]
    public void HealthIsKeptWithinZeroAndTheMaximum(float written, float stored)
    {
        var unit = Sturdy();
        _rig.Step();
        // Starting from 60 makes each case a visible change: 150 is cut to 100, which a unit still
        // at full health would also show if the write had simply been ignored.
        unit.Health = 60;
        unit.Health = written;
        Assert.Equal(stored, unit.Health);
        Assert.Equal(stored, unit.HealthBar.Health);
    }

    [Fact]
    public void WritingTheSameHealthLeavesTheBarAloneAndNonNumbersAreRefused()
    {
        using var log = Log.Capture();
        var unit = Sturdy();
        _rig.Step();
        unit.Health = 100;
        Assert.False(unit.HealthBar.RequiresUpdate);

        unit.Health = float.NaN;
        unit.Shield = float.PositiveInfinity;
        unit.Stats.MaxHealth = float.NaN;

        Assert.Equal(100, unit.Health);
        Assert.Equal(0, unit.Shield);
        Assert.Equal(100, unit.MaxHealth);
        // One error for each of the three refused writes; writing the unchanged health of 100 adds
        // none.
        Assert.Equal(3, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AShieldAboveItsMaximumRaisesTheMaximumAndTheBarsToo()
    {
        var unit = Sturdy(shield: 10);
        // Unlike health, which is cut to its maximum, a shield of 25 over a maximum of 10 lifts
        // the maximum to 25.
        unit.Shield = 25;
        Assert.Equal(25, unit.MaxShield);
        Assert.Equal(25, unit.HealthBar.MaxShield);
        // 25 - 40 would be -15, and the shield stops at 0.
        unit.AddShield(-40);
        Assert.Equal(0, unit.Shield);
    }

    [Fact]
    public void ReplacingTheStatsWithNothingIsRefused()
    {
        using var log = Log.Capture();
        var unit = Sturdy();
        var stats = unit.Stats;
        unit.Stats = null!;
        Assert.Same(stats, unit.Stats);
        Assert.True(log.Contains(LogLevel.Error, "value can not be null"));
    }

    [Fact]
    public void SlotsAreTheContainersAndTheRootAndAnUnknownSlotIsReported()
    {
        using var log = Log.Capture();
        var unit = Sturdy();
        Assert.Equal(VisualContainerName, unit.GetSlotTransform(UnitSlot.VisualContainer)!.SceneObject.Name);
        Assert.Equal(EffectContainerName, unit.GetSlotTransform(UnitSlot.EffectContainer)!.SceneObject.Name);
        Assert.Same(unit.Transform, unit.GetSlotTransform(UnitSlot.Root));
        // 7 is no named member of the enum, so it reaches the unhandled case and the message shows
        // the bare number.
        Assert.Null(unit.GetSlotTransform((UnitSlot)7));
        Assert.True(log.Contains(LogLevel.Error, "Unhandled unitSlot: 7"));
    }

    [Fact]
    public void TheRegistryHoldsLiveUnitsInOrderOfCreationAndTheirColliders()
    {
        var first = Sturdy("First");
        var second = Sturdy("Second");
        // Instances is static, and the exact comparison holds when no unit from another test is
        // still registered.
        Assert.Equal([first, second], Instances);
        Assert.Same(second, GetUnitController(second.Collider));

        _rig.World.Destroy(first.SceneObject);
        // The registry is read after a frame has passed, so this does not show whether Destroy
        // alone already removes the unit.
        _rig.Step();

        Assert.Equal([second], Instances);
        Assert.Null(GetUnitController(first.Collider));
    }

    [Fact]
    public void TagsCompareIgnoringCaseAndLoseSpacesAndRepeatsWhenMade()
    {
        // "Big Boss" loses its space. "boss" and "BOSS" count as one tag, and the later spelling
        // is the one that stays.
        var unit = _rig.Unit("Boss", Vector2.Zero, configure: u => u.m_Tags = ["Big Boss", "boss", "BOSS"]);
        Assert.Equal(["BigBoss", "BOSS"], unit.m_Tags);
        Assert.True(unit.HasTag("bigboss"));
        Assert.True(unit.HasTag(["none", "Boss"]));
        Assert.False(unit.HasTag("Minion"));
    }

    [Fact]
    public void FacingMirrorsTheVisualContainerAndTheFrontIsTheColliderEdgeOnThatSide()
    {
        var unit = _rig.Unit("Unit", new Vector2(2, 1), radius: 0.5f);
        unit.IsFacingRight = false;
        Assert.Equal(-1, unit.VisualContainer.LocalScale.X);
        // The centre is at x = 2 and the radius is 0.5, so the front is 2 - 0.5 = 1.5 facing left
        // and 2 + 0.5 = 2.5 facing right, with y unchanged.
        Assert.Equal(new Vector2(1.5f, 1), unit.FrontPosition);
        unit.IsFacingRight = true;
        Assert.Equal(new Vector2(2.5f, 1), unit.FrontPosition);
    }

    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 2, 0)]
    public void ASummonBeyondTheCapKillsTheOldestFirst(bool limited, float cap, int killed)
    {
        var summoner = _rig.Unit("Summoner", Vector2.Zero, configure: u =>
        {
            u.m_LimitRegisteredUnitCount = limited;
            u.m_MaxRegisteredUnitCount = cap;
        });
        var summons = Enumerable.Range(0, 3).Select(i => Sturdy($"Summon{i}", health: 5)).ToArray();
        foreach (var summon in summons) summoner.RegisterUnit(summon);

        // With a cap of 2 the third registration goes one over, so the first summon dies. With the
        // limit switched off the same cap has no effect.
        Assert.Equal(killed, summons.Count(s => s.State == CharacterControllerState.Dead));
        if (limited) Assert.Equal(CharacterControllerState.Dead, summons[0].State);
        // The killed summon has left the list without a step in between, and the rest keep their
        // order of registration.
        Assert.Equal(summons.Skip(killed), summoner.RegisteredUnits);
    }

    [Fact]
    public void ADyingSummonerTakesItsSummonsAlong()
    {
        var summoner = Sturdy("Summoner");
        var summon = Sturdy("Summon", health: 5);
        summoner.RegisterUnit(summon);
        _rig.Step();

        // The summoner alone is hit; the summon's death has to come from the link made by
        // RegisterUnit.
        summoner.Hit(null, null, 1000, false);

        Assert.Equal(CharacterControllerState.Dead, summon.State);
    }

    [Fact]
    public void ResettingKeepsADeadUnitDeadUnlessItsHealthIsReset()
    {
        var unit = Sturdy();
        unit.m_DefaultStatusEffects = [new TestStatus()];
        _rig.Step();
        unit.Hit(null, null, 500, false);

        unit.ResetUnit(false);
        Assert.Equal(CharacterControllerState.Dead, unit.State);
        // The default effect is present once on the dead unit, so the reset neither leaves it out
        // nor doubles it.
        Assert.Single(unit.StatusEffects);

        unit.ResetUnit(true);
        Assert.Equal(CharacterControllerState.Idle, unit.State);
        Assert.Equal(100, unit.Health);
        Assert.True(unit.IsAlive);
    }
}
