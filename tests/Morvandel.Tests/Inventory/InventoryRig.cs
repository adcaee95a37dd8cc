using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Inventory;

/// <summary>
/// The whole game at its main menu with a small item set of round numbers in place of the
/// built-in one (unless asked for the game's): Common items need 5 then 10 copies, Rare ones 2, 4 and 8.
/// </summary>
internal sealed class InventoryRig : IDisposable
{
    public const string Sword = "Sword";
    public const string Dagger = "Dagger";
    public const string Axe = "Axe";
    public const string Helm = "Helm";
    public const string Ring = "Ring";
    public const string Cursed = "Cursed";
    /// <summary>An item without an ItemStats row: no cost, no effects.</summary>
    public const string Plain = "Plain";
    /// <summary>An item with a cost but no effect the table's types name.</summary>
    public const string Bare = "Bare";

    public const string Header = "Item Id,Upgrade Cost,Effect 1 Type,Effect 1 Value,Effect 2 Type,Effect 2 Value,Effect 3 Type,Effect 3 Value,Effect 4 Type,Effect 4 Value";

    /// <summary>The Sword's cost is 10 per level from 1; the Ring's formula fails; the Cursed item would pay out gems.</summary>
    public const string ItemStats = Header + "\n"
        + "Sword,\"10*(x+1)\",ExtraDamage,\"5+x\",AttackSpeed,10,,,,\n"
        + "Dagger,5,ExtraDamage,2,,,,,,\n"
        + "Axe,\"20*(x+1)\",ExtraDamage,\"8+2*x\",ExtraDamage_Boss,10,,,,\n"
        + "Helm,15,ExtraHealth,\"10+5*x\",DodgeChance,10,ReduceDamageTaken,4,,\n"
        + "Ring,\"10*(\",CoinGain,20,,,,,,\n"
        + "Cursed,-5,LifeSteal,4,,,,,,\n"
        + "Bare,5,Bogus,1,,,,,,";

    public static readonly int[] CommonRequirements = [5, 10];
    public static readonly int[] RareRequirements = [2, 4, 8];

    /// <param name="gameItems">Keeps the game's own items, for the screens built from them when the menu was made.</param>
    public InventoryRig(string itemStats = ItemStats, bool gameItems = false, Engine.Audio.IAudioOutput? audioOutput = null)
    {
        Game = new GameTestHost(audioOutput: audioOutput);
        Assert.True(Game.RunToMainMenu());
        // The loading screen fades away before anything can be pressed.
        Game.Host.Run(TimeSpan.FromSeconds(1));
        Inventory = Game.Flow.InventoryManager!;
        if (gameItems) return;
        Inventory.m_ItemConfig =
        [
            Item(Sword, ItemType.Weapon, ItemRarity.Common),
            Item(Dagger, ItemType.Weapon, ItemRarity.Common),
            Item(Axe, ItemType.Weapon, ItemRarity.Rare),
            Item(Helm, ItemType.Helmet, ItemRarity.Rare),
            Item(Ring, ItemType.Ring, ItemRarity.Common),
            Item(Cursed, ItemType.Necklace, ItemRarity.Common),
            Item(Plain, ItemType.Armor, ItemRarity.Common),
            Item(Bare, ItemType.OffHand, ItemRarity.Common),
        ];
        Inventory.m_RarityConfig =
        [
            new RarityConfig { Rarity = ItemRarity.Common, LocKey = "ItemRarity/Common", UpgradeItemCountRequirements = [.. CommonRequirements] },
            new RarityConfig { Rarity = ItemRarity.Rare, LocKey = "ItemRarity/Rare", UpgradeItemCountRequirements = [.. RareRequirements] },
        ];
        SetItemStats(itemStats);
        Game.Host.Step();
    }

    public GameTestHost Game { get; }
    public InventoryManager Inventory { get; }
    public MorvandelPlayerProfile Profile => MorvandelPlayerProfile.Instance!;
    public MorvandelPlayerProfile.InventoryData Data => Profile.ProfileData.InventoryData;
    public ResourceManager Resources => ResourceManager.InstanceIn(Game.Host.World)!;

    public double Gems
    {
        get => Resources.GetResource(GameResources.Gem);
        set => Resources.SetResource(GameResources.Gem, value);
    }

    public static InventoryItemConfig Item(string id, ItemType type, ItemRarity rarity) => new(id) { m_ItemType = type, m_Rarity = rarity };

    /// <summary>Replaces the ItemStats table and rebuilds the effects from it.</summary>
    public void SetItemStats(string table)
    {
        using var quiet = Log.Capture();
        Game.Flow.GameConfigManager!.SetItemStatsData(table);
        Inventory.AddItemEffects();
    }

    /// <summary>Stores an item record as a save would hold it.</summary>
    public void Own(string itemId, int count, int level = 0)
    {
        Data.m_ItemData.RemoveAll(i => i.ItemId == itemId);
        Data.m_ItemData.Add(new MorvandelPlayerProfile.InventoryData.InventoryItemData { ItemId = itemId, ItemCount = count, ItemLevel = level });
    }

    public (int Count, int Level, double Gems) State(string itemId) => (Inventory.GetItemCount(itemId), Inventory.GetItemLevel(itemId), Gems);

    public void Dispose() => Game.Dispose();
}
