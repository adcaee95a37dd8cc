using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Summons a unit of the template beside an anchor (the owner, or a target chosen by distance
/// or at random), registered with the owner, with health and damage taken from the owner's.
/// </summary>
public sealed class SpawnUnitBattleSkillEffect : BattleSkillEffectBase
{
    public Prefab? m_UnitPrefab;
    public bool m_HasTargetRange;
    public float m_TargetRange = 10f;
    public Vector2 m_TargetOffset;
    public float m_SpawnRadius;
    public bool m_TargetClosest;
    public bool m_TargetFarthest;
    public bool m_OverideMaxHealth = true;
    public float m_BaseMaxHealth;
    public float m_MaxHealthMultiplier = 0.1f;
    public bool m_OverideDamage = true;
    public float m_DamageMultiplier = 1f;

    public override string GetEffectMultiplierGenertatedText() => PlaceholderEffectText.For(this);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        Summon(owner);
        End();
    }

    private void Summon(UnitController owner)
    {
        var anchor = DistanceChoice.Anchor(EffectTargets.Compatible(owner, m_Target), owner, m_HasTargetRange, m_TargetRange, m_TargetClosest, m_TargetFarthest) ?? owner;
        if (m_UnitPrefab is not { } template)
        {
            Log.Error("m_UnitPrefab is missing", this);
            return;
        }
        var summoned = World.Instantiate(template);
        if (summoned.GetComponent<UnitController>() is not { } unit)
        {
            Log.Error($"{template.Name} has no unit on its root.", this);
            World.Destroy(summoned);
            return;
        }
        // The overrides below must not reach a record the template shares with its other copies.
        unit.Stats = unit.Stats.Clone();
        owner.RegisterUnit(unit);
        unit.Transform.Position = ChainVisual.Beside(anchor, m_SpawnRadius, m_TargetOffset);
        if (m_OverideMaxHealth)
        {
            unit.Stats.MaxHealth = m_BaseMaxHealth + owner.Stats.MaxHealth * m_MaxHealthMultiplier;
            unit.Health = unit.Stats.MaxHealth;
        }
        if (m_OverideDamage) unit.Stats.DamageMultiplier = owner.DamageMultiplier * m_DamageMultiplier;
    }
}
