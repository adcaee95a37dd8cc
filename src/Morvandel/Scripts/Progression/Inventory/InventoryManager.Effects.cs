using System.Globalization;
using CommonAssets;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>
/// What the items do: each item's effects from the ItemStats table, their values over the
/// levels, the sums over the equipped items and the status effects the hero gets in battle.
/// </summary>
public sealed partial class InventoryManager
{
    public const string MissingFirstEffectMessage = "Missing EffectType/EffectValueFunction for ";
    public const string InvalidEffectTypeMessage = "Invalid itemEffectType: ";
    public const string NoItemEffectMessage = "There is no ItemEffect found for ";
    public const string InvalidEquippedItemMessage = "Invalid itemId: ";
    public const string MissingEffectTypeConfigFormat = "Can not find ItemEffectTypeConfig - type: {0} \ttag: {1}";
    public const string MissingEffectLocKeyFormat = "Missing ItemEffectType Lockey - EffectType: {0} \tTag: {1}";
    public const string InvalidEffectIndexFormat = "InventoryManager - {0} has no effect {1}";
    public const string EffectValueNotFiniteFormat = "InventoryManager - effect {1} of {0} is no number at level {2}; it counts as 0";

    /// <summary>The shortest tick of health regeneration: a shorter one would divide its heal by almost nothing.</summary>
    public const float MinHealthRegenerationUpdateTime = 0.01f;

    // Keys ignore case, as the table's own lookup does, so an item's effects come from the row its cost comes from.
    private Dictionary<string, List<ItemEffectData>> m_ItemEffectData = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Rebuilds every item's effect list from the ItemStats rows, in table order.</summary>
    public void AddItemEffects()
    {
        var effects = new Dictionary<string, List<ItemEffectData>>(StringComparer.OrdinalIgnoreCase);
        foreach (var row in Tables?.ItemStatsData ?? [])
        {
            if (!effects.TryGetValue(row.ItemId, out var list)) effects[row.ItemId] = list = [];
            if (row.EffectType_1.Length > 0 && row.EffectValueFunction_1.Length > 0) Append(list, row.EffectType_1, row.EffectValueFunction_1);
            else Log.Error(MissingFirstEffectMessage + row.ItemId, this);
            (string Type, string Formula)[] others =
                [(row.EffectType_2, row.EffectValueFunction_2), (row.EffectType_3, row.EffectValueFunction_3), (row.EffectType_4, row.EffectValueFunction_4)];
            foreach (var (type, formula) in others)
                if (type.Length > 0 && formula.Length > 0) Append(list, type, formula);
        }
        m_ItemEffectData = effects;
    }

    private void Append(List<ItemEffectData> list, string type, string formula)
    {
        if (GetItemEffectData(type, formula) is { } effect) list.Add(effect);
    }

    /// <summary>
    /// One effect from its type text: the tag prefix at the start gives extra damage against the
    /// tag that follows it; otherwise the text is an effect type's name in any case. Anything
    /// else, a bare prefix or a number included, is reported and gives none.
    /// </summary>
    public ItemEffectData? GetItemEffectData(string typeText, string formula)
    {
        var prefix = m_ExtraDamageAgainstTagPrefix;
        if (prefix.Length > 0 && typeText.StartsWith(prefix, StringComparison.Ordinal))
        {
            if (typeText.Length > prefix.Length) return new ItemEffectData(typeText[prefix.Length..], formula);
        }
        else
        {
            foreach (var type in Enum.GetValues<ItemEffectType>())
            {
                // Tagged damage needs its tag, which only the prefix form gives.
                if (type != ItemEffectType.ExtraDamageAgainstTag && string.Equals(type.ToString(), typeText, StringComparison.OrdinalIgnoreCase))
                    return new ItemEffectData(type, formula);
            }
        }
        Log.Error(InvalidEffectTypeMessage + typeText, this);
        return null;
    }

    /// <summary>The item's effects in table order; empty (and reported) for an item without any.</summary>
    public IReadOnlyList<ItemEffectData> GetItemEffects(string itemId)
    {
        if (m_ItemEffectData.TryGetValue(itemId, out var list)) return list;
        Log.Warning(NoItemEffectMessage + itemId, this);
        return [];
    }

    public int GetItemEffectCount(string itemId) => GetItemEffects(itemId).Count;

    public float GetItemEffectValue(string itemId, int effectIndex) => GetItemEffectValue(itemId, effectIndex, GetItemLevel(itemId));

    /// <summary>The effect's formula at the level; 0, reported, for a missing effect or a value that is no number.</summary>
    public float GetItemEffectValue(string itemId, int effectIndex, int level) =>
        FindEffect(itemId, effectIndex) is { } effect ? Evaluate(itemId, effectIndex, effect, level) : 0f;

    /// <summary>What the next level adds to the effect.</summary>
    public float GetItemEffectUpgradeValue(string itemId, int effectIndex)
    {
        int level = GetItemLevel(itemId);
        return GetItemEffectValue(itemId, effectIndex, level + 1) - GetItemEffectValue(itemId, effectIndex, level);
    }

    /// <summary>
    /// The first record of the type whose tag is the given one (any record of the type for an
    /// empty tag); a missing one is reported and gives a blank record without a cap.
    /// </summary>
    public ItemEffectTypeConfig GetItemEffectTypeConfig(ItemEffectType effectType, string tag)
    {
        foreach (var config in m_ItemEffectTypeConfig)
            if (config.EffectType == effectType && (tag.Length == 0 || config.Tag == tag)) return config;
        Log.Error(string.Format(CultureInfo.InvariantCulture, MissingEffectTypeConfigFormat, effectType, tag), this);
        return new ItemEffectTypeConfig { EffectType = effectType, Tag = tag };
    }

    public ISprite? GetItemEffectSprite(ItemEffectType effectType, string tag) => GetItemEffectTypeConfig(effectType, tag).Sprite;

    public ISprite? GetItemEffectSprite(string itemId, int effectIndex) =>
        FindEffect(itemId, effectIndex) is { } effect ? GetItemEffectSprite(effect.EffectType, effect.Tag) : null;

    /// <summary>The effect type's name term; an empty one is reported.</summary>
    public string GetItemEffectTypeLockey(ItemEffectType effectType, string tag)
    {
        var key = GetItemEffectTypeConfig(effectType, tag).LocKey;
        if (key.Length == 0) Log.Error(string.Format(CultureInfo.InvariantCulture, MissingEffectLocKeyFormat, effectType, tag), this);
        return key;
    }

    public string GetItemEffectTypeLockey(string itemId, int effectIndex) =>
        FindEffect(itemId, effectIndex) is { } effect ? GetItemEffectTypeLockey(effect.EffectType, effect.Tag) : "";

    public float GetItemEffectValueLimit(ItemEffectType effectType, string tag) => GetItemEffectTypeConfig(effectType, tag).ValueLimit;

    public float GetItemEffectValueLimit(string itemId, int effectIndex) =>
        FindEffect(itemId, effectIndex) is { } effect ? GetItemEffectValueLimit(effect.EffectType, effect.Tag) : float.MaxValue;

    public float GetEquippedItemEffectSumValue(ItemEffectType effectType) => GetEquippedItemEffectSumValue(effectType, "");

    /// <summary>
    /// The sum of the type's effects over the equipped items at their levels, uncapped; with a tag
    /// only the effects of that tag. Tagged extra damage asked without a tag adds every tag.
    /// </summary>
    public float GetEquippedItemEffectSumValue(ItemEffectType effectType, string tag)
    {
        float sum = 0f;
        foreach (var (itemId, index, effect) in EquippedEffects())
            if (effect.EffectType == effectType && (tag.Length == 0 || effect.Tag == tag))
                sum += Evaluate(itemId, index, effect, GetItemLevel(itemId));
        return sum;
    }

    /// <summary>The uncapped sums of tagged extra damage over the equipped items, per tag in order of first appearance.</summary>
    public OrderedDictionary<string, float> GetEquippedExtraDamageAgainstTagItemEffectSumValues()
    {
        var sums = new OrderedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var (itemId, index, effect) in EquippedEffects())
        {
            if (effect.EffectType != ItemEffectType.ExtraDamageAgainstTag) continue;
            sums[effect.Tag] = sums.GetValueOrDefault(effect.Tag) + Evaluate(itemId, index, effect, GetItemLevel(itemId));
        }
        return sums;
    }

    /// <summary>
    /// New status effects for the hero's level: one per effect type whose equipped sum is not 0,
    /// each from the sum capped at the type's limit, then one damage multiplier per tag.
    /// </summary>
    public List<StatusEffectBase> GetEquippedItemEffectStatusEffects()
    {
        var effects = new List<StatusEffectBase>();
        float updateTime = Math.Max(MinHealthRegenerationUpdateTime, m_HealthRegenerationUpdateTime);
        if (CappedSum(ItemEffectType.HealthRegeneration) is { } regeneration)
        {
            float perSecond = m_IsHealthRegenerationPercentPerSec ? regeneration : regeneration / updateTime;
            effects.Add(new HealOverTimeStatusEffect(0f, perSecond / 100f, updateTime));
        }
        if (CappedSum(ItemEffectType.AttackSpeed) is { } attackSpeed)
            effects.Add(new AttackSpeedMultiplierStatusEffect(1f + attackSpeed / 100f, AttackSpeedBonusTag));
        if (CappedSum(ItemEffectType.DodgeChance) is { } dodge)
            effects.Add(new DodgeChanceIncreaseStatusEffect(dodge / 100f));
        if (CappedSum(ItemEffectType.LifeSteal) is { } lifeSteal)
            effects.Add(new HitOnDamageStatusEffect(-lifeSteal / 100f, 0f, 0f, LifeStealTag));
        if (CappedSum(ItemEffectType.ReduceDamageTaken) is { } reduction)
            effects.Add(new HitMultiplierStatusEffect(Math.Clamp(1f - reduction / 100f, 0f, 1f), ""));
        if (CappedSum(ItemEffectType.CriticalChance) is { } critical)
            effects.Add(new CriticalChanceIncreaseStatusEffect(critical / 100f, CriticalChanceBonusTag));
        foreach (var (tag, sum) in GetEquippedExtraDamageAgainstTagItemEffectSumValues())
        {
            float limit = GetItemEffectValueLimit(ItemEffectType.ExtraDamageAgainstTag, tag);
            effects.Add(new DamageMultiplierStatusEffect(tag, 1f + Math.Min(sum, limit) / 100f));
        }
        return effects;
    }

    /// <summary>The type's equipped sum capped at its limit; none when the sum is exactly 0.</summary>
    private float? CappedSum(ItemEffectType type)
    {
        float sum = GetEquippedItemEffectSumValue(type);
        return sum == 0f ? null : Math.Min(sum, GetItemEffectValueLimit(type, ""));
    }

    /// <summary>Every effect of the equipped items, in the order of the saved slots.</summary>
    private IEnumerable<(string ItemId, int Index, ItemEffectData Effect)> EquippedEffects()
    {
        if (Data is not { } data) yield break;
        foreach (var itemId in data.GetEquippedItems())
        {
            if (!m_ItemEffectData.TryGetValue(itemId, out var list))
            {
                Log.Warning(InvalidEquippedItemMessage + itemId, this);
                continue;
            }
            for (int i = 0; i < list.Count; i++) yield return (itemId, i, list[i]);
        }
    }

    private ItemEffectData? FindEffect(string itemId, int effectIndex)
    {
        var list = GetItemEffects(itemId);
        if (effectIndex >= 0 && effectIndex < list.Count) return list[effectIndex];
        if (list.Count > 0) Log.Error(string.Format(CultureInfo.InvariantCulture, InvalidEffectIndexFormat, itemId, effectIndex), this);
        return null;
    }

    // A value that is no number would reach the hero's health and multipliers; it counts as nothing.
    private float Evaluate(string itemId, int effectIndex, ItemEffectData effect, int level)
    {
        float value = Utilities.EvaulateFunction(effect.ValueFunction, level, 0f, 0f);
        if (float.IsFinite(value)) return value;
        Log.Error(string.Format(CultureInfo.InvariantCulture, EffectValueNotFiniteFormat, itemId, effectIndex, level), this);
        return 0f;
    }
}
