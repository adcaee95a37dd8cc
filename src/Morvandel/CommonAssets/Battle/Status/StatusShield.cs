using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// The part of a unit's shield that a status effect granted. A grant sets the unit's shield, so
/// the grant it overwrites is gone; hits drain the grant; when its effect ends only what is left
/// of that effect's own grant is taken away, never a shield that another effect gave.
/// </summary>
public sealed class StatusShield : Component
{
    private UnitController? _unit;
    private StatusEffectBase? _holder;
    private float _left;

    /// <summary>The unit's ledger, added to its object on first use.</summary>
    public static StatusShield Of(UnitController unit)
    {
        if (unit.GetComponent<StatusShield>() is { } ledger) return ledger;
        ledger = unit.SceneObject.AddComponent<StatusShield>();
        ledger._unit = unit;
        unit.ShieldHitEvent += ledger.OnShieldHit;
        return ledger;
    }

    /// <summary>What is left of the effect's grant: 0 when it granted none or a later grant replaced it.</summary>
    public float LeftOf(StatusEffectBase effect) =>
        ReferenceEquals(_holder, effect) && _unit is { } unit ? MathF.Min(_left, unit.Shield) : 0f;

    /// <summary>Sets the unit's shield to <paramref name="amount"/>, all of it the effect's (a refill when it already held the grant).</summary>
    public void Grant(StatusEffectBase effect, float amount)
    {
        if (_unit is not { } unit) return;
        unit.Shield = amount;
        _holder = effect;
        _left = float.IsFinite(amount) ? MathF.Max(amount, 0f) : 0f;
    }

    /// <summary>Takes away what is left of the effect's grant.</summary>
    public void Release(StatusEffectBase effect)
    {
        if (!ReferenceEquals(_holder, effect) || _unit is not { } unit) return;
        unit.Shield -= LeftOf(effect);
        _holder = null;
        _left = 0f;
    }

    private void OnShieldHit(UnitController? attacker, float absorbed) => _left = MathF.Max(0f, _left - absorbed);

    protected override void OnDestroy()
    {
        if (_unit is { } unit) unit.ShieldHitEvent -= OnShieldHit;
    }
}
