using Engine.Diagnostics;
using Engine.Skeleton;
using Morvandel.CommonAssets.Battle.Skills;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    /// <summary>
    /// Starts a skill, restarts through <see cref="CharacterControllerState.RestartBattleSkill"/>
    /// when the current one may be cut short or has ended, or queues it (first in, first out).
    /// </summary>
    public void PerformBattleSkill(BattleSkill? skill)
    {
        if (skill is null)
        {
            Log.Error("Invalid BattleSkill", this);
            return;
        }
        if (m_State == CharacterControllerState.Dead) return;
        if (IsPerformBattleSkillEnabled())
        {
            if (m_State != CharacterControllerState.BattleSkill)
            {
                m_CurrentBattleSkill = skill;
                SetState(CharacterControllerState.BattleSkill);
                return;
            }
            if (m_CurrentBattleSkill is null || m_CurrentBattleSkill.IsSkippable || !IsAnimating)
            {
                SetState(CharacterControllerState.RestartBattleSkill);
                m_CurrentBattleSkill = skill;
                SetState(CharacterControllerState.BattleSkill);
                return;
            }
        }
        m_PendingBattleSkills.Add(skill);
    }

    /// <summary>
    /// The skeleton's events: "PerformBattleSkill" from one of the current skill's own
    /// animations brings the skill's effects to life; other names go to the unit's bound events.
    /// </summary>
    private void OnAnimationEventTriggered(TrackEntry entry, SkeletonEvent animationEvent)
    {
        if (animationEvent.Name == PerformBattleSkillTriggerName)
        {
            if (m_CurrentBattleSkill is { } skill && Contains(skill.m_AnimationName, entry.AnimationName))
            {
                skill.CreateBattleSkillEffects(this);
                m_IsCurrentBattleSkillPerformed = true;
            }
            return;
        }
        foreach (var bound in m_AnimationEvents)
        {
            if (bound.TriggerName != animationEvent.Name) continue;
            try { bound.Event?.Invoke(); }
            catch (Exception e) { Log.Exception(e, this); }
            return;
        }
        Log.Warning($"Unused event triggered: {animationEvent.Name}", this);
    }

    private static bool Contains(List<string> names, string name)
    {
        foreach (var n in names)
            if (n == name) return true;
        return false;
    }
}
