/*
 * Tests ChestLootRoll in three ways. Loops over many seeds collect the outcomes and compare them
 * with the exact set allowed, large samples check that weights act as shares, and Drawing prepares
 * a generator whose next three outputs are chosen, to reach range ends that chance would hardly
 * hit. Row supplies a drops row to override, and FakeInventory supplies the items and records each
 * grant. Note the two kinds of range: the number of different items excludes its upper bound,
 * while the rarity and copies draws include theirs.
 */
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Config.GameConfigManager;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Chests;

/// <summary>A chest's roll by its row, on a seeded generator, over a small inventory that records what it grants.</summary>
public sealed class ChestLootRollTests
{
    /// <summary>Three items of each rarity from Common to Epic, none owned.</summary>
    private sealed class FakeInventory : IChestLootInventory
    {
        public readonly List<InventoryItemConfig> Items = [];
        public readonly Dictionary<string, int> Owned = [];
        public readonly List<(string Id, int Amount)> Grants = [];

        public FakeInventory(int perRarity = 3, params ItemRarity[] rarities)
        {
            // Without any rarity named, the params array is empty and the four default ones are
            // used, giving 12 items with the default of three each. Ids are the rarity and an
            // index, such as "Common0".
            if (rarities.Length == 0) rarities = [ItemRarity.Common, ItemRarity.Uncommon, ItemRarity.Rare, ItemRarity.Epic];
            foreach (var rarity in rarities)
                for (int i = 0; i < perRarity; i++) Items.Add(new InventoryItemConfig(rarity + "" + i) { m_Rarity = rarity });
        }

        /// <summary>
        /// Returns the matches in list order and ignores includeLocked, so which item comes depends
        /// on the roll's own draws. FindAll makes a new list, and changes to it leave Items alone.
        /// </summary>
        public List<InventoryItemConfig> GetRandomItemConfigsOfRarity(ItemRarity rarity, bool includeLocked) => Items.FindAll(i => i.Rarity == rarity);
        public bool IsItemUnlocked(string itemId) => Owned.GetValueOrDefault(itemId) > 0;

        public bool UnlockItem(string itemId, int amount)
        {
            // Ownership adds up over rolls on the same inventory, which lets a later chest find
            // the item already owned.
            Owned[itemId] = Owned.GetValueOrDefault(itemId) + amount;
            Grants.Add((itemId, amount));
            return true;
        }
    }

    /// <summary>
    /// The defaults describe the plainest chest: one Common item with one copy. Common has a weight
    /// of 1 unless told otherwise, so a test that wants another rarity alone must pass common: 0f.
    /// </summary>
    private static ChestDropsDataPoint Row(int minUnique = 1, int maxUnique = 2, int minTotal = 1, int maxTotal = 1,
        float common = 1f, float uncommon = 0f, float rare = 0f, float epic = 0f, float mythical = 0f, float legendary = 0f,
        float rareMult = 1f) => new()
        {
            ChestType = Chest.ChestRarity.Bronze,
            MinUniqueItems = minUnique,
            MaxUniqueItems = maxUnique,
            MinTotalItems = minTotal,
            MaxTotalItems = maxTotal,
            Common = common,
            Uncommon = uncommon,
            Rare = rare,
            Epic = epic,
            Mythical = mythical,
            Legendary = legendary,
            CommonItemCountMult = 1f,
            UncommonItemCountMult = 1f,
            RareItemCountMult = rareMult,
            EpicItemCountMult = 1f,
            MythicalItemCountMult = 1f,
            LegendaryItemCountMult = 1f,
        };

    /// <summary>
    /// Each call starts a fresh generator, so the row, the inventory and the seed settle the
    /// result.
    /// </summary>
    private static List<ChestPopup.ChestResult> Roll(ChestDropsDataPoint row, FakeInventory inventory, int seed)
    {
        var results = new List<ChestPopup.ChestResult>();
        ChestLootRoll.Roll(row, inventory, new Xoshiro128(seed), results);
        return results;
    }

    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(1, 2, 1, 1)] // the upper bound is excluded
    [InlineData(2, 4, 2, 3)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(2, 1, 2, 2)] // an upper bound below the lower one gives the lower
    public void TheNumberOfDifferentItemsComesFromTheLowerBoundUpToButExcludingTheUpper(int min, int max, int fewest, int most)
    {
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            var inventory = new FakeInventory();
            var results = Roll(Row(min, max, common: 1f, uncommon: 1f, rare: 1f, epic: 1f), inventory, seed);
            counts.Add(results.Count);
            // No item may appear twice in one chest.
            Assert.Equal(results.Count, results.Select(r => r.ChestResultConfig).Distinct().Count());
            // The shown results and the grants must agree in item, amount and order.
            Assert.Equal(results.Select(r => (r.ChestResultConfig.ItemId, r.ChestResultCount)), inventory.Grants);
        }
        // For bounds 2 and 4 this expects Range(2, 2), the numbers 2 and 3. Both must turn up
        // within the 200 seeds.
        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), counts.Order());
    }

    [Fact]
    public void EachPositiveWeightIsAShareOfTheirSumAndUnweightedRaritiesNeverCome()
    {
        var row = Row(common: 0.5f, rare: 0.5f);
        var random = new Xoshiro128(7);
        var picks = Enumerable.Range(0, 4000).Select(_ => ChestLootRoll.ReturnItem(row, random)).ToList();

        Assert.Equal([ItemRarity.Common, ItemRarity.Rare], picks.Distinct().Order());
        // Half of 4000 is 2000, with 200 allowed either way. The seed is fixed, so the count is
        // the same on every run.
        Assert.InRange(picks.Count(p => p == ItemRarity.Rare), 1800, 2200);
        // These weights add up to 100 and the ones above to 1; only the share matters. Of 10,000
        // picks, 18 percent is 1800 Uncommon and 2 percent is 200 Rare.
        var weighted = Row(common: 80f, uncommon: 18f, rare: 2f);
        var picksByTable = Enumerable.Range(0, 10_000).Select(_ => ChestLootRoll.ReturnItem(weighted, random)).ToList();
        Assert.InRange(picksByTable.Count(p => p == ItemRarity.Uncommon), 1600, 2000);
        Assert.InRange(picksByTable.Count(p => p == ItemRarity.Rare), 130, 280);
    }

    [Theory]
    [InlineData(ItemRarity.Mythical)]
    [InlineData(ItemRarity.Legendary)]
    public void MythicalAndLegendaryDrawsBecomeCommonWithAWarning(ItemRarity only)
    {
        // The rarity under test is the only one with weight, so each of the 50 picks draws it,
        // becomes Common and logs one warning.
        var row = Row(common: 0f, mythical: only == ItemRarity.Mythical ? 1f : 0f, legendary: only == ItemRarity.Legendary ? 1f : 0f);
        using var log = Log.Capture();
        var random = new Xoshiro128(3);
        var picks = Enumerable.Range(0, 50).Select(_ => ChestLootRoll.ReturnItem(row, random)).ToList();

        Assert.All(picks, p => Assert.Equal(ItemRarity.Common, p));
        Assert.Equal(50, log.Messages(LogLevel.Warning).Count(m => m == $"Item drop was {only} and was changed to Common."));
    }

    /// <summary>
    /// A generator whose next three raw draws are the given words, so a roll meets the very ends of
    /// its ranges: 0 draws a range's lower end, <see cref="uint.MaxValue"/> its top.
    /// </summary>
    private static Xoshiro128 Drawing(uint first, uint second, uint third)
    {
        // The output is rotl(s1 * 5, 7) * 9 of the word that becomes s1 at each step.
        static uint Inverse(uint odd)
        {
            // Finds the number that gives 1 when multiplied by odd, modulo 2^32. An odd number is
            // its own inverse in the lowest 3 bits, and each pass doubles the correct bits: 6, 12,
            // 24, then past 32. It works for odd input alone and relies on uint multiplication
            // wrapping.
            uint x = odd;
            for (int i = 0; i < 5; i++) x *= 2 - odd * x;
            return x;
        }
        // Undoes the output step in reverse order: divide by 9, rotate back by 7, divide by 5,
        // each division being a multiplication by the inverse.
        static uint WordFor(uint output) => System.Numerics.BitOperations.RotateRight(output * Inverse(9), 7) * Inverse(5);
        // s0 is 1 so that the state cannot be all zeros, from which the generator would never
        // move.
        uint s0 = 1, s1 = WordFor(first);
        // One step turns s1 into s1 ^ s2 ^ s0, so s2 is solved from the second word. After two
        // steps it is s0 ^ s3 ^ (s1 << 9), because the second word cancels out, which gives s3.
        var random = new Xoshiro128(0) { State = new RandomState(s0, s1, WordFor(second) ^ s1 ^ s0, WordFor(third) ^ (s1 << 9) ^ s0) };
        // The check runs on a second generator with the same state, so the returned one still has
        // all three draws to give.
        var check = new Xoshiro128(0) { State = random.State };
        Assert.Equal([first, second, third], new[] { check.NextUInt(), check.NextUInt(), check.NextUInt() });
        return random;
    }

    private const uint Bottom = 0, Top = uint.MaxValue;

    /// <summary>
    /// Common has no weight in this row, so when it comes up it can only be the fallback and not a
    /// bracket of its own.
    /// </summary>
    [Theory]
    [InlineData(Bottom, ItemRarity.Rare)] // 0 lies in the first weighted bracket
    [InlineData(Top, ItemRarity.Common)] // the total itself is drawn and lies in no bracket
    public void TheRarityDrawIncludesBothEndsAndItsTopFallsToCommon(uint draw, ItemRarity picked) =>
        Assert.Equal(picked, ChestLootRoll.ReturnItem(Row(common: 0f, rare: 1f, epic: 1f), Drawing(draw, draw, draw)));

    [Theory]
    [InlineData(Bottom, 1)]
    [InlineData(Top, 2)] // from 1 up to but excluding 3
    public void TheNumberOfDifferentItemsNeverReachesTheUpperBound(uint draw, int unique)
    {
        var results = new List<ChestPopup.ChestResult>();
        // The number of different items is the first draw here; the other two sit in the middle of
        // their ranges. Four Common items are enough for either count.
        ChestLootRoll.Roll(Row(1, 3), new FakeInventory(4, ItemRarity.Common), Drawing(draw, 1u << 31, 1u << 31), results);
        Assert.Equal(unique, results.Count);
    }

    [Theory]
    [InlineData(Bottom, 1)] // 0.5 rounds to 0, raised to 1
    [InlineData(Top, 4)] // 3.5 itself is drawn and rounds to the even 4
    public void TheCopiesDrawIncludesBothEndsOfTheMultipliedRange(uint draw, int copies)
    {
        // The range 1 to 7 times 0.5 becomes 0.5 to 3.5. Equal bounds for the number of different
        // items use up no draw, which makes the copies the third one.
        var row = Row(1, 1, 1, 7) with { CommonItemCountMult = 0.5f };
        var results = new List<ChestPopup.ChestResult>();
        // One item of one rarity: the rarity, then the item, then its copies are drawn.
        ChestLootRoll.Roll(row, new FakeInventory(1, ItemRarity.Common), Drawing(1u << 31, 1u << 31, draw), results);
        Assert.Equal(copies, Assert.Single(results).ChestResultCount);
    }

    [Fact]
    public void NoPositiveWeightGivesCommon() =>
        Assert.Equal(ItemRarity.Common, ChestLootRoll.ReturnItem(Row(common: 0f), new Xoshiro128(1)));

    /// <summary>
    /// Exact halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4; other values go to
    /// the nearest whole number.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(0.5f, 1)] // rounds to 0, raised to 1
    [InlineData(0f, 1)]
    [InlineData(7f, 7)]
    public void CopiesAreRoundedHalfToEvenAndNeverBelowOne(float value, int copies) =>
        Assert.Equal(copies, ChestLootRoll.CopyCount(value));

    /// <summary>
    /// The range is 1 to 1, so the multiplier alone is what gets rounded, and a multiplier of 0
    /// still leaves one copy.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(0f, 1)]
    [InlineData(3.5f, 4)]
    public void ARareItemsCopiesAreTheRangeTimesItsMultiplier(float multiplier, int copies)
    {
        var inventory = new FakeInventory(1, ItemRarity.Rare);
        var results = Roll(Row(1, 2, 1, 1, common: 0f, rare: 1f, rareMult: multiplier), inventory, 11);

        Assert.Equal(ItemRarity.Rare, Assert.Single(results).ChestResultConfig.Rarity);
        Assert.Equal(copies, results[0].ChestResultCount);
    }

    [Fact]
    public void CopiesSpanTheWholeRangeWithBothEndsIncluded()
    {
        var seen = new HashSet<int>();
        // A new inventory for each seed; 4 has to occur, unlike the upper bound for different
        // items.
        for (int seed = 0; seed < 300; seed++) seen.Add(Roll(Row(1, 2, 2, 4), new FakeInventory(), seed)[0].ChestResultCount);
        Assert.Equal([2, 3, 4], seen.Order());
    }

    [Fact]
    public void AnItemNeverOwnedIsNewAndTheSameItemInALaterChestIsNot()
    {
        // With a single item in stock both chests must bring Common0, whatever the seed. Sharing
        // the inventory is what makes the second one a repeat.
        var inventory = new FakeInventory(1, ItemRarity.Common);
        var first = Roll(Row(), inventory, 1);
        var second = Roll(Row(), inventory, 2);

        Assert.True(first[0].IsNewItem);
        Assert.False(second[0].IsNewItem);
        Assert.Equal(2, inventory.Owned["Common0"]);
    }

    [Fact]
    public void AskingForMoreDifferentItemsThanTheRowCanReachStopsWithThoseThereAre()
    {
        using var log = Log.Capture();
        // Two Common items (always reachable) and a weighted rarity without any item.
        var inventory = new FakeInventory(2, ItemRarity.Common, ItemRarity.Rare);
        // Rare is taken out as well, so the two Common items are all there is, while the row below
        // gives Epic a weight with no item behind it.
        inventory.Items.RemoveAll(i => i.Rarity == ItemRarity.Rare);
        var results = Roll(Row(5, 5, common: 1f, epic: 1f), inventory, 5);

        Assert.Equal(2, results.Count);
        Assert.True(log.Contains(LogLevel.Warning, "asks for 5 different items but only 2"));
        // A weighted rarity with no item at all: every pick may miss, yet the roll ends.
        var empty = new FakeInventory(0);
        Assert.Empty(Roll(Row(2, 2, common: 0f, epic: 1f), empty, 5));
    }

    [Fact]
    public void TheSameSeedRollsTheSameChest()
    {
        // Two or three items, one to five copies and four weighted rarities leave much room for
        // difference, so equal results point to the seed. Each roll gets its own inventory to keep
        // grants from carrying over.
        var row = Row(2, 4, 1, 5, common: 4f, uncommon: 3f, rare: 2f, epic: 1f);
        var a = Roll(row, new FakeInventory(), 42).Select(r => (r.ChestResultConfig.ItemId, r.ChestResultCount));
        var b = Roll(row, new FakeInventory(), 42).Select(r => (r.ChestResultConfig.ItemId, r.ChestResultCount));
        Assert.Equal(a, b);
    }
}
