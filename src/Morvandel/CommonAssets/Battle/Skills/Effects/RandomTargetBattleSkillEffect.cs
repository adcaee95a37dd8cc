using System.Globalization;
using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Changes the health of up to <see cref="m_TargetCount"/> random targets at any distance, each
/// once: a negative <see cref="m_DeltaHealth"/> hurts, a positive one heals; both scale with the
/// owner's damage multiplier.
/// </summary>
public sealed class RandomTargetBattleSkillEffect : BattleSkillEffectBase
{
    public float m_DeltaHealth = -1f;
    public int m_TargetCount = 10;
    public Prefab? m_TargetVfxPrefab;
    public bool m_LockTargetVfxToTarget = true;
    public UnitController.UnitSlot m_TargetVfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_TargetVfxOffset;
    public Vector3 m_TargetVfxScale = Vector3.One;

    public override string GetEffectMultiplierGenertatedText() => "x" + m_DeltaHealth.ToString(CultureInfo.InvariantCulture);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var candidates = EffectTargets.Compatible(owner, m_Target);
        int count = Math.Min(m_TargetCount, candidates.Count);
        float damage = -OwnerScaled(m_DeltaHealth);
        for (int i = 0; i < count; i++)
        {
            var unit = EffectTargets.TakeRandom(candidates);
            // A heal is no damage dealt: life steal would turn it against the caster.
            if (damage > 0) owner.OnDamageDealt(damage, m_Tags);
            unit.Hit(owner, m_Tags, damage, false);
            ApplyKnockback(unit);
            if (!IsTargetSelfOnly) UnitVfx.SpawnOn(unit, m_TargetVfxPrefab, m_LockTargetVfxToTarget, m_TargetVfxSlot, m_TargetVfxOffset, m_TargetVfxScale);
        }
        End();
    }
}
