/*
 * Fills an InventoryManager with the game's item data through Configure, which turns the tables
 * here and the enums into the manager's records. Item definitions are built on first use and
 * shared by all managers, while the lists that hold them are copied for each. Localization keys
 * are made by joining a prefix to an enum member's name, so renaming a member also changes the
 * term that is looked up.
 */
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Content.Inventory;

/// <summary>
/// The inventory's editor data: a definition for every item of the game with its picture, the
/// rarities with the copies their upgrades take, the slots and the effect types with their caps.
/// </summary>
public static class GameItems
{
    public const string ItemNamePrefix = "ItemNames/";
    public const string RarityTermPrefix = "ItemRarity/";
    public const string TypeTermPrefix = "ItemType/";
    public const string EffectTermPrefix = "ItemEffect/";

    // Built once and only read: every world's inventory lists the same definitions.
    private static readonly Lazy<IReadOnlyList<InventoryItemConfig>> ItemConfigs = new(() =>
        [.. GameNames.ItemList.Select((item, order) => new InventoryItemConfig(item.Id)
        {
            m_ItemType = item.Type,
            m_Rarity = item.Rarity,
            m_Icon = ItemIcons.For(item.Id),
            m_Order = order,
        })]);

    /// <summary>The copies each upgrade of a rarity takes: rarer items need fewer and reach fewer levels.</summary>
    public static readonly IReadOnlyDictionary<ItemRarity, int[]> UpgradeRequirements = new Dictionary<ItemRarity, int[]>
    {
        [ItemRarity.Common] = [2, 3, 4, 6, 8, 10, 13, 16, 20],
        [ItemRarity.Uncommon] = [2, 3, 4, 5, 7, 9, 12, 15],
        [ItemRarity.Rare] = [1, 2, 3, 4, 6, 8, 10],
        [ItemRarity.Epic] = [1, 2, 3, 4, 5, 6],
        [ItemRarity.Mythical] = [1, 2, 3, 4, 5],
        [ItemRarity.Legendary] = [1, 2, 3, 4],
    };

    /// <summary>The caps of the equipped sums that would otherwise make the hero untouchable.</summary>
    public static readonly IReadOnlyDictionary<ItemEffectType, float> ValueLimits = new Dictionary<ItemEffectType, float>
    {
        [ItemEffectType.DodgeChance] = 40f,
        [ItemEffectType.ReduceDamageTaken] = 60f,
        [ItemEffectType.CriticalChance] = 50f,
        [ItemEffectType.LifeSteal] = 25f,
    };

    /// <summary>
    /// The first read builds the list from GameNames.ItemList, whose order becomes each item's
    /// m_Order, counted from 0; later reads return the same list.
    /// </summary>
    public static IReadOnlyList<InventoryItemConfig> Items => ItemConfigs.Value;

    /// <summary>Gives the manager the game's items and records.</summary>
    public static void Configure(InventoryManager manager)
    {
        // The spread copies the list but not its elements, so a change to one definition would
        // show in every manager.
        manager.m_ItemConfig = [.. Items];
        manager.m_ItemNameLocKeyPrefix = ItemNamePrefix;
        // Goes through every declared rarity, so a new one needs an entry in UpgradeRequirements
        // or the indexer throws. The counts are copied, which keeps the shared arrays out of the
        // manager's reach. Common gets the key "ItemRarity/Common" and nine counts, one per
        // upgrade.
        manager.m_RarityConfig = [.. Enum.GetValues<ItemRarity>().Select(rarity => new RarityConfig
        {
            Rarity = rarity,
            LocKey = RarityTermPrefix + rarity,
            UpgradeItemCountRequirements = [.. UpgradeRequirements[rarity]],
        })];
        manager.m_ItemTypeConfig = [.. Enum.GetValues<ItemType>().Select(type => new ItemTypeConfig
        {
            ItemType = type,
            Icon = ItemIcons.Type(type),
            LocKey = TypeTermPrefix + type,
        })];
        // The tag prefix is read from the manager at this moment, so it must hold its final value
        // before Configure runs.
        manager.m_ItemEffectTypeConfig = [.. EffectTypes(manager.m_ExtraDamageAgainstTagPrefix)];
    }

    private static IEnumerable<ItemEffectTypeConfig> EffectTypes(string tagPrefix)
    {
        foreach (var type in Enum.GetValues<ItemEffectType>())
        {
            // This type is meaningful only together with a tag, so it gets no plain record; the
            // tagged one follows after the loop.
            if (type == ItemEffectType.ExtraDamageAgainstTag) continue;
            yield return Record(type, "", EffectTermPrefix + type, EffectIcon(type));
        }
        // Each tag needs a record of its own, with the tag in both the record and its term; Boss
        // is the one defined here.
        yield return Record(ItemEffectType.ExtraDamageAgainstTag, GameNames.ItemEffectTags.Boss,
            EffectTermPrefix + tagPrefix + GameNames.ItemEffectTags.Boss, ItemIcons.ExtraDamageAgainstBoss);
    }

    /// <summary>
    /// A type without a cap gets a limit of 0, so m_HasValueLimit must be checked first:
    /// DodgeChance yields true and 40, ExtraHealth false and 0.
    /// </summary>
    private static ItemEffectTypeConfig Record(ItemEffectType type, string tag, string term, Engine.UI.ISprite sprite) => new()
    {
        EffectType = type,
        Tag = tag,
        LocKey = term,
        Sprite = sprite,
        m_HasValueLimit = ValueLimits.ContainsKey(type),
        m_ValueLimit = ValueLimits.GetValueOrDefault(type),
    };

    /// <summary>
    /// The last arm serves CriticalChance, and would also catch any type added without an arm of
    /// its own. ExtraDamageAgainstTag does not come here, as EffectTypes skips it.
    /// </summary>
    private static Engine.UI.ISprite EffectIcon(ItemEffectType type) => type switch
    {
        ItemEffectType.ExtraHealth => ItemIcons.ExtraHealth,
        ItemEffectType.ExtraDamage => ItemIcons.ExtraDamage,
        ItemEffectType.ExtraEnergy => GameIcons.Energy,
        ItemEffectType.CoinGain => GameIcons.Coin,
        ItemEffectType.HealthRegeneration => ItemIcons.HealthRegeneration,
        ItemEffectType.AttackSpeed => ItemIcons.AttackSpeed,
        ItemEffectType.DodgeChance => ItemIcons.DodgeChance,
        ItemEffectType.LifeSteal => ItemIcons.LifeSteal,
        ItemEffectType.ReduceDamageTaken => ItemIcons.ReduceDamageTaken,
        _ => ItemIcons.CriticalChance,
    };
}
