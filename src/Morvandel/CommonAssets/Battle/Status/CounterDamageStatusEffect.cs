using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;

namespace CommonAssets;

/// <summary>
/// Takes part of every damaging hit away and strikes the attacker back for a share of the unit's
/// damage plus the hit. With <see cref="m_UseShield"/> it also gives the unit a shield from its
/// maximum health and ends once that shield is used up. A unit that is dead, or hit by itself,
/// strikes nobody back, and a blow struck back provokes none in return.
/// </summary>
public class CounterDamageStatusEffect : StatusEffectBase
{
    public float m_CounterDamagePrecentage = 50f;
    public float m_ShieldDamageObsorbPrecentage = 70f;
    public float m_ShieldHpBasedOnPlayerMaxHpPrecentage = 70f;
    public Prefab? m_VfxEnemyTargetPrefab;
    public bool m_LockVfxToEnemyTarget = true;
    public UnitController.UnitSlot m_VfxEnemySlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxTargetOffset;
    public Vector3 m_VfxTargetScale = Vector3.One;
    public bool m_UseShield;

    protected bool m_IsActive = true;
    protected OneshotVfxBase? m_EnemyVfx;

    public bool LockVfxToEnemyTarget => m_VfxEnemyTargetPrefab is not null && m_LockVfxToEnemyTarget;

    /// <summary>The visual last shown on an attacker.</summary>
    public OneshotVfxBase? EnemyVfx => m_EnemyVfx;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_IsActive = true;
        m_EnemyVfx = null;
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        owner.CounterHitEvent += OnCounterHit;
        owner.ShieldHitEvent += OnShieldHit;
        if (m_UseShield) GrantShield(owner);
    }

    /// <summary>Restarts the timer and, with a shield, refills it and arms the effect again.</summary>
    public override void Restart()
    {
        base.Restart();
        if (!m_UseShield || m_Owner is not { } owner) return;
        GrantShield(owner);
        m_IsActive = true;
    }

    public override bool IsActive() => m_IsActive && base.IsActive();

    /// <summary>Stops listening and takes away what is left of this effect's own shield.</summary>
    public override void Dispose()
    {
        if (m_Owner is { } owner)
        {
            owner.CounterHitEvent -= OnCounterHit;
            owner.ShieldHitEvent -= OnShieldHit;
            if (m_UseShield) StatusShield.Of(owner).Release(this);
        }
        base.Dispose();
    }

    public override float HitMultiplier(IReadOnlyList<string>? battleSkillTags) => 1f - m_ShieldDamageObsorbPrecentage / 100f;

    private void GrantShield(UnitController owner) =>
        StatusShield.Of(owner).Grant(this, owner.Stats.MaxHealth * m_ShieldHpBasedOnPlayerMaxHpPrecentage / 100f);

    private void OnCounterHit(UnitController? attacker, float damage)
    {
        if (m_Owner is not { } owner || attacker == null || ReferenceEquals(attacker, owner) || !owner.IsAlive) return;
        float counter = (owner.DamageMultiplier + damage) * m_CounterDamagePrecentage / 100f;
        if (!HitReactions.Of(owner.World).HitBack(attacker, DamageSource, counter)) return;
        if (m_VfxEnemyTargetPrefab is not { } template) return;
        m_EnemyVfx = m_LockVfxToEnemyTarget
            ? OneshotVfxBase.Spawn(owner.World, template, attacker.GetSlotTransform(m_VfxEnemySlot), m_VfxTargetOffset, m_VfxTargetScale)
            : OneshotVfxBase.Spawn(owner.World, template, null, owner.Transform.Position + m_VfxTargetOffset, m_VfxTargetScale);
    }

    // After the shield took its part of the hit: a shield used up ends the effect on the next frame.
    private void OnShieldHit(UnitController? attacker, float absorbed)
    {
        if (m_UseShield && m_Owner is { } owner && owner.Shield <= 0) m_IsActive = false;
    }
}
