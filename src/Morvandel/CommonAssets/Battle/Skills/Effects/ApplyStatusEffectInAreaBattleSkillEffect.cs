using CommonAssets;
using Engine.Core;
using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Gives the status effects through a trigger circle around the owner, for at most three
/// physics steps: without a limit to every unit that touches it, once each; with a limit to the
/// best of those that touched it in its first two steps, in the third.
/// </summary>
public sealed class ApplyStatusEffectInAreaBattleSkillEffect : BattleSkillEffectBase, ITriggerHandler2D
{
    public List<StatusEffectBase> m_StatusEffects = [];
    public float m_Scale = 1f;
    public bool m_HasTargetLimit;
    public int m_TargetLimit = 1;
    public bool m_PrioritizeDamaged = true;
    public bool m_PrioritizeClosest = true;

    private readonly BurstArea m_Burst = new();

    public override float GetScale() => m_Scale;

    public override string GetEffectMultiplierGenertatedText() => PlaceholderEffectText.For(this);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_OwnerUnit is not { } owner || HasEnded) return;
        if (m_Burst.Touch(owner, m_Target, other, m_HasTargetLimit) is { } unit) Apply(owner, unit);
    }

    protected override void FixedUpdate()
    {
        if (m_OwnerUnit is not { } owner || HasEnded) return;
        if (!m_Burst.Step(owner, m_HasTargetLimit, m_TargetLimit, m_PrioritizeDamaged, m_PrioritizeClosest, out var targets)) return;
        for (int i = 0; i < targets.Count; i++) Apply(owner, targets[i]);
        End();
    }

    private void Apply(UnitController owner, UnitController unit)
    {
        unit.AddStatusEffects(m_StatusEffects, owner);
        ApplyKnockback(unit);
    }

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
