namespace CommonAssets;

/// <summary>Adds to the unit's chance of dodging a damaging hit.</summary>
public class DodgeChanceIncreaseStatusEffect : StatusEffectBase
{
    public float m_DodgeChance = 0.1f;

    public DodgeChanceIncreaseStatusEffect() { }

    public DodgeChanceIncreaseStatusEffect(float dodgeChance) => m_DodgeChance = dodgeChance;

    public override float DodgeChance() => m_DodgeChance;
}
