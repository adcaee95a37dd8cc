/*
 * Follows status effects through their life on a unit: applied as copies, restarted, timed,
 * removed, reset, and ended by death or by a parent. The unit's added and removed events and the
 * callbacks of TestStatus write to the same _journal, so a test can assert the order between them.
 * Timers advance only with _rig.Step, 0.5 s a frame. The later tests cover how values of several
 * effects combine, how ids are made and validated, and what display lookups return.
 */
using System.Numerics;
using CommonAssets;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class StatusEffectTests : IDisposable
{
    /// <summary>
    /// Sums of 0.5 are exact in floating point, so timers can be compared without a tolerance.
    /// </summary>
    private readonly BattleRig _rig = new(frameSeconds: 0.5f);
    private readonly List<string> _journal = [];
    private readonly UnitController _unit;

    public StatusEffectTests()
    {
        _unit = _rig.Unit("Unit", Vector2.Zero, configure: u => u.m_Stats = new UnitStats { MaxHealth = 10 });
        // Subscribed before a test applies anything, so even the first addition is recorded.
        _unit.StatusEffectAddedEvent += id => _journal.Add($"added {id}");
        _unit.StatusEffectRemovedEvent += id => _journal.Add($"removed {id}");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A fixed id makes journal lines predictable and decides identity: the unit matches an effect
    /// to its running copy by id. The kind prefix is part of what the assertions spell out.
    /// </summary>
    private TestStatus Status(string id, bool timed = false, float duration = 1f) =>
        new() { m_Id = $"CommonAssets.TestStatus_{id}", m_HasDuration = timed, m_Duration = duration, Journal = _journal };

    [Fact]
    public void ApplyingADefinitionAgainRestartsItsCopyAndLeavesTheDefinitionAlone()
    {
        var definition = Status("a", timed: true, duration: 2);
        _unit.AddStatusEffect(definition, null);
        _rig.Step(2);
        var copy = _unit.StatusEffects.Single();
        Assert.Equal(1f, copy.Timer);

        // The second call finds the copy by id and restarts it, so there is no second "added"
        // entry. A different source is passed to show that the definition's Owner stays null even
        // so.
        _unit.AddStatusEffect(definition, _unit);

        Assert.Same(copy, _unit.StatusEffects.Single());
        Assert.Equal(0f, copy.Timer);
        Assert.Null(definition.Owner);
        Assert.Equal(0f, definition.Timer);
        Assert.Equal(["init CommonAssets.TestStatus_a", "added CommonAssets.TestStatus_a", "restart CommonAssets.TestStatus_a"], _journal);
    }

    [Fact]
    public void ATimedEffectStaysUpToItsDurationAndGoesOnTheFrameAfter()
    {
        _unit.AddStatusEffect(Status("a", timed: true, duration: 2), null);
        // Four frames bring the timer to exactly 2, which still counts as within the duration;
        // only the fifth, at 2.5, exceeds it.
        _rig.Step(4);
        Assert.Single(_unit.StatusEffects);
        // The health bar is forced visible while the effect runs and released once it is gone.
        Assert.True(_unit.HealthBar.ForceShow);

        _rig.Step();

        Assert.Empty(_unit.StatusEffects);
        Assert.False(_unit.HealthBar.ForceShow);
        // The frame step announces the removal before disposing.
        Assert.Equal(["removed CommonAssets.TestStatus_a", "dispose CommonAssets.TestStatus_a"], _journal.TakeLast(2));
    }

    [Fact]
    public void AnEffectWithoutDurationIsTimelessAndOneOfDurationZeroGoesOnTheFirstFrame()
    {
        _unit.AddStatusEffect(Status("forever"), null);
        // Duration 0 still counts as timed: the effect is present after being added and ends when
        // the first frame takes its timer to 0.5.
        _unit.AddStatusEffect(Status("instant", timed: true, duration: 0), null);
        _rig.Step();
        Assert.Equal(["CommonAssets.TestStatus_forever"], _unit.StatusEffects.Select(e => e.Id));
    }

    [Fact]
    public void RemovingDisposesBeforeAnnouncingAndResettingAnnouncesBeforeDisposing()
    {
        var a = Status("a");
        _unit.AddStatusEffect(a, null);
        _unit.AddStatusEffect(Status("b"), null);
        // Drops the entries from applying, so the next assertion sees only the removal.
        _journal.Clear();

        // The definition is enough to remove its running copy.
        _unit.RemoveStatusEffect(a);
        Assert.Equal(["dispose CommonAssets.TestStatus_a", "removed CommonAssets.TestStatus_a"], _journal);
        _journal.Clear();
        // Defaults are applied only after the old effects are gone, so their entries must come
        // last.
        _unit.m_DefaultStatusEffects = [Status("default")];

        _unit.ResetStatusEffects();

        Assert.Equal(
            ["removed CommonAssets.TestStatus_b", "dispose CommonAssets.TestStatus_b",
             "init CommonAssets.TestStatus_default", "added CommonAssets.TestStatus_default"],
            _journal);
        // Removing an effect the unit doesn't have must simply do nothing; the test passes if this
        // doesn't throw.
        _unit.RemoveStatusEffect(Status("missing"));
    }

    [Fact]
    public void OnADeadUnitEffectsStopTickingAndThoseThatEndWithItGo()
    {
        var ending = Status("ending", timed: true, duration: 5);
        var lasting = Status("lasting", timed: true, duration: 5);
        // Must be set before the effect is added, because the unit runs a copy taken at that
        // moment.
        lasting.m_DeactivateIfOwnerIsDead = false;
        _unit.AddStatusEffects([ending, lasting], null);
        _rig.Step();

        // 100 damage against 10 health kills the unit when both timers stand at 0.5. Three more
        // frames would take a ticking timer to 2, so the 0.5 asserted below proves it stopped.
        _unit.Hit(null, null, 100, false);
        _rig.Step(3);

        var left = Assert.Single(_unit.StatusEffects);
        Assert.Equal(lasting.Id, left.Id);
        Assert.Equal(0.5f, left.Timer);
    }

    [Fact]
    public void SubEffectsComeAndGoWithTheirParentEvenWhenAppliedFromElsewhere()
    {
        var sub = Status("sub");
        var parent = Status("parent");
        parent.m_SubStatusEffects = [sub];
        // The sub-effect is applied on its own first. The parent then restarts that copy instead
        // of adding another, which is why the count is 2 and not 3.
        _unit.AddStatusEffect(sub, null);
        _unit.AddStatusEffect(parent, null);
        Assert.Equal(2, _unit.StatusEffects.Count);
        Assert.Contains("restart CommonAssets.TestStatus_sub", _journal);

        // Removal doesn't track who applied the sub-effect: it goes with the parent although it
        // was there before.
        _unit.RemoveStatusEffect(parent);

        Assert.Empty(_unit.StatusEffects);
    }

    [Fact]
    public void TheFrameWalkSurvivesAnEffectWhoseEndRemovesAnother()
    {
        // [sub, parent]: the parent ends first and its disposal removes the sub-effect the walk would read next.
        var sub = Status("sub");
        var parent = Status("parent", timed: true, duration: 0.25f);
        parent.m_SubStatusEffects = [sub];
        // The order matters: the sub-effect must come first in the list for the parent's end to
        // remove an entry the walk has yet to reach.
        _unit.AddStatusEffect(sub, null);
        _unit.AddStatusEffect(parent, null);

        // One frame of 0.5 s exceeds the parent's 0.25 s. The sub-effect must then be disposed
        // exactly once, not again by the walk.
        _rig.Step();

        Assert.Empty(_unit.StatusEffects);
        Assert.Single(_journal, "dispose CommonAssets.TestStatus_sub");
    }

    [Fact]
    public void ValuesCombineAsProductsAndClampedSums()
    {
        // Multipliers are multiplied, such as speed 0.5 x 0.5 = 0.25. Chances are added and held
        // between 0 and 1: dodge 0.7 + 0.7 gives 1, critical 0.4 - 0.6 gives 0. A single effect
        // that disables skills is enough.
        _unit.AddStatusEffects(
        [
            new TestStatus { m_Id = "CommonAssets.TestStatus_1", Hit = 2, Damage = 3, Speed = 0.5f, Visibility = 0.5f, AttackSpeed = 2, Dodge = 0.7f, Critical = 0.4f },
            new TestStatus { m_Id = "CommonAssets.TestStatus_2", Hit = 0.5f, Damage = 2, Speed = 0.5f, Visibility = 0.5f, AttackSpeed = 1.5f, Dodge = 0.7f, Critical = -0.6f, SkillsEnabled = false },
        ], null);

        Assert.Equal(1f, _unit.GetHitMultiplier(null));
        Assert.Equal(6f, _unit.GetDamageMultiplier());
        // Equal to the effects' share alone because the unit's own multiplier is 1 here.
        Assert.Equal(6f, _unit.DamageMultiplier);
        Assert.Equal(0.25f, _unit.GetMovementSpeedMultiplier());
        Assert.Equal(0.25f, _unit.TargetSpeed);
        Assert.Equal(0.25f, _unit.GetVisibilityMultiplier());
        Assert.Equal(3f, _unit.GetAttackSpeedMultiplier(null));
        Assert.Equal(1f, _unit.GetDodgeChance());
        Assert.Equal(0f, _unit.GetCriticalChance(null));
        Assert.False(_unit.IsPerformBattleSkillEnabled());
    }

    [Fact]
    public void AnIdIsMadeOnceFromTheKindAndCopiesShareIt()
    {
        var definition = new TestStatus();
        // The first read makes the id from the full type name and a number; the copy must carry
        // the same one, or applying the definition again could not find it.
        var id = definition.Id;
        Assert.Matches(@"^Morvandel\.Tests\.Battle\.TestStatus_\d+$", id);
        Assert.Equal(id, definition.CreateCopy().Id);
        Assert.NotEqual(id, new TestStatus().Id);

        // The id names another kind, so Validate empties it and a fresh one can be made; it also
        // makes the timed effect's colour fully opaque.
        definition.m_Id = "CommonAssets.OtherKind_5";
        definition.m_HasDuration = true;
        definition.m_Color = Engine.Rendering.Color.White.WithAlpha(0.2f);
        definition.Validate();
        Assert.Equal("", definition.m_Id);
        Assert.Equal(255, definition.m_Color.A);
    }

    [Fact]
    public void DisplayLookupsWarnOfAnIdTheUnitLacks()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        _unit.AddStatusEffect(Status("shown", timed: true, duration: 2), null);
        _rig.Step();

        Assert.True(_unit.IsStatusEffectDisplayVisible("CommonAssets.TestStatus_shown"));
        // One frame of 0.5 s out of 2 s is a quarter.
        Assert.Equal(0.25f, _unit.GetStatusEffectTimerRatio("CommonAssets.TestStatus_shown"));
        Assert.False(_unit.IsStatusEffectDisplayVisible("nothing"));
        Assert.Equal(0f, _unit.GetStatusEffectTimerRatio("nothing"));
        Assert.Null(_unit.GetStatusEffectIcon("nothing"));
        // One warning for each of the three lookups of the unknown id, and none for the two that
        // succeed.
        Assert.Equal(3, log.Count(Engine.Diagnostics.LogLevel.Warning));
    }
}
