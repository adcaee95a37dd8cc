using CommonAssets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    // The frame walk goes over a copy: effects may remove or add effects while they tick or end.
    private readonly List<StatusEffectBase> m_StatusEffectsWalk = [];
    // Disposed copies, kept for their definition's next application on this unit.
    private readonly List<StatusEffectBase> m_SpareStatusEffects = [];

    public IReadOnlyList<StatusEffectBase> StatusEffects => m_StatusEffects;

    public bool HasStatusEffectWithDuration
    {
        get
        {
            foreach (var effect in m_StatusEffects)
                if (effect.HasDuration) return true;
            return false;
        }
    }

    public int GetStatusEffectIndex(string id)
    {
        for (int i = 0; i < m_StatusEffects.Count; i++)
            if (m_StatusEffects[i].Id == id) return i;
        return -1;
    }

    /// <summary>
    /// Applies a definition: a copy already on the unit (same Id) restarts; otherwise a copy (one
    /// this unit disposed of earlier, renewed, or a new one) joins the list, is initialised and
    /// announced, and is returned.
    /// </summary>
    public StatusEffectBase? AddStatusEffect(StatusEffectBase? effect, UnitController? damageSource)
    {
        if (effect is null) return null;
        int index = GetStatusEffectIndex(effect.Id);
        if (index >= 0)
        {
            m_StatusEffects[index].Restart();
            return null;
        }
        var copy = TakeSpareStatusEffect(effect) ?? effect.CreateCopy();
        m_StatusEffects.Add(copy);
        copy.Initialize(this, damageSource);
        if (copy.HasDuration) HealthBar.ForceShow = true;
        Listeners.Raise(_statusEffectAdded, copy.Id, this);
        return copy;
    }

    private StatusEffectBase? TakeSpareStatusEffect(StatusEffectBase definition)
    {
        for (int i = 0; i < m_SpareStatusEffects.Count; i++)
        {
            var spare = m_SpareStatusEffects[i];
            if (!spare.IsCopyOf(definition)) continue;
            m_SpareStatusEffects.RemoveAt(i);
            spare.Renew();
            return spare;
        }
        return null;
    }

    // The unit holds one copy per Id at a time, so one spare per Id is enough; a spare of an
    // earlier definition with that Id gives way.
    private void KeepSpare(StatusEffectBase copy)
    {
        for (int i = 0; i < m_SpareStatusEffects.Count; i++)
        {
            if (m_SpareStatusEffects[i].Id != copy.Id) continue;
            m_SpareStatusEffects[i] = copy;
            return;
        }
        m_SpareStatusEffects.Add(copy);
    }

    public void AddStatusEffects(IReadOnlyList<StatusEffectBase>? effects, UnitController? damageSource)
    {
        if (effects is null) return;
        for (int i = 0; i < effects.Count; i++) AddStatusEffect(effects[i], damageSource);
    }

    /// <summary>Removes the copy with the effect's Id: it is disposed, then the removal is announced.</summary>
    public void RemoveStatusEffect(StatusEffectBase? effect)
    {
        if (effect is null) return;
        int index = GetStatusEffectIndex(effect.Id);
        if (index < 0) return;
        var copy = m_StatusEffects[index];
        m_StatusEffects.RemoveAt(index);
        copy.Dispose();
        Listeners.Raise(_statusEffectRemoved, copy.Id, this);
        KeepSpare(copy);
    }

    public void RemoveStatusEffects(IReadOnlyList<StatusEffectBase>? effects)
    {
        if (effects is null) return;
        for (int i = 0; i < effects.Count; i++) RemoveStatusEffect(effects[i]);
    }

    /// <summary>Ends every effect (announced, then disposed), then puts the default effects back.</summary>
    public void ResetStatusEffects()
    {
        for (int i = m_StatusEffects.Count - 1; i >= 0; i--)
        {
            if (i >= m_StatusEffects.Count) continue;
            var effect = m_StatusEffects[i];
            m_StatusEffects.RemoveAt(i);
            Listeners.Raise(_statusEffectRemoved, effect.Id, this);
            effect.Dispose();
            KeepSpare(effect);
        }
        AddStatusEffects(m_DefaultStatusEffects, null);
        HealthBar.ForceShow = HasStatusEffectWithDuration;
    }

    /// <summary>
    /// Ticks the effects from the last to the first while the unit lives, and ends those no
    /// longer active (announced, then disposed). An effect that another one's ending or ticking
    /// already removed is skipped.
    /// </summary>
    private void TickStatusEffects(float deltaTime)
    {
        if (m_StatusEffects.Count == 0) return;
        var walk = m_StatusEffectsWalk;
        walk.Clear();
        walk.AddRange(m_StatusEffects);
        for (int i = walk.Count - 1; i >= 0; i--)
        {
            var effect = walk[i];
            if (!m_StatusEffects.Contains(effect)) continue;
            if (m_Health > 0) effect.Tick(deltaTime);
            if (effect.IsActive()) continue;
            if (!m_StatusEffects.Remove(effect)) continue;
            Listeners.Raise(_statusEffectRemoved, effect.Id, this);
            effect.Dispose();
            KeepSpare(effect);
            if (!HasStatusEffectWithDuration) HealthBar.ForceShow = false;
        }
        walk.Clear();
    }

    private StatusEffectBase? FindStatusEffect(string id)
    {
        int index = GetStatusEffectIndex(id);
        if (index >= 0) return m_StatusEffects[index];
        Log.Warning($"Can not find statusEffect: {id}", this);
        return null;
    }

    public bool IsStatusEffectDisplayVisible(string id) => FindStatusEffect(id) is { } effect && effect.HasDuration && effect.IsVisible;

    public float GetStatusEffectTimerRatio(string id) => FindStatusEffect(id) is { } effect ? effect.TimerRatio : 0f;

    public ISprite? GetStatusEffectIcon(string id) => FindStatusEffect(id)?.Icon;

    public Color GetStatusEffectColor(string id) => FindStatusEffect(id)?.Color ?? Color.White;

    public float GetDamageMultiplier()
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.DamageMultiplier(null);
        return product;
    }

    public float GetExtraDamageMultiplier(UnitController target)
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.DamageMultiplier(target);
        return product;
    }

    public float GetHitMultiplier(IReadOnlyList<string>? battleSkillTags)
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.HitMultiplier(battleSkillTags);
        return product;
    }

    public float GetAttackSpeedMultiplier(IReadOnlyList<string>? battleSkillTags)
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.AttackSpeedMultiplier(battleSkillTags);
        return product;
    }

    public float GetMovementSpeedMultiplier()
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.MovementSpeedMultiplier();
        return product;
    }

    public float GetVisibilityMultiplier()
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.VisibilityMultiplier();
        return product;
    }

    private float GetMassMultiplier()
    {
        float product = 1f;
        foreach (var effect in m_StatusEffects) product *= effect.MassMultiplier();
        return product;
    }

    public float GetDodgeChance()
    {
        float sum = 0f;
        foreach (var effect in m_StatusEffects) sum += effect.DodgeChance();
        return Math.Clamp(sum, 0f, 1f);
    }

    public float GetCriticalChance(IReadOnlyList<string>? battleSkillTags)
    {
        float sum = 0f;
        foreach (var effect in m_StatusEffects) sum += effect.CriticalChance(battleSkillTags);
        return Math.Clamp(sum, 0f, 1f);
    }

    public bool IsPerformBattleSkillEnabled()
    {
        foreach (var effect in m_StatusEffects)
            if (!effect.IsPerformBattleSkillEnabled()) return false;
        return true;
    }
}
