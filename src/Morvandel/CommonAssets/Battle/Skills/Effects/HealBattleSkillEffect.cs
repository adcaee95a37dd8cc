using System.Globalization;
using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Heals up to <see cref="m_TargetCount"/> random targets by a share of their own maximum
/// health; by default it targets only its owner, who heals to full.
/// </summary>
public sealed class HealBattleSkillEffect : BattleSkillEffectBase
{
    /// <summary>The share of the target's maximum health healed.</summary>
    public float m_HealRatio = 1f;
    public int m_TargetCount = 1;
    /// <summary>A plain template shown on each healed unit (not on the owner healing only itself).</summary>
    public Prefab? m_TargetEffectPrefab;
    public bool m_SpawnTargetEffectPrefabInTarget = true;

    public HealBattleSkillEffect() => m_Target = UnitController.TargetFlags.Self;

    public override string GetEffectMultiplierGenertatedText() => (m_HealRatio * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var candidates = EffectTargets.Compatible(owner, m_Target);
        int count = Math.Min(m_TargetCount, candidates.Count);
        for (int i = 0; i < count; i++)
        {
            var unit = EffectTargets.TakeRandom(candidates);
            unit.Hit(owner, m_Tags, -m_HealRatio * unit.Stats.MaxHealth, false);
            ApplyKnockback(unit);
            if (m_TargetEffectPrefab is { } template && !IsTargetSelfOnly) ShowOn(owner, unit, template);
        }
        End();
    }

    private void ShowOn(UnitController owner, UnitController unit, Prefab template)
    {
        var shown = World.Instantiate(template);
        shown.Transform.Position = unit.Transform.Position;
        shown.Transform.LocalScale = new Vector3(owner.IsFacingRight ? 1f : -1f, 1f, 1f);
        shown.Transform.LocalRotation = 0f;
        if (m_SpawnTargetEffectPrefabInTarget) shown.SetParent(unit.SceneObject, worldPositionStays: true);
    }
}
