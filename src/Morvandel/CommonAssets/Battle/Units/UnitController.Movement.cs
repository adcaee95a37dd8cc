/*
 * Walks a unit toward m_TargetPosition, which SetTargetPosition stores before it asks for Move,
 * since SetState refuses Move without a target. Kinematic units are moved by writing
 * Transform.Position in UpdateMove; physical ones are pushed by force in FixedUpdate, in Move and
 * WaitingInLine alike, while the frame updates compare distance and speed. A physical unit slower
 * than m_MinimumMoveSpeed changes to WaitingInLine and returns to Move once it is fast enough.
 * UpdateMassAndConstraints fits the body to the state at the end of SetState.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    private Vector2 Position2D
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>Walk to a point; one within the stop distance ends any walk instead.</summary>
    public void SetTargetPosition(Vector2 point)
    {
        if (Vector2.Distance(Position2D, point) <= m_StopDistance)
        {
            m_TargetPosition = null;
            if (m_State is CharacterControllerState.Move or CharacterControllerState.WaitingInLine) SetState(CharacterControllerState.Idle);
            return;
        }
        m_TargetPosition = point;
        // A waiting unit stays as it is, because its speed decides when it walks again, and a
        // skill is not broken off: the target is just stored.
        if (IsAlive && m_State is not (CharacterControllerState.WaitingInLine or CharacterControllerState.BattleSkill or CharacterControllerState.RestartBattleSkill))
            SetState(CharacterControllerState.Move);
    }

    /// <summary>Walk to where a moving unit will be: its front, led by its velocity.</summary>
    public void SetTargetPosition(UnitController unit)
    {
        var front = unit.FrontPosition;
        var otherVelocity = unit.Rigidbody?.Velocity ?? Vector2.Zero;
        var ownVelocity = Rigidbody?.Velocity ?? Vector2.Zero;
        float speeds = otherVelocity.Length() + ownVelocity.Length();
        // Seconds until the two would meet at their combined speed, at most 1. With a gap of 1.5
        // and speeds 2 and 1, t is 0.5 and the goal lies 0.5 * 2 = 1 ahead of the front.
        float t = speeds > 0 ? MathF.Min(Vector2.Distance(front, Position2D) / speeds, 1f) : 1f;
        SetTargetPosition(front + t * otherVelocity);
    }

    /// <summary>
    /// The state is not touched; the next UpdateMove or UpdateWaitingInLine finds no target and
    /// calls Arrive.
    /// </summary>
    public void ClearTargetPosition() => m_TargetPosition = null;

    public Vector2? TargetPosition => m_TargetPosition;

    private void Arrive()
    {
        SetState(CharacterControllerState.Idle);
        m_TargetPosition = null;
    }

    private void UpdateMove()
    {
        if (m_TargetPosition is not { } target)
        {
            Arrive();
            return;
        }
        float distance = Vector2.Distance(Position2D, target);
        if (IsKinematic)
        {
            if (distance <= m_SnapDistance)
            {
                Transform.Position = new Vector3(target, 0f);
                Arrive();
                return;
            }
            var position = Transform.Position;
            var goal = new Vector3(target, 0f);
            float step = TargetSpeed * Time.DeltaTime;
            var delta = goal - position;
            float length = delta.Length();
            // A step that would reach or pass the goal lands on it, so the unit cannot overshoot
            // and a zero length is not divided by.
            Transform.Position = length <= step || length == 0 ? goal : position + delta / length * step;
            IsFacingRight = target.X > Transform.Position.X;
            return;
        }
        if (distance <= m_StopDistance)
        {
            Arrive();
            return;
        }
        var body = Rigidbody!;
        // A unit starting from rest also waits until physics gives it speed. Horizontal speed
        // under m_MinimumTurnSpeed leaves the facing alone, so small jolts do not flip the unit.
        if (body.Velocity.Length() < m_MinimumMoveSpeed) SetState(CharacterControllerState.WaitingInLine);
        else if (MathF.Abs(body.Velocity.X) >= m_MinimumTurnSpeed) IsFacingRight = target.X > Transform.Position.X;
    }

    private void UpdateWaitingInLine()
    {
        if (IsKinematic)
        {
            Log.Error("Kinematic units can not be in WaitingInLine state", this);
            return;
        }
        if (m_TargetPosition is not { } target)
        {
            Arrive();
            return;
        }
        if (Vector2.Distance(Position2D, target) <= m_StopDistance) Arrive();
        else if (Rigidbody!.Velocity.Length() >= m_MinimumMoveSpeed) SetState(CharacterControllerState.Move);
    }

    /// <summary>The physics step: a walking physical body is pushed toward its target, the push fading near the target speed.</summary>
    protected override void FixedUpdate()
    {
        if (m_State is not (CharacterControllerState.Move or CharacterControllerState.WaitingInLine)) return;
        if (Rigidbody is not { IsKinematic: false } body || m_TargetPosition is not { } target) return;
        float speed = TargetSpeed;
        if (speed <= 0) return;
        var delta = target - Position2D;
        float length = delta.Length();
        var direction = length > 0.00001f ? delta / length : Vector2.Zero;
        float k = Vector2.Dot(direction, body.Velocity / speed);
        // k is the share of the target speed already reached toward the target. At half speed the
        // factor is 0.5, at full speed 0, at 1.5 times the speed -0.5, which brakes; moving away
        // counts as 0 and gets the full push.
        float factor = 1f - MathF.Max(k, 0f);
        body.AddForce(m_AppliedForce * factor * direction);
    }

    /// <summary>Mass and position freezing by mobility: an immobile unit is heavier and may be held in place.</summary>
    public void UpdateMassAndConstraints()
    {
        if (Rigidbody is not { } body) return;
        bool immobile = m_State != CharacterControllerState.Invalid && IsImmobile();
        // A body held on both axes cannot be shoved, so the extra mass is used only when an axis
        // stays free.
        float factor = immobile && !(m_ImmobileFreezePositionX && m_ImmobileFreezePositionY) ? m_ImmobileMassMultiplier : 1f;
        body.Mass = m_DefaultMass * factor * GetMassMultiplier();
        var constraints = body.Constraints;
        if (immobile)
        {
            if (m_ImmobileFreezePositionX) constraints |= RigidbodyConstraints2D.FreezePositionX;
            if (m_ImmobileFreezePositionY) constraints |= RigidbodyConstraints2D.FreezePositionY;
        }
        else
        {
            constraints &= ~RigidbodyConstraints2D.FreezePosition;
        }
        body.Constraints = constraints;
    }
}
