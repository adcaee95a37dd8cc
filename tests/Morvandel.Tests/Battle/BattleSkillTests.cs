/*
 * Casts skills on a unit and checks which effects fired, what state the unit ends in and what was
 * logged. xUnit creates a new instance for each test, so the constructor gives each one its own
 * rig, caster and empty record. Skills built by Recorded add their name to _fired when their
 * effect runs, so the list shows both the order and the number of firings. A test casts, advances
 * the battle with Step or StepUntil, and then compares.
 */
using System.Numerics;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class BattleSkillTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly List<string> _fired = [];
    private readonly UnitController _caster;

    public BattleSkillTests()
    {
        _caster = _rig.Unit("Caster", Vector2.Zero);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The effect callback appends the name on each firing, so a skill that fires twice leaves two
    /// entries. The defaults give an unskippable attack aimed at an enemy.
    /// </summary>
    private BattleSkill Recorded(string name, bool skippable = false, string animation = BattleRig.Attack, TargetFlags target = TargetFlags.Enemy) =>
        BattleRig.Skill(name, _ => _fired.Add(name), animation, target, skippable: skippable);

    [Fact]
    public void ASkillFiresItsEffectsAtTheAnimationEventAndEndsBackInIdle()
    {
        _caster.PerformBattleSkill(Recorded("Swing"));
        Assert.Equal(CharacterControllerState.BattleSkill, _caster.State);
        // Nine steps are too few and eleven are enough, so the two checks pin the animation event
        // to the tenth or eleventh step.
        _rig.Step(9);
        Assert.Empty(_fired);
        _rig.Step(2);
        Assert.Equal(["Swing"], _fired);

        Assert.True(_rig.StepUntil(() => _caster.State == CharacterControllerState.Idle, 40));
    }

    [Fact]
    public void ACastDuringAnUnskippableSkillIsQueuedAndStartsBeforeAnyAutomaticSkill()
    {
        var auto = Recorded("Auto", target: TargetFlags.Self);
        // The automatic skill is listed before the first cast, so it competes with the queued one
        // as soon as First ends.
        _caster.m_AutoPerformBattleSkills = [new BattleSkillProbability(auto, 1)];
        _caster.PerformBattleSkill(Recorded("First"));
        _caster.PerformBattleSkill(Recorded("Queued"));
        // First starts at once and does not count as pending, so the single entry is Queued.
        Assert.Single(_caster.PendingBattleSkills);

        _rig.Step(80);

        // The automatic skill may fire again within the 80 steps, so only the first three entries
        // are compared.
        Assert.Equal(["First", "Queued", "Auto"], _fired.Take(3));
        Assert.Empty(_caster.PendingBattleSkills);
    }

    [Fact]
    public void ACastWhileSkillsAreBlockedWaitsForTheBlockToEnd()
    {
        var block = new TestStatus { SkillsEnabled = false, m_HasDuration = true, m_Duration = 0.5f };
        _caster.AddStatusEffect(block, null);
        _caster.PerformBattleSkill(Recorded("Later"));
        // Idle together with one pending entry tells a cast that waits from one that started or
        // was dropped.
        Assert.Equal(CharacterControllerState.Idle, _caster.State);
        Assert.Single(_caster.PendingBattleSkills);
        _rig.Step(20);
        Assert.Empty(_fired);
    }

    [Fact]
    public void RecastingASkippableSkillRestartsItAndTheCutCastFiresNothingAndLogsNothing()
    {
        using var log = Log.Capture();
        var skill = Recorded("Quick", skippable: true);
        _caster.PerformBattleSkill(skill);
        _rig.Step(5);
        // Five steps fall short of the animation event, so the first cast is cut before it fires.
        // The next twelve steps are enough for the restarted one, which leaves a single entry.
        _caster.PerformBattleSkill(skill);
        _rig.Step(12);

        Assert.Equal(["Quick"], _fired);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LeavingASkillThatNeverFiredReportsTheMissingEvent()
    {
        using var log = Log.Capture();
        // The rig has no animation of this name, so the skill ends without its event and the error
        // is logged as the unit leaves the skill.
        _caster.PerformBattleSkill(Recorded("Mute", animation: BattleRig.Idle + "Missing"));
        _rig.Step(2);
        Assert.True(log.Contains(LogLevel.Error, "PerformBattleSkill event is missing from IdleMissing animation in TestFigure"));
        Assert.Equal(CharacterControllerState.Idle, _caster.State);
    }

    [Fact]
    public void OtherEventsGoToTheBoundActionsOrAreReportedUnused()
    {
        using var log = Log.Capture();
        int sparkles = 0;
        _caster.PerformBattleSkill(Recorded("Spell", animation: BattleRig.Cast));
        _rig.Step(30);
        Assert.True(log.Contains(LogLevel.Warning, "Unused event triggered: Sparkle"));

        // The same animation now finds an action bound to its Sparkle event, so the second cast
        // runs the action instead of adding to the unused events.
        _caster.m_AnimationEvents.Add(new AnimationEvent { TriggerName = "Sparkle", Event = () => sparkles++ });
        _caster.PerformBattleSkill(Recorded("Spell", animation: BattleRig.Cast));
        _rig.Step(30);
        Assert.Equal(1, sparkles);
    }

    [Fact]
    public void ASkillTurnsTheUnitTowardItsTargetUnlessItIsForItselfOnly()
    {
        _rig.Unit("Foe", new Vector2(-3, 0), UnitTeam.Evil);
        _caster.IsFacingRight = true;
        _caster.PerformBattleSkill(Recorded("Self", target: TargetFlags.Self));
        Assert.True(_caster.IsFacingRight);
        // The caster must be idle again, or Strike would be queued and the turn could not be
        // checked right after the call.
        _rig.StepUntil(() => _caster.State == CharacterControllerState.Idle);

        _caster.PerformBattleSkill(Recorded("Strike"));
        Assert.False(_caster.IsFacingRight);
    }

    [Fact]
    public void TagsListFixedThenTemporaryAndATemporaryTagIsAddedOnceWhateverItsCase()
    {
        var skill = new BattleSkill("Tagged") { m_Tags = ["Fire"] };
        // The second tag differs from the first only in case, and the third matches the fixed tag
        // Fire, so two of the three calls add nothing.
        skill.AddTemporaryTag(AutoPerformTag);
        skill.AddTemporaryTag("autoperform");
        skill.AddTemporaryTag("fire");

        Assert.Equal(["Fire", "AutoPerform"], skill.Tags);
        // Each read of Tags builds a new collection, so two reads have equal content but are
        // different objects.
        Assert.NotSame(skill.Tags, skill.Tags);
        Assert.Equal(skill.Tags, skill.AllTags);
    }

    [Fact]
    public void UnitsMarkTheirAutomaticSkillsAndValidationMendsTargetAndTags()
    {
        using var log = Log.Capture();
        // A target of 0 has no flag set and is replaced by Enemy with a warning. The two tag
        // spellings leave the single entry ab.
        var skill = new BattleSkill("Plain") { m_Target = 0, m_Tags = ["A b", "ab"] };
        skill.Validate();
        Assert.Equal(TargetFlags.Enemy, skill.Target);
        Assert.Equal(["ab"], skill.m_Tags);
        Assert.True(log.Contains(LogLevel.Warning, "Invalid target"));

        _rig.Unit("Auto", Vector2.One, configure: u => u.m_AutoPerformBattleSkills = [new BattleSkillProbability(skill, 1)]);
        _rig.Step();
        Assert.True(skill.HasTag(AutoPerformTag));
    }

    [Fact]
    public void ADeadUnitPerformsNothingAndANullSkillIsReported()
    {
        using var log = Log.Capture();
        _caster.PerformBattleSkill(null);
        Assert.True(log.Contains(LogLevel.Error, "Invalid BattleSkill"));
        // This hit kills the caster, so the cast that follows is neither started nor queued.
        _caster.Hit(null, null, 10, false);
        _caster.PerformBattleSkill(Recorded("Late"));
        Assert.Equal(CharacterControllerState.Dead, _caster.State);
        Assert.Empty(_caster.PendingBattleSkills);
    }

    [Fact]
    public void AttackSpeedScalesTheSkillAnimation()
    {
        _caster.AddStatusEffect(new TestStatus { AttackSpeed = 2 }, null);
        _caster.PerformBattleSkill(Recorded("Fast"));
        // At normal speed the event comes at step ten or eleven. Doubled speed halves that to
        // about five, so six steps are enough here and would be too few without the status.
        _rig.Step(6);
        Assert.Equal(["Fast"], _fired);
    }
}
