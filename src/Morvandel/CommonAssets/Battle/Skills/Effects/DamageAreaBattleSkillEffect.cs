using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// One burst of damage through a trigger circle around the owner, at most three physics steps
/// long: without a limit it hurts the first unit that touches it and ends; with a limit it
/// hurts the best of the units that touched it in its first two steps, in the third.
/// </summary>
public sealed class DamageAreaBattleSkillEffect : DamageBattleSkillEffectBase, ITriggerHandler2D
{
    public float m_Scale = 1f;
    public Prefab? m_TargetVfxPrefab;
    public bool m_LockTargetVfxToTarget = true;
    public UnitController.UnitSlot m_TargetVfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_TargetVfxOffset;
    public Vector3 m_TargetVfxScale = Vector3.One;
    public bool m_HasTargetLimit;
    public int m_TargetLimit = 1;
    public bool m_PrioritizeDamaged = true;
    public bool m_PrioritizeClosest = true;

    private readonly BurstArea m_Burst = new();

    public override float GetScale() => m_Scale;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // A spent area takes no more contacts of the step it ended in.
        if (m_OwnerUnit is not { } owner || HasEnded) return;
        if (m_Burst.Touch(owner, m_Target, other, m_HasTargetLimit) is not { } unit) return;
        Hurt(unit);
        End();
    }

    protected override void FixedUpdate()
    {
        if (m_OwnerUnit is not { } owner || HasEnded) return;
        if (!m_Burst.Step(owner, m_HasTargetLimit, m_TargetLimit, m_PrioritizeDamaged, m_PrioritizeClosest, out var targets)) return;
        for (int i = 0; i < targets.Count; i++) Hurt(targets[i]);
        End();
    }

    private void Hurt(UnitController unit) =>
        DealDamage(unit, Damage, m_TargetVfxPrefab, m_LockTargetVfxToTarget, m_TargetVfxSlot, m_TargetVfxOffset, m_TargetVfxScale);

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_Burst.Reset();
    }

    protected override void OnValidate()
    {
        base.OnValidate();
        AreaTrigger.MakeTrigger(this);
    }
}
