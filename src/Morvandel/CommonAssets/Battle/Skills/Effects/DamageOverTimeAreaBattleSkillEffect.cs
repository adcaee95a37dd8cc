using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// A lasting field: every <see cref="m_DamageTick"/> seconds it hurts the units inside it (the
/// best of them with a limit) until its life span has passed. The first tick comes one tick
/// after setup, not at contact; a unit that leaves is spared and one that comes back is hurt again.
/// </summary>
public sealed class DamageOverTimeAreaBattleSkillEffect : BattleSkillEffectBase, ITriggerHandler2D
{
    public float m_Damage = 1f;
    public float m_Scale = 1f;
    public float m_DamageTick = 1f;
    public float m_LifeSpan = 6f;
    public Prefab? m_TargetVfxPrefab;
    public bool m_LockTargetVfxToTarget = true;
    public UnitController.UnitSlot m_TargetVfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_TargetVfxOffset;
    public Vector3 m_TargetVfxScale = Vector3.One;
    public bool m_HasTargetLimit;
    public int m_TargetLimit = 1;
    public bool m_PrioritizeDamaged = true;
    public bool m_PrioritizeClosest = true;

    private float m_Time;
    private float m_TimeTick;
    private readonly AreaContacts m_Contacts = new();

    /// <summary>Seconds since setup; the area ends in the frame this passes its life span.</summary>
    public float LifeTime => m_Time;

    public override float GetScale() => m_Scale;

    public override string GetEffectMultiplierGenertatedText() => "x" + m_Damage.ToString(CultureInfo.InvariantCulture);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_OwnerUnit is { } owner) m_Contacts.Admit(owner, m_Target, other, asTarget: m_HasTargetLimit);
    }

    public void OnTriggerExit2D(Collider2D other) => m_Contacts.Leave(other);

    protected override void Update()
    {
        if (m_OwnerUnit is not { } owner) return;
        float dt = Time.DeltaTime;
        m_Time += dt;
        m_TimeTick += dt;
        if (m_TimeTick >= m_DamageTick) Tick(owner);
        // The frame it outlives its span still has its tick.
        if (m_Time > m_LifeSpan) End();
    }

    private void Tick(UnitController owner)
    {
        var targets = m_HasTargetLimit
            ? m_Contacts.SelectTargets(owner, m_TargetLimit, m_PrioritizeDamaged, m_PrioritizeClosest)
            : m_Contacts.LivingProcessed();
        float damage = OwnerScaled(m_Damage);
        for (int i = 0; i < targets.Count; i++)
            DealDamage(targets[i], damage, m_TargetVfxPrefab, m_LockTargetVfxToTarget, m_TargetVfxSlot, m_TargetVfxOffset, m_TargetVfxScale);
        m_TimeTick = 0f;
    }

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_Time = 0f;
        m_TimeTick = 0f;
        m_Contacts.Clear();
    }

    protected override void OnValidate()
    {
        base.OnValidate();
        AreaTrigger.MakeTrigger(this);
    }
}
