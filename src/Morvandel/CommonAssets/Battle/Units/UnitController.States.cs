/*
 * Runs the unit's state machine. SetState does the exit work of the old state, stores the new one,
 * does its entry work and then updates mass and constraints; entry work may itself call SetState,
 * so changes can nest. Each frame Update lets an interactable unit choose a target and a skill,
 * then UpdateState ends states whose animation or walk is over, and status effects and registered
 * units follow. Callers must store m_TargetPosition before asking for Move and
 * m_CurrentBattleSkill before asking for BattleSkill.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Skeleton;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    // Appear, BattleSkill, RestartBattleSkill and Dead, state 1 in the lowest bit.
    private const int ImmobileStates = 113;

    public CharacterControllerState State
    {
        get => m_State;
        set => SetState(value);
    }

    public static bool IsInteracatbleState(CharacterControllerState state) =>
        state is CharacterControllerState.Idle or CharacterControllerState.Move or CharacterControllerState.WaitingInLine;

    /// <summary>An interactable state, and no status effect blocks skills.</summary>
    public bool IsInteracatble() => IsInteracatbleState(m_State) && IsPerformBattleSkillEnabled();

    public bool IsImmobile(CharacterControllerState state)
    {
        // State n has bit n - 1. 113 is 64 + 32 + 16 + 1, so state 5 tests the 16 and is immobile,
        // while state 2 tests the 2 and is not.
        if (state is >= CharacterControllerState.Appear and <= CharacterControllerState.Dead)
            return (ImmobileStates & (1 << ((int)state - 1))) != 0;
        Log.Error($"Unhandled state: {state}", this);
        return false;
    }

    public bool IsImmobile() => IsImmobile(m_State);

    public void SetState(CharacterControllerState state)
    {
        // Asking for the present state does nothing, so a new target during Move does not restart
        // the animation, and a skill that follows a skill has to pass through RestartBattleSkill.
        if (state == m_State) return;
        if (state == CharacterControllerState.Move && !m_TargetPosition.HasValue)
        {
            Log.Error("m_TargetPosition is invalid", this);
            return;
        }
        // Only interactable states are remembered, so a chain of skills begun while walking still
        // leads back to Move.
        if (IsInteracatbleState(m_State)) m_PreviousInteractableState = m_State;
        var old = m_State;
        ExitState(old, state);
        // Stored before the entry work, because EnterState may change the state again and a later
        // assignment would overwrite that change.
        m_State = state;
        EnterState(state);
        UpdateMassAndConstraints();
    }

    private void ExitState(CharacterControllerState state, CharacterControllerState next)
    {
        switch (state)
        {
            // The health bar gets its values as the unit leaves Invalid, the maxima ahead of the
            // current amounts.
            case CharacterControllerState.Invalid:
                Animator?.ResetTrigger(HitTriggerName);
                var bar = HealthBar;
                bar.MaxHealth = Stats.MaxHealth;
                bar.SetValue(m_Health, true);
                bar.MaxShield = Stats.MaxShield;
                bar.SetShieldValue(m_Shield, true);
                break;
            case CharacterControllerState.Move:
                if (Rigidbody is { } body) body.Velocity = Vector2.Zero;
                break;
            case CharacterControllerState.BattleSkill:
                // A skill that ends without its event never created its effects, which is
                // reported; a restart or death may cut it off before the event, so those are
                // exempt.
                if (next is not (CharacterControllerState.RestartBattleSkill or CharacterControllerState.Dead)
                    && m_CurrentBattleSkill is { } skill && !m_IsCurrentBattleSkillPerformed)
                {
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} event is missing from {1} animation in {2}",
                        PerformBattleSkillTriggerName, string.Join(", ", skill.AnimationName), SkeletonAnimation?.SkeletonData?.Name), this);
                }
                // Leaving the skill state clears the skill, so PerformBattleSkill assigns the new
                // one only after it has switched to RestartBattleSkill.
                m_CurrentBattleSkill = null;
                m_IsCurrentBattleSkillPerformed = false;
                break;
            case CharacterControllerState.Dead:
                Animator?.ResetTrigger(HitTriggerName);
                // Undoes the switch-off in EnterDead, so a unit brought back from Dead takes part
                // in physics again.
                if (Rigidbody is { } corpse) corpse.Simulated = true;
                break;
        }
    }

    private void EnterState(CharacterControllerState state)
    {
        switch (state)
        {
            case CharacterControllerState.Appear:
                if (m_PlayAppearAnimation) SetAnimation(m_AppearAnimationName, false, 1f, 0f);
                else SetState(CharacterControllerState.Idle);
                break;
            case CharacterControllerState.Idle:
                if (Rigidbody is { } body) body.Velocity = Vector2.Zero;
                SetAnimation(m_IdleAnimationName, true, 1f, 0f);
                break;
            case CharacterControllerState.WaitingInLine:
                SetAnimation(m_IdleAnimationName, true, 1f, 0f);
                break;
            case CharacterControllerState.Move:
                if (m_TargetPosition is not { } target)
                {
                    Log.Error("m_TargetPosition has no value", this);
                    SetState(CharacterControllerState.Idle);
                    break;
                }
                IsFacingRight = target.X > Transform.Position.X;
                // A random speed for each walk keeps units that set off together from staying in
                // step.
                float speed = GameRandom.Range(m_MoveAnimationSpeed.X, m_MoveAnimationSpeed.Y);
                float ratio = GameRandom.Range(m_MoveAnimationStartRatio.X, m_MoveAnimationStartRatio.Y);
                SetAnimation(m_MoveAnimationName, true, speed, ratio);
                break;
            case CharacterControllerState.BattleSkill:
                EnterBattleSkill();
                break;
            case CharacterControllerState.Dead:
                EnterDead();
                break;
        }
    }

    private void EnterBattleSkill()
    {
        if (m_CurrentBattleSkill is not { } skill)
        {
            Log.Error("Missing is BattleSkill or invalid", this);
            ReturnToPreviousInteractableState();
            return;
        }
        // Self is masked out because the unit, at distance 0, would otherwise be its own closest
        // target. The range is unlimited, so the unit may turn toward a target beyond the skill's
        // reach.
        if (GetClosestUnit(skill.Target & ~TargetFlags.Self, float.PositiveInfinity) is { } target && skill.IsFacingTarget)
            IsFacingRight = target.Transform.Position.X > Transform.Position.X;
        m_IsCurrentBattleSkillPerformed = false;
        float speed = skill.AnimationSpeed * GetAttackSpeedMultiplier(skill.AllTags);
        SetAnimation(skill.m_AnimationName, false, speed, 0f);
    }

    private void EnterDead()
    {
        if (Rigidbody is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.Simulated = false;
        }
        SetAnimation(m_DeadAnimationName, false, GameRandom.Range(m_DeathAnimationSpeed.X, m_DeathAnimationSpeed.Y), 0f);
        StopParticleSystems();
        // Registered units go down with this one: each is hit for its health plus its shield, 100
        // for 80 and 20. Walking backwards means no unit is skipped if a hit takes its entry off
        // the list.
        for (int i = m_RegisteredUnits.Count - 1; i >= 0; i--)
            if (m_RegisteredUnits[i] is { } unit && unit != null) unit.Hit(this, null, unit.Health + unit.Shield, true);
        OnDeath();
    }

    /// <summary>
    /// Back to the interactable state the unit was in before its skill. One that cannot be
    /// taken again (none yet, or walking toward a target that was cleared meanwhile) is idling,
    /// so a unit never stays in the skill state with nothing to do.
    /// </summary>
    private void ReturnToPreviousInteractableState()
    {
        var previous = m_PreviousInteractableState;
        if (previous == CharacterControllerState.Invalid || (previous == CharacterControllerState.Move && !m_TargetPosition.HasValue))
            previous = CharacterControllerState.Idle;
        SetState(previous);
    }

    /// <summary>The frame step: decisions, the state's own update, status effects, summons.</summary>
    protected override void Update()
    {
        if (IsInteracatble())
        {
            // The target comes first, so a skill started in the same frame remembers Move and the
            // walk goes on after it.
            if (m_AutoMoveTowardTarget != 0 && GetAutoMoveTowardUnit() is { } target) SetTargetPosition(target);
            if (GetAutoPerformBattleSkill() is { } skill) PerformBattleSkill(skill);
        }
        UpdateState();
        TickStatusEffects(Time.DeltaTime);
        PruneRegisteredUnits();
    }

    private void UpdateState()
    {
        switch (m_State)
        {
            case CharacterControllerState.Appear:
                if (!IsAnimating) SetState(CharacterControllerState.Idle);
                break;
            case CharacterControllerState.Move:
                UpdateMove();
                break;
            case CharacterControllerState.WaitingInLine:
                UpdateWaitingInLine();
                break;
            case CharacterControllerState.BattleSkill:
                UpdateBattleSkill();
                break;
            case CharacterControllerState.Dead:
                // The object stays until its death animation has ended and the health bar allows
                // removal.
                if (!IsAnimating && HealthBar.CanBeDeleted) World.Destroy(SceneObject);
                break;
        }
    }

    private void UpdateBattleSkill()
    {
        // While a status effect blocks skills, a unit whose animation has ended stays in
        // BattleSkill. Past this line PerformBattleSkill can restart at once instead of queueing.
        if (IsAnimating || !IsPerformBattleSkillEnabled()) return;
        if (m_PendingBattleSkills.Count > 0)
        {
            var next = m_PendingBattleSkills[0];
            PerformBattleSkill(next);
            // The performed one is the first entry, unless performing it queued it again.
            int index = m_PendingBattleSkills.IndexOf(next);
            if (index >= 0) m_PendingBattleSkills.RemoveAt(index);
        }
        else if (GetAutoPerformBattleSkill() is { } skill)
        {
            PerformBattleSkill(skill);
        }
        else
        {
            ReturnToPreviousInteractableState();
        }
    }

    private void PruneRegisteredUnits()
    {
        for (int i = m_RegisteredUnits.Count - 1; i >= 0; i--)
        {
            var unit = m_RegisteredUnits[i];
            // Dead units stay listed until their animation ends. Going backwards, RemoveAt does
            // not shift entries still to be visited.
            if (unit == null || (!unit.IsAlive && !unit.IsAnimating)) m_RegisteredUnits.RemoveAt(i);
        }
    }

    /// <summary>Plays the animations together, one per track, from the setup pose; the state machine waits on the last.</summary>
    public void SetAnimation(IReadOnlyList<string> names, bool loop, float speed, float startRatio)
    {
        // Cleared first, so that without a skeleton or a started track no entry of the previous
        // animation is left to wait on.
        m_AnimationTrackEntry = null;
        if (SkeletonAnimation is not { AnimationState: { } state, Skeleton: { } skeleton }) return;
        // Old tracks and pose go first, or parts the new animation does not key would keep the
        // previous pose.
        state.ClearTracks();
        skeleton.SetToSetupPose();
        // The index is the track, and each started track overwrites m_AnimationTrackEntry: with
        // two names, the entry of track 1 remains.
        for (int i = 0; i < names.Count; i++) StartTrack(state, i, names[i], loop, speed, startRatio);
    }

    public void SetAnimation(string name, bool loop, float speed, float startRatio)
    {
        m_AnimationTrackEntry = null;
        if (SkeletonAnimation is not { AnimationState: { } state, Skeleton: { } skeleton }) return;
        state.ClearTracks();
        skeleton.SetToSetupPose();
        StartTrack(state, 0, name, loop, speed, startRatio);
    }

    private void StartTrack(AnimationState state, int track, string name, bool loop, float speed, float startRatio)
    {
        // A track that gives no entry leaves m_AnimationTrackEntry as it was.
        if (state.SetAnimation(track, name, loop) is not { } entry) return;
        entry.TimeScale = speed;
        entry.TrackTime = entry.AnimationTime * startRatio;
        m_AnimationTrackEntry = entry;
    }
}
