/*
 * Drives single units through their states (appear, idle, move, wait in line, skill, dead) and
 * checks what each change does to position, body and facing. A test creates a unit in the rig,
 * usually steps once so that it becomes idle, then gives an order and steps until the expected
 * state. Setting or clearing a target and starting a skill act at once, while walking and arriving
 * need steps of 0.02 seconds. Kinematic units move by exact amounts, but physical ones are pushed
 * by forces, so their checks allow a range.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

public sealed class StateMachineTests : IDisposable
{
    private readonly BattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Without the animation the first step leads to idle, which is why other tests step once after
    /// creating a unit. With it, idle comes after 17 steps, or 0.34 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 17)]
    public void AUnitAppearsThenIdles(bool playAppear, int framesToIdle)
    {
        var unit = _rig.Unit("Unit", Vector2.Zero, configure: u => u.m_PlayAppearAnimation = playAppear);
        Assert.Equal(CharacterControllerState.Invalid, unit.State);
        int frames = 0;
        // The cap stops a unit that never becomes idle from hanging the run; the count of 100 then
        // fails the check.
        while (unit.State != CharacterControllerState.Idle && frames < 100)
        {
            _rig.Step();
            frames++;
        }
        Assert.Equal(framesToIdle, frames);
    }

    [Fact]
    public void AKinematicUnitStepsAtItsSpeedAndLandsExactlyOnItsTarget()
    {
        var unit = _rig.Unit("Walker", Vector2.Zero, kinematic: true, configure: u => u.m_Stats = new UnitStats { TargetSpeed = 2 });
        _rig.Step();
        unit.SetTargetPosition(new Vector2(1, 0));
        Assert.Equal(CharacterControllerState.Move, unit.State);
        // 10 steps × 0.02 seconds × speed 2 = 0.4 units.
        _rig.Step(10);
        Assert.Equal(0.4f, unit.Transform.Position.X, 4);

        // Twenty more steps would carry the unit to 1.2. It has to stop at exactly 1, which it
        // reaches after 25 steps in all.
        _rig.Step(20);

        Assert.Equal(new Vector3(1, 0, 0), unit.Transform.Position);
        Assert.Equal(CharacterControllerState.Idle, unit.State);
        Assert.False(unit.HasTargetPosition);
    }

    [Fact]
    public void APhysicalUnitIsPushedUpToItsSpeedAndStopsWithinItsStopDistance()
    {
        var unit = _rig.Unit("Walker", Vector2.Zero, configure: u =>
        {
            u.m_Stats = new UnitStats { TargetSpeed = 1 };
            u.m_AppliedForce = 20;
        });
        _rig.Step();
        unit.SetTargetPosition(new Vector2(3, 0));

        // The target has already switched the unit to Move, so the idle state awaited here is the
        // one after arrival.
        Assert.True(_rig.StepUntil(() => unit.State == CharacterControllerState.Idle, 1000));
        Assert.InRange(unit.Transform.Position.X, 2.8f, 3.2f);
        Assert.True(unit.IsFacingRight);
    }

    [Fact]
    public void ABlockedUnitWaitsInLineAndWalksOnOnceFree()
    {
        var walker = _rig.Unit("Walker", Vector2.Zero, configure: u => u.m_AppliedForce = 20);
        var wall = _rig.World.CreateObject("Wall");
        // The circle's near edge is at 0.55, across the straight path to the target at 4.
        wall.Transform.Position = new Vector3(1.05f, 0, 0);
        wall.AddComponent(new CircleCollider2D { Radius = 0.5f });
        _rig.Step();
        walker.SetTargetPosition(new Vector2(4, 0));

        Assert.True(_rig.StepUntil(() => walker.State == CharacterControllerState.WaitingInLine, 200));
        // The walker keeps its target while it waits, so removing the wall is enough to get it
        // moving again without a new order.
        _rig.World.Destroy(wall);

        Assert.True(_rig.StepUntil(() => walker.State == CharacterControllerState.Move, 200));
        Assert.True(_rig.StepUntil(() => walker.State == CharacterControllerState.Idle, 1000));
    }

    [Fact]
    public void APushFadesAtTheTargetSpeedAndBrakesAboveIt()
    {
        var unit = _rig.Unit("Walker", Vector2.Zero, configure: u =>
        {
            u.m_Stats = new UnitStats { TargetSpeed = 2 };
            // With a multiplier of 1 the body weighs the same whether the unit counts as immobile
            // or not, so mass cannot affect the speeds compared here.
            u.m_ImmobileMassMultiplier = 1;
        });
        _rig.Step();
        // The target is far away so that arriving does not interfere with the speed.
        unit.SetTargetPosition(new Vector2(100, 0));
        var body = unit.Rigidbody!;

        body.Velocity = new Vector2(2, 0);
        _rig.Step();
        // At the target speed the push has dropped to zero, so the velocity stays at 2. Above it,
        // as in the next step, the force works against the motion.
        Assert.Equal(2, body.Velocity.X, 3);

        body.Velocity = new Vector2(4, 0);
        _rig.Step();
        Assert.True(body.Velocity.X < 4);
    }

    [Fact]
    public void AUnitLevelWithItsTargetFacesLeftWhenItStartsWalking()
    {
        var unit = _rig.Unit("Walker", new Vector2(0, 0));
        unit.IsFacingRight = true;
        // The target is straight above, so there is no horizontal difference. The tie goes to the
        // left, even though the unit faced right before.
        unit.SetTargetPosition(new Vector2(0, 5));
        Assert.False(unit.IsFacingRight);
    }

    [Fact]
    public void ATargetWithinTheStopDistanceEndsTheWalk()
    {
        var unit = _rig.Unit("Walker", Vector2.Zero);
        _rig.Step();
        unit.SetTargetPosition(new Vector2(3, 0));
        // The new target is only 0.05 away, so the walk already under way ends inside this call,
        // without a step, and the target is dropped.
        unit.SetTargetPosition(new Vector2(0.05f, 0));
        Assert.Equal(CharacterControllerState.Idle, unit.State);
        Assert.False(unit.HasTargetPosition);
    }

    [Fact]
    public void AnAutoMovingUnitWalksTowardTheNearestEnemyAndFacesItAtStart()
    {
        var hero = _rig.Unit("Hero", Vector2.Zero, configure: u =>
        {
            u.m_AutoMoveTowardTarget = TargetFlags.Enemy;
            u.m_AutoMoveTowardRadius = 10;
            u.m_AppliedForce = 20;
        });
        // The foe is 4 units to the left, inside the radius of 10. No target position is set by
        // hand, so the movement comes from the automatic search alone.
        _rig.Unit("Foe", new Vector2(-4, 0), UnitTeam.Evil);
        _rig.Step();
        Assert.False(hero.IsFacingRight);

        _rig.Step(30);

        Assert.True(hero.Transform.Position.X < -0.3f);
        Assert.True(hero.State is CharacterControllerState.Move or CharacterControllerState.Idle or CharacterControllerState.WaitingInLine);
    }

    [Fact]
    public void ADeadUnitFallsAndIsRemovedOnceItsAnimationAndBarAreDone()
    {
        var unit = _rig.Unit("Victim", Vector2.Zero);
        _rig.Step();
        unit.Hit(null, null, 5, false);
        Assert.Equal(CharacterControllerState.Dead, unit.State);
        // The body leaves the simulation at the moment of death, not when the unit is removed.
        Assert.False(unit.Rigidbody!.Simulated);

        _rig.Step(10);
        Assert.True(unit != null);
        _rig.Step(15);

        // The variable still holds the object. The unit's comparison operator reports it as null
        // once it has been destroyed, which happens between 0.2 and 0.5 seconds after death.
        Assert.True(unit == null);
    }

    [Fact]
    public void AnImmobileUnitIsHeavierAndMayBeHeldInPlace()
    {
        var unit = _rig.Unit("Caster", Vector2.Zero, configure: u =>
        {
            u.m_ImmobileFreezePositionX = true;
            u.m_ImmobileMassMultiplier = 10;
        });
        // Read before the skill starts, as the base for both the raised mass and its return.
        float mass = unit.Rigidbody!.Mass;
        _rig.Step();
        unit.PerformBattleSkill(BattleRig.Skill("Pose", _ => { }, target: TargetFlags.Self));

        Assert.Equal(mass * 10, unit.Rigidbody.Mass, 4);
        // Only the one flag is tested, since the rotation constraint may be set beside it. After
        // the skill, rotation must be the only constraint left.
        Assert.True((unit.Rigidbody.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0);
        Assert.True(_rig.StepUntil(() => unit.State == CharacterControllerState.Idle));
        Assert.Equal(mass, unit.Rigidbody.Mass, 4);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, unit.Rigidbody.Constraints);
    }

    [Fact]
    public void MovingWithoutATargetIsRefused()
    {
        using var log = Log.Capture();
        var unit = _rig.Unit("Unit", Vector2.Zero);
        _rig.Step();
        // The setter logs the error and leaves the unit idle, so no walk without a destination
        // ever begins.
        unit.State = CharacterControllerState.Move;
        Assert.Equal(CharacterControllerState.Idle, unit.State);
        Assert.True(log.Contains(LogLevel.Error, "m_TargetPosition is invalid"));
    }

    [Fact]
    public void ASkillEndingAfterItsWalkTargetWasClearedReturnsToIdleNotToAWalkWithoutTarget()
    {
        using var log = Log.Capture();
        var unit = _rig.Unit("Unit", Vector2.Zero);
        _rig.Step();
        unit.SetTargetPosition(new Vector2(5, 0));
        unit.PerformBattleSkill(BattleRig.Skill("Pose", _ => { }, target: TargetFlags.Self));
        // The skill interrupted a walk, which the unit would resume afterwards. Clearing the
        // target in the middle of the skill removes the reason to do so.
        unit.ClearTargetPosition();

        Assert.True(_rig.StepUntil(() => unit.State != CharacterControllerState.BattleSkill, 100));

        Assert.Equal(CharacterControllerState.Idle, unit.State);
        // A refused move would also end in idle, as in the test above. The missing error shows
        // that the unit did not even try to walk.
        Assert.False(log.Contains(LogLevel.Error, "m_TargetPosition"));
    }
}
