using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// What the two kinds that strike one target and heal their owner share: the settings, the
/// choice of the target and the owner's heal with its visual.
/// </summary>
public abstract class HealingStrikeBattleSkillEffectBase : BattleSkillEffectBase
{
    public float m_Damage = 1f;
    public float m_Range = 10f;
    public float m_HealPercantage = 10f;
    public bool m_PrioritizeDamaged = true;
    public bool m_PrioritizeClosest = true;
    public Prefab? m_VfxHealPrefab;
    public bool m_LockVfxHealToTarget = true;
    public UnitController.UnitSlot m_VfxHealSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxHealOffset;
    public Vector3 m_VfxHealScale = Vector3.One;

    public override string GetEffectMultiplierGenertatedText() => "x" + m_Damage.ToString(CultureInfo.InvariantCulture);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        var target = EffectTargets.ChooseInRange(owner, m_Target, m_Range, m_PrioritizeDamaged, m_PrioritizeClosest);
        Strike(owner, target, OwnerScaled(m_Damage));
        End();
    }

    /// <summary>Acts on the chosen target (none when nobody is in range) with the owner-scaled damage.</summary>
    protected abstract void Strike(UnitController owner, UnitController? target, float damage);

    /// <summary>The owner heals <paramref name="amount"/> (a hit on itself without tags) and shows the heal visual.</summary>
    protected void HealOwner(UnitController owner, float amount)
    {
        owner.Hit(owner, null, -amount, false);
        Log.Info("Owner healed", this);
        UnitVfx.SpawnOn(owner, m_VfxHealPrefab, m_LockVfxHealToTarget, m_VfxHealSlot, m_VfxHealOffset, m_VfxHealScale);
    }
}
