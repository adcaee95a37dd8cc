using CommonAssets;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>Gives the status effects to up to <see cref="m_TargetCount"/> random targets at any distance, each once.</summary>
public sealed class ApplyStatusEffectBattleSkillEffect : BattleSkillEffectBase
{
    public List<StatusEffectBase> m_StatusEffects = [];
    public int m_TargetCount = 1;

    // Kept with the pooled effect, so a cast gathers its candidates without a new list.
    private readonly List<UnitController> _candidates = [];

    public override string GetEffectMultiplierGenertatedText() => PlaceholderEffectText.For(this);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var candidates = _candidates;
        EffectTargets.GatherCompatible(candidates, owner, m_Target);
        int count = Math.Min(m_TargetCount, candidates.Count);
        for (int i = 0; i < count; i++)
        {
            var unit = EffectTargets.TakeRandom(candidates);
            unit.AddStatusEffects(m_StatusEffects, owner);
            ApplyKnockback(unit);
        }
        candidates.Clear();
        End();
    }
}
