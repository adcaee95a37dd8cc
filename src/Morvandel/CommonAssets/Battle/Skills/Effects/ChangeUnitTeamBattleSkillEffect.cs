using System.Numerics;
using CommonAssets;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Turns the nearest (or farthest) targets with its status effects, bosses excepted; with
/// neither choice set it pulls one random target beside its owner instead and turns nobody.
/// Lives one frame, then its chain visual moves to the owner.
/// </summary>
public sealed class ChangeUnitTeamBattleSkillEffect : BattleSkillEffectBase
{
    public const string BossTag = "boss";

    public List<StatusEffectBase> m_StatusEffects = [];
    public bool m_HasTargetRange;
    public bool m_HasTargetLimit;
    public int m_TargetLimit = 1;
    public float m_TargetRange = 10f;
    public float m_SpawnRadius;
    public Vector2 m_TargetOffset;
    public bool m_TargetClosest = true;
    public bool m_TargetFarthest;
    public Prefab? m_VfxChainPrefab;
    /// <summary>Kept with the settings but not read: chain visuals are placed by position.</summary>
    public UnitController.UnitSlot m_VfxChainSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxChainOffset;
    public Vector3 m_VfxChainScale = Vector3.One;

    public override string GetEffectMultiplierGenertatedText() => PlaceholderEffectText.For(this);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var candidates = EffectTargets.Compatible(owner, m_Target);
        if (m_TargetClosest || m_TargetFarthest) candidates = ByDistance(owner, candidates);
        var anchor = owner;
        if (candidates.Count > 0)
        {
            int count = m_HasTargetLimit ? Math.Min(m_TargetLimit, candidates.Count) : candidates.Count;
            if (m_TargetClosest) Turn(owner, candidates.GetRange(0, count));
            else if (m_TargetFarthest) Turn(owner, candidates.GetRange(candidates.Count - count, count));
            else anchor = EffectTargets.PickRandom(candidates);
        }
        var vfx = ChainVisual.ShowAt(anchor, m_VfxChainPrefab, m_VfxChainOffset, m_VfxChainScale);
        if (!anchor.HasTag(BossTag)) anchor.Transform.Position = ChainVisual.Beside(owner, m_SpawnRadius, m_TargetOffset);
        StartCoroutine(ChainVisual.EndAfter(null, this, vfx, m_VfxChainOffset, m_VfxChainScale));
    }

    private void Turn(UnitController owner, List<UnitController> chosen)
    {
        foreach (var unit in chosen)
            if (!unit.HasTag(BossTag)) unit.AddStatusEffects(m_StatusEffects, owner);
    }

    /// <summary>Nearest first; equal distances keep the order of creation.</summary>
    private static List<UnitController> ByDistance(UnitController owner, List<UnitController> units)
    {
        var from = owner.Transform.Position;
        return [.. units.OrderBy(unit => Vector3.Distance(from, unit.Transform.Position))];
    }
}
