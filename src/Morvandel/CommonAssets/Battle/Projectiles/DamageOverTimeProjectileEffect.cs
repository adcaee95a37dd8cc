using CommonAssets;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Projectiles;

/// <summary>
/// Beside a <see cref="Projectile"/>: the unit it hits also burns for a while, at
/// <see cref="m_DamageMultiplierPerSecond"/> times the owner's damage stat per second.
/// </summary>
public sealed class DamageOverTimeProjectileEffect : Component
{
    public float m_DamageMultiplierPerSecond = 1f;
    public DamageOverTimeStatusEffect? m_StatusEffect;

    private Projectile? m_Projectile;

    public Projectile? Projectile => m_Projectile ??= GetComponent<Projectile>();

    protected override void Awake()
    {
        if (Projectile is { } projectile) projectile.OnHit += OnProjectileHit;
    }

    protected override void OnDestroy()
    {
        if (m_Projectile != null) m_Projectile.OnHit -= OnProjectileHit;
    }

    private void OnProjectileHit(UnitController target)
    {
        if (target == null) return;
        if (m_StatusEffect is not { } definition)
        {
            Log.Error("StatusEffect is missing", this);
            return;
        }
        // The value goes on the unit's new copy of the shared definition; a unit that already
        // burns from it restarts and keeps its first value.
        var owner = m_Projectile!.Owner;
        if (target.AddStatusEffect(definition, owner) is DamageOverTimeStatusEffect burn)
            burn.SetDamagedPerSecond(m_DamageMultiplierPerSecond * (owner?.Stats.DamageMultiplier ?? 0f));
    }
}
