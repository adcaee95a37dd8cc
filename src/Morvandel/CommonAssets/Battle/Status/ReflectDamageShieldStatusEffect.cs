using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Takes part of every damaging hit away; each hit that gets through spends one icon of its
/// shields widget and may strike the attacker back for a share of the unit's damage. It lasts
/// until its last icon is spent or the unit is reset: neither its duration nor its unit's death
/// ends it. A dead unit, or one hit by itself, strikes nobody back, and a blow struck back
/// provokes none in return.
/// </summary>
public class ReflectDamageShieldStatusEffect : StatusEffectBase
{
    public float m_RecievedDamegeAbsorbedPercentage = 70f;
    public float m_ReflectedDamegBasedOnMaxStrengthPrecentage;
    public bool setActiveState = true;

    protected StackBarElementShields? m_StackBarController;

    public StackBarElementShields? StackBarController => m_StackBarController;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_StackBarController = null;
        setActiveState = ((ReflectDamageShieldStatusEffect)Definition).setActiveState;
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        owner.HitEvent += OnHit;
        m_StackBarController = m_StackBarElement as StackBarElementShields;
    }

    public override void Dispose()
    {
        if (m_Owner is { } owner) owner.HitEvent -= OnHit;
        base.Dispose();
    }

    public override bool IsActive() => setActiveState;

    public override float HitMultiplier(IReadOnlyList<string>? battleSkillTags) => 1f - m_RecievedDamegeAbsorbedPercentage / 100f;

    private void OnHit(UnitController? attacker)
    {
        if (m_StackBarController != null) m_StackBarController.LooseShield();
        if (m_ReflectedDamegBasedOnMaxStrengthPrecentage <= 0 || m_Owner is not { } owner) return;
        if (attacker == null || ReferenceEquals(attacker, owner) || !owner.IsAlive) return;
        HitReactions.Of(owner.World).HitBack(attacker, DamageSource, owner.DamageMultiplier * m_ReflectedDamegBasedOnMaxStrengthPrecentage / 100f);
    }
}
