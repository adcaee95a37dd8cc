/*
 * Checks what one call to UnitController.Hit does to health, shield, events and life state. The
 * constructor places an attacker and an enemy target with 100 health each, steps once, and then
 * makes the target write its counter, shield, hit and die events to a shared list, so tests can
 * compare both their content and their order. Status effects supply dodge, damage, hit and
 * critical values, and a negative damage is a heal. Hits resolve within the call, so most tests
 * read the result without stepping the rig.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class HitTests : IDisposable
{
    private readonly BattleRig _rig = new();
    /// <summary>
    /// Holds only the target's events; whatever the attacker or another unit raises does not appear
    /// here.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly UnitController _attacker;
    private readonly UnitController _target;

    public HitTests()
    {
        _attacker = _rig.Unit("Attacker", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100 });
        _target = _rig.Unit("Target", new Vector2(1, 0), UnitTeam.Evil, configure: u => u.m_Stats = new UnitStats { MaxHealth = 100 });
        _rig.Step();
        _target.HitEvent += a => _events.Add($"hit by {a?.Name}");
        _target.CounterHitEvent += (a, d) => _events.Add($"counter {d}");
        _target.ShieldHitEvent += (a, s) => _events.Add($"shield {s}");
        // Writes the state at the moment of the event, so a death reported too early would show in
        // the text.
        _target.DieEvent += u => _events.Add($"die {u.State}");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Of 30 damage the shield takes 20 and health the remaining 10, which leaves 90. The counter
    /// event comes first and carries the full 30, before the shield has taken its part.
    /// </summary>
    [Fact]
    public void DamageGoesThroughTheShieldThenHealthWithTheEventsInOrder()
    {
        _target.Shield = 20;
        _target.Hit(_attacker, null, 30, false);

        Assert.Equal(["counter 30", "shield 20", "hit by Attacker"], _events);
        Assert.Equal(0, _target.Shield);
        Assert.Equal(90, _target.Health);
        Assert.True(_target.Animator is null || _target.Animator.IsTriggerSet(HitTriggerName));
    }

    /// <summary>
    /// The shield covers all 15, so the counter and shield events still come, but nothing reaches
    /// health and the hit event stays out.
    /// </summary>
    [Fact]
    public void AHitTheShieldTakesWholeRaisesNoHitEvent()
    {
        _target.Shield = 20;
        _target.Hit(_attacker, null, 15, false);
        Assert.Equal(["counter 15", "shield 15"], _events);
        Assert.Equal(5, _target.Shield);
        Assert.Equal(100, _target.Health);
    }

    [Fact]
    public void AHealIgnoresDodgeShieldAndMultipliersAndStopsAtTheMaximum()
    {
        _target.Health = 50;
        _target.Shield = 10;
        // Each of these effects would change a damaging hit: the dodge would cancel it and the
        // multipliers would enlarge it. The exact step from 50 to 80 shows that none touches a
        // heal.
        _target.AddStatusEffect(new TestStatus { Dodge = 1, Hit = 3 }, null);
        _attacker.AddStatusEffect(new TestStatus { Damage = 4, Critical = 1 }, null);

        _target.Hit(_attacker, null, -30, false);
        Assert.Equal(80, _target.Health);
        _target.Hit(_attacker, null, -300, false);

        Assert.Equal(100, _target.Health);
        Assert.Equal(10, _target.Shield);
        Assert.Empty(_events);
    }

    [Fact]
    public void ACertainDodgeIgnoresEveryDamagingHitAndShowsItsVisual()
    {
        int shown = 0;
        _target.m_DodgeVfxPrefab = new Prefab("Dodge", obj => obj.AddComponent(new CountingVfx(() => shown++)));
        // Chances add up and are capped: 0.6 + 0.6 = 1.2 becomes 1. A dodged hit raises no event
        // at all, not even the counter.
        _target.AddStatusEffect(new TestStatus { Dodge = 0.6f }, null);
        _target.AddStatusEffect(new TestStatus { Dodge = 0.6f }, null);
        Assert.Equal(1f, _target.GetDodgeChance());

        for (int i = 0; i < 20; i++) _target.Hit(_attacker, null, 10, false);

        Assert.Equal(100, _target.Health);
        Assert.Empty(_events);
        Assert.Equal(20, shown);
    }

    [Fact]
    public void OnlyAnAttackerWithACriticalFactorAboveOneRollsForACritical()
    {
        _attacker.m_CriticalDamageMultiplier = 1;
        // Counts random draws by replay. After the hit the generator is set back to its earlier
        // state and one number is drawn by hand; equal states mean the hit drew exactly one, so no
        // critical roll was made. An extra draw anywhere in Hit breaks this test.
        var before = _rig.World.Random.State;
        _target.Hit(_attacker, null, 10, false);
        var afterOneDraw = _rig.World.Random.State;
        _rig.World.Random.State = before;
        Engine.Randomness.GameRandom.Range(0f, 1f);
        Assert.Equal(afterOneDraw, _rig.World.Random.State);

        _attacker.m_CriticalDamageMultiplier = 3;
        // A critical chance of 1 makes the roll certain, so the second hit deals 10 * 3 = 30.
        _attacker.AddStatusEffect(new TestStatus { Critical = 1 }, null);
        _target.Hit(_attacker, null, 10, false);

        Assert.Equal(100 - 10 - 30, _target.Health);
    }

    [Fact]
    public void MultipliersOfBothSidesScaleTheDamage()
    {
        _attacker.AddStatusEffect(new TestStatus { Damage = 2 }, null);
        _target.AddStatusEffect(new TestStatus { Hit = 1.5f }, null);
        // Both factors multiply: 10 * 2 * 1.5 = 30, leaving 70.
        _target.Hit(_attacker, null, 10, false);
        Assert.Equal(70, _target.Health);
    }

    [Fact]
    public void AHitToZeroKillsOnceAfterTheDeathStateAndOnDeath()
    {
        // No frame is stepped after this unit is created, and the expected text relies on
        // OnInitialized not having been recorded before OnDeath.
        var enemy = _rig.Unit<RecordingUnit>("Recorded", new Vector2(2, 0), UnitTeam.Evil, u => u.m_Stats = new UnitStats { MaxHealth = 10 });
        var heard = new List<string>();
        enemy.DieEvent += u => heard.Add($"die in {u.State} after {string.Join(",", ((RecordingUnit)u).Calls)}");

        enemy.Hit(_attacker, null, 10, false);
        enemy.Hit(_attacker, null, 10, false);

        Assert.Equal(["die in Dead after OnDeath"], heard);
        // The second hit still lowers the health, from 0 to -10, but raises no second die event.
        Assert.Equal(-10, enemy.Health);
    }

    [Fact]
    public void AFallenUnitIsNotHealedBackToLife()
    {
        _target.Hit(_attacker, null, 500, false);
        // Health stands at -400, so a heal of 1000 would be enough to fill it if the dead could be
        // healed.
        _target.Hit(_attacker, null, -1000, false);

        Assert.False(_target.IsAlive);
        Assert.Equal(CharacterControllerState.Dead, _target.State);
        Assert.True(_target.Health <= 0);
    }

    [Fact]
    public void TwoUnitsThatCounterEachOtherStopAfterABoundedChain()
    {
        using var log = Log.Capture();
        // The health is far larger than the chain can use up, so it is the depth limit that ends
        // the exchange and not a death.
        _attacker.m_Stats!.MaxHealth = 1_000_000;
        _attacker.Health = 1_000_000;
        _target.m_Stats!.MaxHealth = 1_000_000;
        _target.Health = 1_000_000;
        _target.CounterHitEvent += (a, d) => a?.Hit(_target, null, 1, false);
        _attacker.CounterHitEvent += (a, d) => a?.Hit(_attacker, null, 1, false);

        _target.Hit(_attacker, null, 1, false);

        // The hits alternate between the two units and the list records only the target's
        // counters, half of the chain, hence the doubling.
        Assert.Equal(UnitRegistry.MaxHitDepth, _events.Count(e => e.StartsWith("counter", StringComparison.Ordinal)) * 2);
        Assert.True(log.Contains(LogLevel.Warning, "chain of hits stopped"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    public void AHugeHitKillsWithAFiniteHealth(float damage)
    {
        // The factor of 10 makes even float.MaxValue overflow to infinity during scaling, so the
        // result has to be brought back to a finite number before it is stored.
        _target.AddStatusEffect(new TestStatus { Hit = 10 }, null);
        _target.Hit(_attacker, null, damage, true);
        Assert.True(float.IsFinite(_target.Health));
        Assert.Equal(CharacterControllerState.Dead, _target.State);
    }

    [Fact]
    public void ANaNHitIsIgnoredAndTheHitLogWritesItsLine()
    {
        using var log = Log.Capture();
        // Subtracting NaN would turn health into NaN, and every later comparison with zero would
        // be false, so the unit could never die.
        _target.Hit(_attacker, null, float.NaN, false);
        Assert.Equal(100, _target.Health);

        UnitRegistry.Of(_rig.World).IsHitLogEnabled = true;
        _target.Shield = 5;
        // The 7.5 damage splits into 5 for the shield and 2.5 for health, the two numbers in the
        // expected line.
        _target.Hit(_attacker, null, 7.5f, false);

        Assert.True(log.Contains(LogLevel.Info, "UnitHit <b>Attacker</b> => <b>Target</b> \tdamage: <b>2.5</b> \tshieldDamage: <b>5</b>"));
    }

    /// <summary>
    /// Reports each activation to its callback, which lets the dodge test count how often the
    /// visual was shown.
    /// </summary>
    private sealed class CountingVfx(Action activated) : OneshotVfxBase
    {
        public override void Activate() => activated();
    }

    [Fact]
    public void AUnitFelledBeforeItsFirstFrameStaysDeadAndLeavesTheField()
    {
        var template = Morvandel.Content.Units.BattleUnitTemplates.Create<UnitController>("Foe", Morvandel.Content.GameNames.Units.BanditThug, UnitTeam.Evil);
        var foe = _rig.World.Instantiate<UnitController>(template);
        // The hit lands before the unit's first frame, so the set-up that runs in the next step
        // must not restore its state or its health bar.
        foe.Hit(_attacker, null, float.MaxValue, true);

        _rig.Step();
        Assert.Equal(CharacterControllerState.Dead, foe.State);
        Assert.Equal(0f, foe.m_HealthBar!.Health);
        // The variable is never reassigned, so the comparison turns true only through the engine's
        // own equality, once the unit has been destroyed.
        Assert.True(_rig.StepUntil(() => foe == null, 300), "the corpse stayed on the field");
    }
}

/// <summary>A unit that records its virtual calls.</summary>
internal sealed class RecordingUnit : UnitController
{
    /// <summary>
    /// Names stand in call order. The death test reads them inside its DieEvent handler and so sees
    /// only what ran before the event.
    /// </summary>
    public List<string> Calls { get; } = [];
    protected override void OnInitialized() => Calls.Add(nameof(OnInitialized));
    protected override void OnDeath() => Calls.Add(nameof(OnDeath));
}
