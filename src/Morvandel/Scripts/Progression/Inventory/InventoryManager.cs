using System.Globalization;
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>
/// The player's items: which exist, how many copies of each are owned, their levels, what each
/// of the six slots holds, what has been seen, and the upgrades. The state lives in the saved
/// profile and is read on every question and written at once on every change, so a reloaded
/// profile shows immediately. The game-flow manager hands it out; it is no singleton of its own.
/// </summary>
public sealed partial class InventoryManager : Component, IEquippedItemEffects, IChestLootInventory
{
    public const string AttackSpeedBonusTag = "InventoryAttackSpeed";
    public const string LifeStealTag = "InventoryLifeSteal";
    public const string CriticalChanceBonusTag = "InventoryCriticalChance";

    public const string InvalidItemIdMessage = "Invalid ItemId: ";
    public const string MissingItemConfigMessage = " is missing from the ItemConfig";
    public const string UnhandledRarityMessage = "Unhandled ItemRarity: ";
    public const string UnhandledTypeMessage = "Unhandled ItemType: ";
    public const string MaxLevelReachedFormat = "MaxLevel({0}) reached";
    public const string NotEnoughItemsMessage = "Not enough items for upgrade";
    public const string NotEnoughGemsFormat = "Not enough Gems (cost: {0})";
    public const string InvalidGemCostFormat = "InventoryManager - {0} has no usable upgrade cost ({1}); it cannot be upgraded";
    public const string InvalidAmountFormat = "InventoryManager - {1} copies of {0} cannot be unlocked: the amount must be above 0";
    public const string CountOverflowFormat = "InventoryManager - {1} more copies of {0} would pass the largest count; nothing is added";
    public const string WrongSlotFormat = "InventoryManager - {0} is a {1} and does not go into the {2} slot";
    public const string LockedItemFormat = "InventoryManager - {0} is not unlocked and cannot be equipped";
    public const string NoProfileMessage = "InventoryManager - there is no profile to keep the items in";

    /// <summary>What the upgrade requirement reads at the maximum level: no count is ever enough.</summary>
    public const int MaxedOutRequirement = int.MaxValue;

    public List<RarityConfig> m_RarityConfig = [];
    public List<ItemTypeConfig> m_ItemTypeConfig = [];
    public List<ItemEffectTypeConfig> m_ItemEffectTypeConfig = [];
    public string m_ExtraDamageAgainstTagPrefix = "ExtraDamage_";
    public string m_ItemNameLocKeyPrefix = "ItemNames/";
    public bool m_IsHealthRegenerationPercentPerSec;
    public float m_HealthRegenerationUpdateTime = 1f;
    public List<InventoryItemConfig> m_ItemConfig = [];

    private Action<ItemType, string>? _equipmentChanged;
    private Action<string>? _itemUpgraded;
    private Action<string>? _interactedWith;
    private GameflowManager? _listenedFlow;

    public event Action<ItemType, string> OnEquipmentChanged { add => _equipmentChanged += value; remove => _equipmentChanged -= value; }
    public event Action<string> OnItemUpgraded { add => _itemUpgraded += value; remove => _itemUpgraded -= value; }
    public event Action<string> OnInteractedWith { add => _interactedWith += value; remove => _interactedWith -= value; }

    /// <summary>The game-flow manager's inventory.</summary>
    public static InventoryManager? Instance => GameflowManager.Instance?.InventoryManager;

    /// <summary>The gem resource upgrades are paid in: the game-flow manager's.</summary>
    public static ResourceDefinition? Gem => GameflowManager.Instance?.Gem;

    private static MorvandelPlayerProfile? Profile => MorvandelPlayerProfile.Instance;
    private static MorvandelPlayerProfile.InventoryData? Data => Profile?.ProfileData.InventoryData;
    private static GameConfigManager? Tables => GameflowManager.Instance?.GameConfigManager;

    protected override void Awake()
    {
        if (World.Platform.IsDevelopmentBuild) ConsoleCommands.Of(World).RegisterClass(typeof(InventoryManager));
    }

    protected override void Start()
    {
        if (GameflowManager.Instance is { } flow)
        {
            flow.ConfigSyncFinishedEvent += AddItemEffects;
            _listenedFlow = flow;
            if (flow.GameConfigUpdater is { IsSyncFinished: true }) AddItemEffects();
        }
    }

    protected override void OnDestroy()
    {
        if (_listenedFlow is { } flow) flow.ConfigSyncFinishedEvent -= AddItemEffects;
        _listenedFlow = null;
    }

    public bool HasItemConfig(string itemId) => FindItemConfig(itemId) is not null;

    /// <summary>The first definition with the id; a missing one is reported and gives a blank definition.</summary>
    public InventoryItemConfig GetItemConfig(string itemId)
    {
        if (FindItemConfig(itemId) is { } config) return config;
        Log.Error(itemId + MissingItemConfigMessage, this);
        return new InventoryItemConfig();
    }

    public ItemType GetItemType(string itemId) => GetItemConfig(itemId).ItemType;

    public RarityConfig GetRarityConfig(ItemRarity rarity)
    {
        foreach (var config in m_RarityConfig)
            if (config.Rarity == rarity) return config;
        Log.Error(UnhandledRarityMessage + rarity, this);
        return new RarityConfig { Rarity = rarity };
    }

    public ItemTypeConfig GetItemTypeConfig(ItemType type)
    {
        foreach (var config in m_ItemTypeConfig)
            if (config.ItemType == type) return config;
        Log.Error(UnhandledTypeMessage + type, this);
        return new ItemTypeConfig { ItemType = type };
    }

    public string GetItemRarityLocKey(ItemRarity rarity) => GetRarityConfig(rarity).LocKey;
    public string GetItemTypeLocKey(ItemType type) => GetItemTypeConfig(type).LocKey;
    public ISprite? GetItemTypeIcon(ItemType type) => GetItemTypeConfig(type).Icon;
    public string GetItemNameLocKey(string itemId) => m_ItemNameLocKeyPrefix + itemId;

    /// <summary>The saved level from 0; a tampered level below 0 reads 0.</summary>
    public int GetItemLevel(string itemId) => Math.Max(0, Data?.GetItemLevel(itemId) ?? 0);

    public int GetItemCount(string itemId) => Data?.GetItemCount(itemId) ?? 0;

    public int GetItemDisplayLevel(string itemId) => GetItemLevel(itemId) + 1;

    public bool IsItemUnlocked(string itemId) => GetItemCount(itemId) > 0 || GetItemLevel(itemId) > 0;

    /// <summary>The copies the next upgrade consumes; <see cref="MaxedOutRequirement"/> at the maximum level.</summary>
    public int GetItemUpgradeRequirement(string itemId)
    {
        var requirements = GetRarityConfig(GetItemConfig(itemId).Rarity).UpgradeItemCountRequirements;
        int level = GetItemLevel(itemId);
        return level < requirements.Count ? requirements[level] : MaxedOutRequirement;
    }

    /// <summary>The gems of the next upgrade: the item's cost formula at its level; not a number when there is no usable formula.</summary>
    public float GetUpgradeGemCost(string itemId)
    {
        if (Tables is not { } tables) return float.NaN;
        var formula = tables.GetItemStatsDataPoint(itemId).UpgradeCostFunction;
        return string.IsNullOrWhiteSpace(formula) ? float.NaN : Utilities.EvaulateFunction(formula, GetItemLevel(itemId), 0f, 0f);
    }

    /// <summary>Below the maximum level with copies enough; gems are not asked.</summary>
    public bool IsReadyToUpgrade(string itemId)
    {
        int requirement = GetItemUpgradeRequirement(itemId);
        return requirement != MaxedOutRequirement && GetItemCount(itemId) >= requirement;
    }

    public string GetEquippedItemId(ItemType type) => Data?.GetEquippedItemId(type) ?? "";

    public bool IsItemEquipped(string itemId) =>
        FindItemConfig(itemId) is { } config && GetEquippedItemId(config.ItemType) == itemId;

    public int GetEquippedItemCount() => Data?.GetEquippedItems().Count ?? 0;

    /// <summary>Marks the item seen (once: a seen item is not written again); the empty id is no item.</summary>
    public void SetInteractedWith(string itemId)
    {
        if (itemId.Length == 0 || Profile is not { } profile || IsInteractedWith(itemId)) return;
        profile.ProfileData.InventoryData.SetInteractedWith(itemId);
        profile.RequestSave(SaveSeverity.Medium);
        Listeners.Raise(_interactedWith, itemId, this);
    }

    /// <summary>Marks the slot seen, once.</summary>
    public void SetInteractedWith(ItemType type)
    {
        if (Profile is not { } profile || IsInteractedWith(type)) return;
        profile.ProfileData.InventoryData.SetInteractedWith(type);
        profile.RequestSave(SaveSeverity.Medium);
    }

    public bool IsInteractedWith(string itemId) => Data?.IsInteractedWith(itemId) ?? false;

    public bool IsInteractedWith(ItemType type) => Data?.IsInteractedWith(type) ?? false;

    /// <summary>The definitions of the rarity in list order, locked ones only when asked (a chest draws among them).</summary>
    public List<InventoryItemConfig> GetRandomItemConfigsOfRarity(ItemRarity rarity, bool includeLocked) =>
        m_ItemConfig.FindAll(config => config.Rarity == rarity && (includeLocked || IsItemUnlocked(config.ItemId)));

    public List<InventoryItemConfig> GetItemConfigsOfType(ItemType type, bool includeLocked) =>
        m_ItemConfig.FindAll(config => config.ItemType == type && (includeLocked || IsItemUnlocked(config.ItemId)));

    private InventoryItemConfig? FindItemConfig(string itemId) =>
        m_ItemConfig.Find(config => string.Equals(config.ItemId, itemId, StringComparison.Ordinal));

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
