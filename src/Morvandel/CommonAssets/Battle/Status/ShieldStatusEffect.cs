using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Gives the unit a shield of a share of its maximum health, refilled when applied again. A
/// timed shield with a time-out effect counts what it absorbs and, when it ends with its shield
/// still standing, discharges that amount times a ratio through a copy of the damage effect.
/// When it ends only what is left of its own shield is taken away.
/// </summary>
public class ShieldStatusEffect : StatusEffectBase
{
    public float m_ShiledHealthRatio = 0.8f;
    public Prefab? m_TimeOutBattleSkillEffect;
    public float m_TimeOutBattleSkillEffectDischargeRatio = 1f;

    protected float m_AbsorbedDamage;

    /// <summary>The damage-effect template discharged at the end; only a timed shield has one.</summary>
    public Prefab? TimeOutBattleSkillEffect => m_HasDuration ? m_TimeOutBattleSkillEffect : null;

    public float AbsorbedDamage => m_AbsorbedDamage;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_AbsorbedDamage = 0f;
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        GrantShield(owner);
        if (TimeOutBattleSkillEffect is not null) owner.ShieldHitEvent += OnShieldHit;
    }

    /// <summary>Restarts the timer and refills the shield; the absorbed amount keeps counting.</summary>
    public override void Restart()
    {
        base.Restart();
        if (m_Owner is { } owner) GrantShield(owner);
    }

    public override void Dispose()
    {
        if (m_Owner is { } owner)
        {
            var shield = StatusShield.Of(owner);
            if (TimeOutBattleSkillEffect is { } template)
            {
                owner.ShieldHitEvent -= OnShieldHit;
                if (shield.LeftOf(this) > 0) Discharge(owner, template);
            }
            shield.Release(this);
        }
        base.Dispose();
    }

    private void GrantShield(UnitController owner) => StatusShield.Of(owner).Grant(this, owner.Stats.MaxHealth * m_ShiledHealthRatio);

    private void OnShieldHit(UnitController? attacker, float absorbed) => m_AbsorbedDamage += absorbed;

    private void Discharge(UnitController owner, Prefab template)
    {
        if (BattleSkillEffectBase.Take(owner.World, template) is not { } taken) return;
        if (taken is not DamageBattleSkillEffectBase effect)
        {
            Log.Error($"{template.Name} has no damage effect on its root.", owner);
            taken.End();
            return;
        }
        effect.SceneObject.SetActive(true);
        effect.Damage = m_TimeOutBattleSkillEffectDischargeRatio * m_AbsorbedDamage;
        effect.Setup(owner, null);
    }
}
