namespace CommonAssets;

/// <summary>Adds to the unit's chance of a critical hit with the skills its filter passes.</summary>
public class CriticalChanceIncreaseStatusEffect : StatusEffectBase
{
    public float m_CriticalChance = 0.1f;
    public string m_FilterBattleSkillTag = "";

    public CriticalChanceIncreaseStatusEffect() { }

    public CriticalChanceIncreaseStatusEffect(float criticalChance, string filterBattleSkillTag)
    {
        m_CriticalChance = criticalChance;
        m_FilterBattleSkillTag = filterBattleSkillTag;
    }

    public override float CriticalChance(IReadOnlyList<string>? battleSkillTags) =>
        SkillTagFilter.Passes(m_FilterBattleSkillTag, battleSkillTags) ? m_CriticalChance : 0f;
}
