/*
 * Mends the inventory's configured lists in place and warns about repeated keys. Values and ids
 * are corrected first, then each list goes through one shared duplicate check. Repeats matter
 * because the manager's lookups return the first match, leaving later entries unreachable through
 * them.
 */
using Engine.Diagnostics;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>The checks of the editor data: duplicates are reported (and kept), impossible values mended.</summary>
public sealed partial class InventoryManager
{
    public const string DuplicateItemMessage = "Duplicated element found in ItemConfig: ";
    public const string DuplicateRarityMessage = "Duplicated element found in MaxLevelCaps: ";
    public const string DuplicateTypeMessage = "Duplicated element found in ItemTypeConfig: ";
    public const string DuplicateEffectTypeMessage = "Duplicated element found in ItemEffectTypeConfig: ";

    protected override void OnValidate() => Validate();

    public void Validate()
    {
        // The time divides the regeneration sum only when that sum is not already per second.
        if (!m_IsHealthRegenerationPercentPerSec && m_HealthRegenerationUpdateTime < MinHealthRegenerationUpdateTime)
            m_HealthRegenerationUpdateTime = MinHealthRegenerationUpdateTime;
        // Must precede the duplicate check, since it strips blanks from override ids: "Iron Helm"
        // can collide with "IronHelm" only afterwards.
        foreach (var config in m_ItemConfig) config.Validate();
        ReportDuplicates(m_ItemConfig, c => c.ItemId, StringComparer.Ordinal, id => DuplicateItemMessage + id);
        ReportDuplicates(m_RarityConfig, r => r.Rarity, EqualityComparer<ItemRarity>.Default, rarity => DuplicateRarityMessage + rarity);
        // Entries are replaced, not removed, because the list's length is the maximum level: 5, 0,
        // 20 becomes 5, 1, 20, still three upgrades.
        foreach (var rarity in m_RarityConfig)
            for (int i = 0; i < rarity.UpgradeItemCountRequirements.Count; i++)
                if (rarity.UpgradeItemCountRequirements[i] <= 0) rarity.UpgradeItemCountRequirements[i] = 1;
        ReportDuplicates(m_ItemTypeConfig, t => t.ItemType, EqualityComparer<ItemType>.Default, type => DuplicateTypeMessage + type);
        // Other types ignore their tag, so two AttackSpeed records with different tags count as
        // duplicates.
        ReportDuplicates(m_ItemEffectTypeConfig, e => (e.EffectType, e.EffectType == ItemEffectType.ExtraDamageAgainstTag ? e.Tag : ""),
            EqualityComparer<(ItemEffectType, string)>.Default,
            key => key.Item1 == ItemEffectType.ExtraDamageAgainstTag ? DuplicateEffectTypeMessage + key.Item1 + " tag: " + key.Item2 : DuplicateEffectTypeMessage + key.Item1);
    }

    private void ReportDuplicates<TItem, TKey>(List<TItem> items, Func<TItem, TKey> key, IEqualityComparer<TKey> comparer, Func<TKey, string> message)
    {
        var seen = new HashSet<TKey>(comparer);
        // Add returns false for a key already seen, so three equal keys give two warnings.
        foreach (var item in items)
            if (!seen.Add(key(item))) Log.Warning(message(key(item)), this);
    }
}
