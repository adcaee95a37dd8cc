using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Routines;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Drags one target (never one with an ignored tag) beside its owner, gives it the status
/// effects, pushes it and may hurt it; ends after <see cref="m_DestroyDelay"/> seconds, when its
/// chain visual moves to the owner.
/// </summary>
public sealed class TeleportUnitBattleSkillEffect : BattleSkillEffectBase
{
    public bool m_HasTargetRange;
    public float m_TargetRange = 10f;
    public float m_SpawnRadius;
    public Vector2 m_TargetOffset;
    public bool m_TargetClosest;
    public bool m_TargetFarthest;
    /// <summary>Damage as a percentage of the owner's damage multiplier; 0 or less deals none.</summary>
    public float m_DamagePercantage;
    public Prefab? m_VfxChainPrefab;
    /// <summary>Kept with the settings but not read: chain visuals are placed by position.</summary>
    public UnitController.UnitSlot m_VfxChainSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxChainOffset;
    public Vector3 m_VfxChainScale = Vector3.One;
    /// <summary>Seconds of scaled time the effect lives after its setup.</summary>
    public float m_DestroyDelay = 1f;
    public List<string> m_IgnoredTags = ["Boss"];
    public List<StatusEffectBase> m_StatusEffects = [];

    public override string GetEffectMultiplierGenertatedText() => PlaceholderEffectText.For(this);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var candidates = EffectTargets.Compatible(owner, m_Target);
        candidates.RemoveAll(unit => unit.HasTag(m_IgnoredTags));
        var target = DistanceChoice.Anchor(candidates, owner, m_HasTargetRange, m_TargetRange, m_TargetClosest, m_TargetFarthest);
        var vfx = target is null ? null : Pull(owner, target);
        StartCoroutine(ChainVisual.EndAfter(new WaitForSeconds(m_DestroyDelay), this, vfx, m_VfxChainOffset, m_VfxChainScale));
    }

    private Vfx.OneshotVfxBase? Pull(UnitController owner, UnitController target)
    {
        var vfx = ChainVisual.ShowAt(target, m_VfxChainPrefab, m_VfxChainOffset, m_VfxChainScale);
        target.Transform.Position = ChainVisual.Beside(owner, m_SpawnRadius, m_TargetOffset);
        target.AddStatusEffects(m_StatusEffects, owner);
        ApplyKnockback(target);
        if (m_DamagePercantage > 0) target.Hit(owner, null, owner.DamageMultiplier * m_DamagePercantage / 100f, false);
        return vfx;
    }
}
