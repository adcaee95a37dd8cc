using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>Hurts its unit quietly for every second it finds no unit to fight within range (a summon that strays dies).</summary>
public class DamageWhenNoTargetStatusEffect : StatusEffectBase
{
    public float m_FlatDamagePerSeconds = 100000f;
    public float m_Range = 4f;
    public UnitController.TargetFlags m_Target = UnitController.TargetFlags.Enemy;

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (m_Owner != null && m_Owner.GetClosestUnit(m_Target, m_Range) is null)
            m_Owner.Hit(DamageSource, null, m_FlatDamagePerSeconds * deltaTime, true);
    }
}
