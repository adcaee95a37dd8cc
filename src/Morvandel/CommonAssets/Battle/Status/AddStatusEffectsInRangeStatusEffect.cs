using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// An aura: every tick each unit in range for the target flags gets its own copy of the added
/// effect (applied without a source, so the copy's hits come from the unit that carries it), and
/// a unit that has left the range loses it. When the aura ends every unit still there loses it.
/// </summary>
public class AddStatusEffectsInRangeStatusEffect : StatusEffectBase
{
    public UnitController.TargetFlags m_Target = UnitController.TargetFlags.Ally;
    public float m_Range = 2.5f;
    public StatusEffectBase? m_AddedStatusEffect;

    protected OrderedDictionary<UnitController, StatusEffectBase> m_ApplyedStatusEffects = NewMap();

    public UnitController.TargetFlags Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>The units that got the added effect from this aura, with the copy each got.</summary>
    public IReadOnlyDictionary<UnitController, StatusEffectBase> ApplyedStatusEffects => m_ApplyedStatusEffects;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        // A new copy still shares its definition's map.
        if (ReferenceEquals(m_ApplyedStatusEffects, ((AddStatusEffectsInRangeStatusEffect)Definition).m_ApplyedStatusEffects)) m_ApplyedStatusEffects = NewMap();
        else m_ApplyedStatusEffects.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        var applied = m_ApplyedStatusEffects.ToArray();
        m_ApplyedStatusEffects.Clear();
        foreach (var (unit, copy) in applied)
            if (unit != null) unit.RemoveStatusEffect(copy);
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (m_Owner is not { } owner || m_AddedStatusEffect is null) return;
        var inRange = owner.GetUnitsInRange(m_Target, m_Range);
        foreach (var unit in inRange)
        {
            if (m_ApplyedStatusEffects.ContainsKey(unit)) continue;
            var copy = m_AddedStatusEffect.CreateCopy();
            m_ApplyedStatusEffects.Add(unit, copy);
            unit.AddStatusEffect(copy, null);
        }
        for (int i = m_ApplyedStatusEffects.Count - 1; i >= 0; i--)
        {
            var (unit, copy) = m_ApplyedStatusEffects.GetAt(i);
            if (inRange.Contains(unit)) continue;
            m_ApplyedStatusEffects.RemoveAt(i);
            if (unit != null) unit.RemoveStatusEffect(copy);
        }
    }

    private static OrderedDictionary<UnitController, StatusEffectBase> NewMap() => new(ReferenceEqualityComparer.Instance);
}
