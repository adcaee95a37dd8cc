using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Hits its own unit quietly, at once or after a delay, for a base amount plus a factor of each
/// damage the unit deals with the skills its filter passes. A negative factor heals the unit by
/// part of what it dealt: the inventory's life steal.
/// </summary>
public class HitOnDamageStatusEffect : StatusEffectBase
{
    /// <summary>A hit still to come: the seconds it waits and the damage that caused it.</summary>
    public struct PendingDamage(float delay, float damage)
    {
        public float Delay = delay;
        public float Damage = damage;
    }

    public float m_Delay;
    public float m_BaseDamage;
    public float m_DamageMultiplier = 1f;
    public string m_FilterBattleSkillTag = "";

    protected List<PendingDamage> m_PendingDamages = [];

    public HitOnDamageStatusEffect() { }

    public HitOnDamageStatusEffect(float damageMultiplier, float baseDamage, float delay, string filterBattleSkillTag)
    {
        m_DamageMultiplier = damageMultiplier;
        m_BaseDamage = baseDamage;
        m_Delay = delay;
        m_FilterBattleSkillTag = filterBattleSkillTag;
    }

    public IReadOnlyList<PendingDamage> PendingDamages => m_PendingDamages;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        // A new copy still shares its definition's list.
        if (ReferenceEquals(m_PendingDamages, ((HitOnDamageStatusEffect)Definition).m_PendingDamages)) m_PendingDamages = [];
        else m_PendingDamages.Clear();
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        owner.OnDamageDealtEvent += OnDamageDealt;
    }

    public override void Dispose()
    {
        if (m_Owner != null) m_Owner.OnDamageDealtEvent -= OnDamageDealt;
        base.Dispose();
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        for (int i = m_PendingDamages.Count - 1; i >= 0; i--)
        {
            var pending = m_PendingDamages[i];
            if (pending.Delay <= deltaTime)
            {
                m_PendingDamages.RemoveAt(i);
                HitOwner(pending.Damage);
            }
            else
            {
                pending.Delay -= deltaTime;
                m_PendingDamages[i] = pending;
            }
        }
    }

    private void OnDamageDealt(float damage, IReadOnlyList<string>? battleSkillTags)
    {
        if (!SkillTagFilter.Passes(m_FilterBattleSkillTag, battleSkillTags)) return;
        if (m_Delay == 0) HitOwner(damage);
        else m_PendingDamages.Add(new PendingDamage(m_Delay, damage));
    }

    private void HitOwner(float damage) => m_Owner?.Hit(DamageSource, null, m_BaseDamage + m_DamageMultiplier * damage, true);
}
