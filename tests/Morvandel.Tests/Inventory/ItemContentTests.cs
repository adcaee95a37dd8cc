/*
 * Checks that the game's item definitions, stats table, translations, colours and pictures agree
 * with each other. The constructor loads the terms and configures an inventory manager on a bare
 * host, with no game or menus running; tests that need the stats table load it through Tables.
 * Most checks walk whole lists, so an item, effect or rarity added in one place but not in another
 * fails here. Captured logs are expected to be empty because lookups report a missing record
 * through the log.
 */
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Content;
using Morvandel.Content.Icons;
using Morvandel.Content.Inventory;
using Morvandel.Content.Localization;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Inventory;

/// <summary>The game's item data: a definition and picture for every row of the table, its records, terms and colours.</summary>
public sealed class ItemContentTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = new();
    private readonly InventoryManager _inventory;

    public ItemContentTests()
    {
        GameTerms.Load(_host.World);
        _inventory = _host.World.CreateObject("Inventory").AddComponent<InventoryManager>();
        GameItems.Configure(_inventory);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the table from the embedded content into a config manager. Each call makes a new
    /// object in the world, so a test calls it once and keeps the result.
    /// </summary>
    private GameConfigManager Tables()
    {
        var tables = _host.World.CreateObject("Tables").AddComponent<GameConfigManager>();
        tables.SetItemStatsData(ContentResources.ReadText("GameConfigDefaultValues/ItemStats.csv"));
        return tables;
    }

    [Fact]
    public void EveryRowOfTheTableHasADefinitionWithAPictureOfItsSlotAndRarity()
    {
        var rows = Tables().ItemStatsData.Select(r => r.ItemId).ToList();
        // The ids are compared as sequences, so definitions must follow the order of the table's
        // rows as well as cover them all.
        Assert.Equal(rows, _inventory.m_ItemConfig.Select(c => c.ItemId));
        foreach (var item in GameNames.ItemList)
        {
            var config = _inventory.GetItemConfig(item.Id);
            Assert.Equal((item.Type, item.Rarity), (config.ItemType, config.Rarity));
            Assert.NotNull(config.Icon);
        }
        using var log = Log.Capture();
        // The manager's own check for duplicate and impossible values must have nothing to report
        // about the real data.
        _inventory.Validate();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void EveryItemsEffectsHaveARecordWithATermAndEveryRarityLetsTheItemRise()
    {
        var tables = Tables();
        using var log = Log.Capture();
        foreach (var row in tables.ItemStatsData)
        {
            foreach (var (type, formula) in new[] { (row.EffectType_1, row.EffectValueFunction_1), (row.EffectType_2, row.EffectValueFunction_2),
                (row.EffectType_3, row.EffectValueFunction_3), (row.EffectType_4, row.EffectValueFunction_4) })
            {
                // A row has four places for effects, and an empty type marks an unused one, which
                // needs no record.
                if (type.Length == 0) continue;
                var effect = _inventory.GetItemEffectData(type, formula)!;
                // Term and sprite are looked up by type and tag together, since one effect type
                // can have separate records for different tags.
                Assert.True(LocalizationManager.TryGetTranslation(_inventory.GetItemEffectTypeLockey(effect.EffectType, effect.Tag), out _), type);
                Assert.NotNull(_inventory.GetItemEffectSprite(effect.EffectType, effect.Tag));
            }
        }
        Assert.Empty(log.Entries);
        // Both halves are needed: All is true for an empty list, so a rarity without requirements
        // would pass if its maximum level were not checked too.
        Assert.All(_inventory.m_RarityConfig, rarity => Assert.True(rarity.MaxLevel > 0 && rarity.UpgradeItemCountRequirements.All(n => n > 0)));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("German")]
    public void EveryNameOfTheItemScreensIsTranslated(string language)
    {
        // The language is set before the terms are tried. The query below is lazy and runs inside
        // Assert.All, and the theory's language name appears in the failing test's name.
        LocalizationManager.SetLanguage(language);
        var terms = _inventory.m_ItemConfig.Select(c => _inventory.GetItemNameLocKey(c.ItemId))
            .Concat(_inventory.m_RarityConfig.Select(r => r.LocKey))
            .Concat(_inventory.m_ItemTypeConfig.Select(t => t.LocKey))
            .Concat(_inventory.m_ItemEffectTypeConfig.Select(e => e.LocKey))
            .Append("MaxedOut");
        Assert.All(terms, term => Assert.True(LocalizationManager.TryGetTranslation(term, out _), term));
        Assert.True(LocalizationManager.TryGetTranslation("InventoryItemEffectDisplayLimitTextFormat", out var format));
        // The translated text is a format string. A language that lost its "{0}" would still count
        // as translated but would drop the value from the text.
        Assert.Contains("{0}", format, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a description for the failure message, a text colour and the colour behind it. A
    /// new text on the item screens needs a row here to have its contrast checked.
    /// </summary>
    public static TheoryData<string, Color, Color> Texts()
    {
        var data = new TheoryData<string, Color, Color>
        {
            { "a number on a card's plate", UiParts.TextColour, ItemCardTemplates.PlateColour },
            { "an effect's name and value", UiParts.TextColour, ItemCardTemplates.LineColour },
            { "an effect's gain", ItemCardTemplates.GainColour, ItemCardTemplates.LineColour },
            { "an effect's cap", UiParts.Gold, ItemCardTemplates.LineColour },
            { "the ceremony's title", UiParts.Gold, UpgradeItemPopupBuilder.CeremonyColour },
            { "the upgrade cost", UiParts.TextColourOn(UiParts.Green), UiParts.Green },
        };
        // The rarity names have a colour of their own, so a rarity added to the enum gets its row
        // without an edit here.
        foreach (var rarity in Enum.GetValues<ItemRarity>())
            data.Add($"the {rarity} name on a panel", ItemPopupBuilders.RarityTextColour(rarity), UiParts.PanelColour);
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheItemScreensTextsAreReadable(string where, Color text, Color fill)
    {
        double ratio = Contrast.Ratio(text, fill);
        Assert.True(ratio >= Contrast.MinimumForText, $"{where}: {ratio:0.00}:1");
    }

    [Fact]
    public void EveryPictureIsDrawnAndNoTwoItemsLookAlike()
    {
        var drawings = new List<string>();
        foreach (var config in _inventory.m_ItemConfig)
            drawings.Add(Drawing(config.Icon!));
        // A repeated drawing makes the distinct count smaller than the full one: two equal
        // pictures among 10 would give 9.
        Assert.Equal(drawings.Count, drawings.Distinct().Count());
        // These shared icons only have to draw something; they are not compared with each other.
        ISprite[] others = [.. Enum.GetValues<ItemType>().Select(ItemIcons.Type), .. Enum.GetValues<ItemRarity>().Select(ItemIcons.RarityBackground),
            ItemIcons.ReadyToUpgrade, ItemIcons.Equipped, ItemIcons.NewMark, ItemIcons.Locked, ItemIcons.TapHint, ItemIcons.Orb, ItemIcons.Shine, ItemIcons.Spark];
        Assert.All(others, sprite => Assert.NotEqual("", Drawing(sprite)));
    }

    /// <summary>
    /// Turns a picture into text by recording its draw commands in a fixed 64 by 64 area. Kind,
    /// bounds and colour of each command are joined in drawing order, so pictures can be compared
    /// as strings, and one that draws nothing gives an empty string. The size and tint must stay
    /// the same for all calls, or equal pictures would give different text.
    /// </summary>
    private static string Drawing(ISprite sprite)
    {
        var renderer = new RecordingRenderer();
        sprite.Draw(renderer, new Rect(0, 0, 64, 64), Color.White);
        return string.Join(";", renderer.Commands.Select(c => $"{c.Kind}{c.Bounds}{c.Color}"));
    }
}
