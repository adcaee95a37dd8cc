namespace CommonAssets;

/// <summary>Scales the animation speed of the skills its filter passes (all skills with an empty filter).</summary>
public class AttackSpeedMultiplierStatusEffect : StatusEffectBase
{
    public float m_AttackSpeedMultiplier = 1f;
    public string m_FilterBattleSkillTag = "";

    public AttackSpeedMultiplierStatusEffect() { }

    public AttackSpeedMultiplierStatusEffect(float attackSpeedMultiplier, string filterBattleSkillTag)
    {
        m_AttackSpeedMultiplier = attackSpeedMultiplier;
        m_FilterBattleSkillTag = filterBattleSkillTag;
    }

    public override float AttackSpeedMultiplier(IReadOnlyList<string>? battleSkillTags) =>
        SkillTagFilter.Passes(m_FilterBattleSkillTag, battleSkillTags) ? m_AttackSpeedMultiplier : 1f;
}
