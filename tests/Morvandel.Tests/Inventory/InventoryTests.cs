/*
 * Exercises the inventory manager's rules without opening its screens. The rig supplies a small
 * set of test items, writes counts and levels into the profile, and sets the gems. Each test then
 * calls the manager and checks its answer, the saved records, the raised events and the log.
 * Refusals are checked as fully as successes: false is returned, a reason is logged, and the saved
 * state stays as it was. Later tests cover loading a save, the console commands and the manager's
 * check of its own configuration.
 */
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;
using static Morvandel.Tests.Inventory.InventoryRig;

namespace Morvandel.Tests.Inventory;

/// <summary>The item model over the saved profile: counts, levels, unlocks, requirements, gem costs, upgrades and equipping.</summary>
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// The rig is made without the game's items; Sword, Axe, Ring and the other ids are constants
    /// imported from the rig, so changes to the game's own item table do not move the numbers here.
    /// </summary>
    private readonly InventoryRig _rig = new();
    private InventoryManager Inventory => _rig.Inventory;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Either a copy or a level above 0 unlocks, so level 2 with no copies counts as unlocked. The
    /// shown level is the saved one plus 1 and never falls below 1: 2 shows as 3, and -4 shows as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1)]
    [InlineData(0, 2, true, 3)]
    [InlineData(3, 0, true, 1)]
    [InlineData(0, -4, false, 1)]
    public void AnItemIsUnlockedByACopyOrALevelAndShowsItsLevelFromOne(int count, int level, bool unlocked, int displayLevel)
    {
        _rig.Own(Sword, count, level);
        Assert.Equal((unlocked, displayLevel), (Inventory.IsItemUnlocked(Sword), Inventory.GetItemDisplayLevel(Sword)));
    }

    /// <summary>
    /// The axe needs 2, 4 and 8 copies at levels 0, 1 and 2. Level 3 is its top, and from there on
    /// the requirement is the largest int, which 100 copies cannot meet; level 5, past the top,
    /// reads the same.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, false)]
    [InlineData(0, 2, 2, true)]
    [InlineData(1, 4, 4, true)]
    [InlineData(2, 7, 8, false)]
    [InlineData(3, 100, MaxedOutRequirement, false)]
    [InlineData(5, 0, MaxedOutRequirement, false)]
    // A tampered save's level below 0 reads as the first level.
    [InlineData(-4, 2, 2, true)]
    public void TheRequirementIsTheRaritysEntryAtTheLevelAndTheLargestIntAtTheTop(int level, int count, int requirement, bool ready)
    {
        _rig.Own(Axe, count, level);
        // With no gems at all the answers still hold, because readiness looks at copies only.
        _rig.Gems = 0;
        Assert.Equal((requirement, ready), (Inventory.GetItemUpgradeRequirement(Axe), Inventory.IsReadyToUpgrade(Axe)));
    }

    /// <summary>
    /// The sword's formula gives 10 at level 0 and 30 at level 2. A formula that cannot be
    /// evaluated and an item without a stats row both give NaN and an error, not a cost of 0, which
    /// would make the upgrade free.
    /// </summary>
    [Theory]
    [InlineData(Sword, 0, 10f, null)]
    [InlineData(Sword, 2, 30f, null)]
    [InlineData(Ring, 0, float.NaN, "Error evaluating expression")]
    [InlineData(Plain, 0, float.NaN, "Can not find ItemStatsData for itemId: Plain")]
    public void TheGemCostIsTheItemsFormulaAtItsLevel(string itemId, int level, float cost, string? error)
    {
        _rig.Own(itemId, 1, level);
        using var log = Log.Capture();
        // Assert.Equal treats NaN as equal to NaN, unlike the == operator, so the NaN rows can be
        // compared here directly.
        Assert.Equal(cost, Inventory.GetUpgradeGemCost(itemId));
        Assert.Equal(error is not null, error is not null && log.Contains(LogLevel.Error, error));
    }

    /// <summary>
    /// Each row has one obstacle and enough of the rest: an unknown id, the top level, 3 copies
    /// where 4 are needed, 9 gems against a cost of 10, a NaN cost and a negative cost. Unknown ids
    /// and unusable data are logged as errors, while limits a player can run into are warnings.
    /// </summary>
    public static TheoryData<string, int, int, double, LogLevel, string> Refusals => new()
    {
        { "Nothing", 0, 9, 100, LogLevel.Error, InvalidItemIdMessage + "Nothing" },
        { Axe, 3, 9, 100, LogLevel.Warning, "MaxLevel(3) reached" },
        { Axe, 1, 3, 100, LogLevel.Warning, NotEnoughItemsMessage },
        { Sword, 0, 5, 9, LogLevel.Warning, "Not enough Gems (cost: 10)" },
        { Ring, 0, 5, 100, LogLevel.Error, "Ring has no usable upgrade cost (NaN)" },
        { Cursed, 0, 5, 100, LogLevel.Error, "Cursed has no usable upgrade cost (-5)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedUpgradeSaysWhyAndChangesNothing(string itemId, int level, int count, double gems, LogLevel severity, string reason)
    {
        _rig.Own(itemId, count, level);
        _rig.Gems = gems;
        // The state holds copies, level and gems together, so comparing it before and after
        // catches an upgrade that takes payment and then refuses.
        var before = _rig.State(itemId);
        int upgraded = 0;
        Inventory.OnItemUpgraded += _ => upgraded++;
        using var log = Log.Capture();

        Assert.False(Inventory.UpgradeItem(itemId));

        // On failure the message lists the captured log entries, which show the reason that was
        // really given.
        Assert.True(log.Contains(severity, reason), string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.Equal(before, _rig.State(itemId));
        Assert.Equal(0, upgraded);
    }

    [Fact]
    public void AnUpgradeConsumesTheCopiesAndTheGemsAndRaisesOneLevel()
    {
        _rig.Own(Axe, 5, 1);
        // Readiness is asked while there are no gems and still says yes. The gem cost is checked
        // only by the upgrade itself, so the gems are added before that call.
        _rig.Gems = 0;
        Assert.True(Inventory.IsReadyToUpgrade(Axe));
        _rig.Gems = 100;
        var upgraded = new List<string>();
        Inventory.OnItemUpgraded += upgraded.Add;

        Assert.True(Inventory.UpgradeItem(Axe));

        // At level 1 the axe takes 4 of its 5 copies and 40 of the 100 gems, leaving 1 copy, level
        // 2 and 60 gems.
        Assert.Equal((1, 2, 60d), _rig.State(Axe));
        Assert.Equal([Axe], upgraded);
        Assert.True(_rig.Profile.IsPendingSave);
    }

    /// <summary>
    /// Zero and negative amounts are refused, and so is one that would overflow: the 2 copies
    /// already held plus int.MaxValue do not fit in an int and would wrap to a negative count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void CopiesAreAddedOnlyInAmountsAboveNoneThatKeepTheCountInRange(int amount)
    {
        Assert.True(Inventory.UnlockItem(Sword, 2));
        using var log = Log.Capture();

        Assert.False(Inventory.UnlockItem(Sword, amount));

        Assert.Equal(2, Inventory.GetItemCount(Sword));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void UnlockingMakesARecordAtLevelZeroUnseenAndAddsToIt()
    {
        using var log = Log.Capture();
        // An unknown id is refused before a record is made, so the save does not collect entries
        // for items that have no definition.
        Assert.False(Inventory.UnlockItem("Nothing", 3));
        Assert.True(log.Contains(LogLevel.Error, InvalidItemIdMessage + "Nothing"));
        Assert.DoesNotContain(_rig.Data.m_ItemData, i => i.ItemId == "Nothing");

        Assert.True(Inventory.UnlockItem(Dagger, 3));
        Assert.True(Inventory.UnlockItem(Dagger, 4));

        // Single proves that the second unlock adds to the first record, 3 + 4 = 7, and does not
        // append another for the same id.
        var record = Assert.Single(_rig.Data.m_ItemData, i => i.ItemId == Dagger);
        Assert.Equal((7, 0, false), (record.ItemCount, record.ItemLevel, record.IsInteractedWith));
    }

    [Fact]
    public void EquippingFillsTheSlotMarksTheItemSeenAndTheEmptyIdEmptiesIt()
    {
        Inventory.UnlockItem(Sword, 1);
        Inventory.UnlockItem(Ring, 1);
        var changes = new List<string>();
        Inventory.OnEquipmentChanged += (type, id) => changes.Add($"{type}:{id}");

        Assert.True(Inventory.EquipItem(ItemType.Weapon, Sword));
        Assert.True(Inventory.EquipItem(ItemType.Ring, Ring));
        Assert.Equal((Sword, 2, true, true), (Inventory.GetEquippedItemId(ItemType.Weapon), Inventory.GetEquippedItemCount(), Inventory.IsItemEquipped(Sword), Inventory.IsInteractedWith(Sword)));

        // The empty id means "take it off": it succeeds and raises the change event with an empty
        // id, but must not be handled as an item and get a record of its own.
        Assert.True(Inventory.EquipItem(ItemType.Ring, ""));

        Assert.Equal(("", 1, false), (Inventory.GetEquippedItemId(ItemType.Ring), Inventory.GetEquippedItemCount(), Inventory.IsItemEquipped(Ring)));
        Assert.Equal(["Weapon:Sword", "Ring:Ring", "Ring:"], changes);
        Assert.DoesNotContain(_rig.Data.m_ItemData, i => i.ItemId == "");
    }

    /// <summary>
    /// The rows fail for different reasons: no definition, wrong type, and not unlocked. Helm is
    /// unlocked below so that only its type can stop it, and Axe has the right type so that only
    /// its lock can.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Weapon, "Nothing", "Invalid ItemId: Nothing")]
    [InlineData(ItemType.Weapon, Helm, "Helm is a Helmet and does not go into the Weapon slot")]
    [InlineData(ItemType.Weapon, Axe, "Axe is not unlocked and cannot be equipped")]
    public void OnlyAnExistingUnlockedItemOfTheSlotsTypeGoesIn(ItemType slot, string itemId, string reason)
    {
        Inventory.UnlockItem(Helm, 1);
        Inventory.UnlockItem(Sword, 1);
        // The slot is filled first, so a refusal can be seen to leave the old item in place. The
        // change counter is attached afterwards and does not count this call.
        Inventory.EquipItem(ItemType.Weapon, Sword);
        int changes = 0;
        Inventory.OnEquipmentChanged += (_, _) => changes++;
        using var log = Log.Capture();

        Assert.False(Inventory.EquipItem(slot, itemId));

        Assert.True(log.Contains(LogLevel.Error, reason));
        Assert.Equal((Sword, 0), (Inventory.GetEquippedItemId(ItemType.Weapon), changes));
    }

    [Fact]
    public void AnItemOrASlotIsMarkedSeenOnce()
    {
        Inventory.UnlockItem(Sword, 1);
        var seen = new List<string>();
        Inventory.OnInteractedWith += seen.Add;

        // The second call for the same item raises no event. The slot overload keeps its own
        // record and does not raise the item event, and the empty id is ignored, so one entry is
        // expected in the list.
        Inventory.SetInteractedWith(Sword);
        Inventory.SetInteractedWith(Sword);
        Inventory.SetInteractedWith(ItemType.Armor);
        Inventory.SetInteractedWith(ItemType.Armor);
        Inventory.SetInteractedWith("");

        Assert.Equal([Sword], seen);
        Assert.True(Inventory.IsInteractedWith(ItemType.Armor));
        Assert.Single(_rig.Data.m_EquipmentSlotData, s => s.Type == ItemType.Armor);
        Assert.DoesNotContain(_rig.Data.m_ItemData, i => i.ItemId == "");
    }

    [Fact]
    public void ItemListsKeepTheDefinitionsOrderAndLeaveOutLockedItemsUnlessAsked()
    {
        // The axe is unlocked by a copy and the sword by a level without copies. The axe comes
        // first here but second in the result, which shows that definition order counts and not
        // unlock order.
        Inventory.UnlockItem(Axe, 1);
        _rig.Own(Sword, 0, 2);

        Assert.Equal([Sword, Axe], Inventory.GetItemConfigsOfType(ItemType.Weapon, false).Select(c => c.ItemId));
        Assert.Equal([Sword, Dagger, Axe], Inventory.GetItemConfigsOfType(ItemType.Weapon, true).Select(c => c.ItemId));
        // Despite the method's name, the matching items come back in definition order; nothing is
        // picked or shuffled.
        Assert.Equal([Axe, Helm], Inventory.GetRandomItemConfigsOfRarity(ItemRarity.Rare, true).Select(c => c.ItemId));
        Assert.Equal([Axe], Inventory.GetRandomItemConfigsOfRarity(ItemRarity.Rare, false).Select(c => c.ItemId));
    }

    [Fact]
    public void LookupsWithoutARecordReportAndGiveBlankRecords()
    {
        using var log = Log.Capture();

        // Failed lookups return an empty record instead of null, so callers can read its fields,
        // and each one logs an error. The value 9 is cast because no named item type has it.
        Assert.Equal("", Inventory.GetItemConfig("nothing").ItemId);
        Assert.Empty(Inventory.GetRarityConfig(ItemRarity.Legendary).UpgradeItemCountRequirements);
        Assert.Equal("", Inventory.GetItemTypeConfig((ItemType)9).LocKey);

        Assert.Equal(["nothing is missing from the ItemConfig", "Unhandled ItemRarity: Legendary", "Unhandled ItemType: 9"], log.Messages(LogLevel.Error));
        Assert.Equal("ItemNames/Sword", Inventory.GetItemNameLocKey(Sword));
    }

    [Fact]
    public void ATamperedSaveReadsNoLevelOrCountBelowNone()
    {
        // Negative numbers are raised to 0 while the save is read: count -3 and level -7 both load
        // as 0. The slot's type is stored as a number, and 4 loads as Weapon.
        const string json = "{\"InventoryData\":{\"m_ItemData\":[{\"ItemId\":\"Axe\",\"ItemCount\":-3,\"ItemLevel\":-7}],\"m_EquipmentSlotData\":[{\"Type\":4,\"ItemId\":\"Axe\"}]}}";

        Assert.True(ProfileJson.TryDeserialize<MorvandelPlayerProfile.PlayerProfileData>(json, out var data, out _));

        var record = Assert.Single(data.InventoryData.m_ItemData);
        Assert.Equal((0, 0), (record.ItemCount, record.ItemLevel));
        Assert.Equal(ItemType.Weapon, Assert.Single(data.InventoryData.m_EquipmentSlotData).Type);
    }

    [Fact]
    public void TheConsoleHandsOutItemsAndPrintsThemInADevelopmentBuild()
    {
        var console = ConsoleCommands.Of(_rig.Game.Host.World);
        using var log = Log.Capture();

        // The sword gets 2 copies here, none from the refused -1 and 1 from the command for all
        // items, which makes 3. The dagger gets its single copy from that last command.
        console.Execute("UnlockInventoryItem Sword 2");
        console.Execute("UnlockInventoryItem Sword -1");
        console.Execute("UnlockEveryInventoryItems 1");
        console.Execute("UpgradeInventoryItem Dagger");
        console.Execute("UpgradeInventoryItem Phantom");
        console.Execute("PrintInventory false");

        // The dagger rises to level 1 and still has its copy, so the console's upgrade does not
        // charge copies as UpgradeItem does.
        Assert.Equal((3, 0, 1, 1), (Inventory.GetItemCount(Sword), Inventory.GetItemLevel(Sword), Inventory.GetItemCount(Dagger), Inventory.GetItemLevel(Dagger)));
        Assert.True(log.Contains(LogLevel.Error, "Can not upgrade item(Phantom) because it is not unlocked"));
        Assert.Equal(Inventory.m_ItemConfig.Count, log.Messages(LogLevel.Info).Count(m => m.StartsWith("ItemId: ", StringComparison.Ordinal)));
        Assert.Contains("ItemId: Dagger \tlevel: 1 \tcount: 1", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AReleaseBuildHasNoItemCommands()
    {
        var headless = PlatformServices.Headless();
        // The services are the headless ones with the development flag turned off, so a missing
        // command can be put down to that flag.
        using var host = new HeadlessHost(new PlatformServices
        {
            Clock = headless.Clock,
            Files = headless.Files,
            Settings = headless.Settings,
            Screen = headless.Screen,
            DataFolder = headless.DataFolder,
            DeviceId = headless.DeviceId,
            IsDevelopmentBuild = false,
        });
        host.World.CreateObject("Inventory").AddComponent<InventoryManager>();
        // One step lets the component start; checking before it could pass merely because nothing
        // had been registered yet.
        host.Step();
        Assert.False(ConsoleCommands.Of(host.World).IsRegistered("UnlockInventoryItem"));
    }

    [Fact]
    public void TheDataChecksReportDuplicatesAndMendImpossibleValues()
    {
        Inventory.m_ItemConfig.Add(Item(Sword, ItemType.Weapon, ItemRarity.Rare));
        Inventory.m_ItemConfig.Add(new InventoryItemConfig("Bad Name"));
        // This id is given explicitly, not taken from the name, so its space is removed without a
        // warning: "Over ride" becomes "Override". "Bad Name" is reported instead.
        Inventory.m_ItemConfig.Add(new InventoryItemConfig("Over ride") { m_UseFilenameAsItemId = false });
        Inventory.m_RarityConfig.Add(new RarityConfig { Rarity = ItemRarity.Rare, UpgradeItemCountRequirements = [0, -2, 3] });
        Inventory.m_ItemTypeConfig.Add(new ItemTypeConfig { ItemType = ItemType.Ring });
        Inventory.m_ItemEffectTypeConfig.Add(new ItemEffectTypeConfig { EffectType = ItemEffectType.DodgeChance });
        Inventory.m_ItemEffectTypeConfig.Add(new ItemEffectTypeConfig { EffectType = ItemEffectType.ExtraDamageAgainstTag, Tag = "Boss" });
        // For this effect type the tag is part of the key: a second "Boss" record is a duplicate,
        // while "Undead" is a record of its own and is missing from the warnings.
        Inventory.m_ItemEffectTypeConfig.Add(new ItemEffectTypeConfig { EffectType = ItemEffectType.ExtraDamageAgainstTag, Tag = "Undead" });
        Inventory.m_HealthRegenerationUpdateTime = 0f;
        using var log = Log.Capture();

        Inventory.Validate();

        Assert.Equal(
        [
            "Invalid InventoryItemConfig name: Bad Name",
            "Duplicated element found in ItemConfig: Sword",
            "Duplicated element found in MaxLevelCaps: Rare",
            "Duplicated element found in ItemTypeConfig: Ring",
            "Duplicated element found in ItemEffectTypeConfig: DodgeChance",
            "Duplicated element found in ItemEffectTypeConfig: ExtraDamageAgainstTag tag: Boss",
        ], log.Messages(LogLevel.Warning));
        // Each requirement is raised to at least 1, so 0 and -2 become 1 and 3 stays. This is the
        // duplicate rarity record added above: duplicates are reported but left in the list.
        Assert.Equal([1, 1, 3], Inventory.m_RarityConfig[^1].UpgradeItemCountRequirements);
        Assert.Equal("Override", Inventory.m_ItemConfig[^1].ItemId);
        Assert.Equal(MinHealthRegenerationUpdateTime, Inventory.m_HealthRegenerationUpdateTime);
    }
}
