using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    /// <summary>
    /// All damage and healing of a battle. A positive amount is damage: it may be dodged, made
    /// critical by the attacker, scaled by both sides' status effects and absorbed by the shield.
    /// A negative amount is a heal and goes straight to health. Listeners may hit again from
    /// inside a hit (counters, reflections); such chains stop at <see cref="UnitRegistry.MaxHitDepth"/>.
    /// </summary>
    public void Hit(UnitController? damageSource, IReadOnlyList<string>? battleSkillTags, float damage, bool skipHitAnimation)
    {
        if (float.IsNaN(damage))
        {
            Log.Warning("A hit of no number was ignored.", this);
            return;
        }
        var registry = m_Registry ??= UnitRegistry.Of(World);
        if (registry.HitDepth >= UnitRegistry.MaxHitDepth)
        {
            Log.Warning($"A chain of hits stopped at {UnitRegistry.MaxHitDepth} hits inside one another.", this);
            return;
        }
        registry.HitDepth++;
        try
        {
            ResolveHit(damageSource, battleSkillTags, damage, skipHitAnimation);
        }
        finally
        {
            registry.HitDepth--;
        }
    }

    private void ResolveHit(UnitController? attacker, IReadOnlyList<string>? tags, float damage, bool skipHitAnimation)
    {
        float dodgeRoll = GameRandom.Range(0f, 1f);
        float dodgeChance = GetDodgeChance();
        if (damage > 0 && dodgeRoll < dodgeChance)
        {
            SpawnVisual(m_DodgeVfxPrefab, m_LockDodgeVfxToTarget, m_DodgeVfxSlot, m_DodgeVfxOffset, m_DodgeVfxScale);
            return;
        }
        // A fallen unit is not healed back to life.
        if (damage < 0 && m_State == CharacterControllerState.Dead) return;

        float shieldDamage = 0f;
        if (damage > 0)
        {
            if (attacker != null)
            {
                damage *= attacker.GetExtraDamageMultiplier(this);
                if (attacker.m_CriticalDamageMultiplier > 1f && GameRandom.Range(0f, 1f) < attacker.GetCriticalChance(tags))
                {
                    SpawnVisual(CriticalVfxPrefab, m_LockCriticalVfxToTarget, m_CriticalVfxSlot, m_CriticalVfxOffset, m_CriticalVfxScale);
                    damage *= attacker.m_CriticalDamageMultiplier;
                }
            }
            damage *= GetHitMultiplier(tags);
            // Huge hits (a kill for the largest float, times a factor) stay finite numbers.
            damage = float.IsNaN(damage) ? 0f : Math.Clamp(damage, 0f, float.MaxValue);
            Listeners.Raise(_counterHit, attacker, damage, this);
            shieldDamage = MathF.Min(damage, m_Shield);
            Shield = m_Shield - shieldDamage;
            Listeners.Raise(_shieldHit, attacker, shieldDamage, this);
            damage -= shieldDamage;
            if (m_Registry!.IsHitLogEnabled) LogHit(attacker, damage, shieldDamage);
        }

        float health = MathF.Min(Stats.MaxHealth, m_Health - damage);
        m_Health = float.IsFinite(health) ? health : -float.MaxValue;
        HealthBar.SetValue(m_Health, false);

        if (m_State == CharacterControllerState.Dead) return;
        if (m_Health <= float.Epsilon)
        {
            SetState(CharacterControllerState.Dead);
            Listeners.Raise(_die, this, this);
        }
        else if (damage > 0 && !skipHitAnimation)
        {
            Animator?.SetTrigger(HitTriggerName);
            Listeners.Raise(_hit, attacker, this);
        }
    }

    private void LogHit(UnitController? attacker, float damage, float shieldDamage) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UnitHit <b>{0}</b> => <b>{1}</b> \tdamage: <b>{2}</b> \tshieldDamage: <b>{3}</b>",
            attacker?.SceneObject.Name ?? "", SceneObject.Name, damage, shieldDamage), attacker);

    /// <summary>A one-shot visual on this unit: under the slot when locked, else at the slot's world position plus the offset.</summary>
    private void SpawnVisual(Prefab? template, bool locked, UnitSlot slotKind, System.Numerics.Vector3 offset, System.Numerics.Vector3 scale)
    {
        if (template is null || GetSlotTransform(slotKind) is not { } slot) return;
        if (locked) OneshotVfxBase.Spawn(World, template, slot, offset, scale);
        else OneshotVfxBase.Spawn(World, template, null, slot.Position + offset, scale);
    }
}
