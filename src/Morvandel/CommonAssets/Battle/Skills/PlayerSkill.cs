using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// A battle skill the player casts from a skill card: the resource and the amount paid per cast,
/// and the skill performed (a variant, when set, replaces the base skill).
/// </summary>
public class PlayerSkill
{
    public ResourceDefinition? Resource;
    public float Cost = 1f;
    public BattleSkill? m_BattleSkill;
    public BattleSkill? m_BattleSkillVariant;

    public BattleSkill? BattleSkill => m_BattleSkillVariant ?? m_BattleSkill;
}
