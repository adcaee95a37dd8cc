/*
 * Checks the texts and icons of item effect lines, both the plain display and the one that counts
 * up to an upgraded value. Each test that shows a line builds it from its template in the rig's
 * world through Line, calls Setup and reads the elements back, counting a hidden one as no text.
 * The constructor sets the language and adds two malformed terms, and Dispose puts the culture
 * back because tests change it.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Localization;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Tests.Inventory;

/// <summary>The effect lines: signed values in the current culture, the cap's note, the gain, and the ceremony's count-up.</summary>
public sealed class ItemEffectLineTests : IDisposable
{
    private readonly InventoryRig _rig = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ItemEffectLineTests()
    {
        LocalizationManager.SetLanguage("English");
        // Capped has no placeholder for the number and Cap {1} asks for a second argument, so both
        // terms exist and still fail to format as a cap's note.
        LocalizationManager.AddTable(LocalizationTable.Parse("Key,English\nNoNumber,Capped\nBadFormat,Cap {1}\n", "LineTests"));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    private T Line<T>(Engine.Core.Prefab template) where T : class =>
        _rig.Game.Host.World.Instantiate<T>(template, _rig.Game.Screen(MenuPaths.Popups).SceneObject);

    /// <summary>
    /// A limit of float.MaxValue means no cap. In the first row 30 exceeds the cap of 25, so the
    /// line shows +25%, the note Limit 25% and the uncapped +30%. Negative zero has to read +0%,
    /// 1234567.9 rounds to 1234568 without group separators, and the French row needs decimal
    /// commas.
    /// </summary>
    [Theory]
    [InlineData("en-GB", 30f, 25f, 0f, "+25%", null, "Limit 25%", "+30%")]
    [InlineData("en-GB", 20f, 25f, 0f, "+20%", null, null, null)]
    [InlineData("en-GB", -5f, float.MaxValue, 0f, "-5%", null, null, null)]
    [InlineData("en-GB", -0f, float.MaxValue, 0f, "+0%", null, null, null)]
    [InlineData("en-GB", 10f, float.MaxValue, 2.5f, "+10%", "+2.5%", null, null)]
    [InlineData("en-GB", 1234567.9f, float.MaxValue, -1f, "+1234568%", "-1%", null, null)]
    [InlineData("fr-FR", 7.5f, 5f, 0.25f, "+5%", "+0,25%", "Limit 5%", "+7,5%")]
    public void ALineShowsTheCappedValueTheGainAndTheCapsNote(string culture, float value, float limit, float gain,
        string shown, string? gainText, string? capNote, string? uncapped)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var line = Line<InventoryItemEffectDisplay>(ItemCardTemplates.EffectLine);

        line.Setup(null, "ItemEffect/DodgeChance", value, limit, gain);

        Assert.Equal(shown, line.m_ValueText!.Content);
        Assert.Equal(gainText, line.m_UpgradeValueText!.SceneObject.ActiveSelf ? line.m_UpgradeValueText.Content : null);
        // The icon needs a positive gain: the row with -1 shows the text -1% but no icon.
        Assert.Equal(gain > 0, line.m_UpgradeIcon!.ActiveSelf);
        Assert.Equal(capNote, line.m_TitleLimitText!.SceneObject.ActiveSelf ? line.m_TitleLimitText.Content : null);
        Assert.Equal(uncapped, line.m_UnlimitedValueText!.SceneObject.ActiveSelf ? line.m_UnlimitedValueText.Content : null);
        Assert.Equal("Dodge chance", line.m_TypeText!.Target!.Content);
    }

    /// <summary>
    /// A term without a placeholder keeps its text and gets the number appended, while a missing
    /// term or an unusable placeholder leaves the number alone.
    /// </summary>
    [Theory]
    [InlineData("Missing", "40", "Missing localization: Missing")]
    [InlineData("NoNumber", "Capped40", "Invalid format: Capped")]
    [InlineData("BadFormat", "40", "Invalid format: Cap {1}")]
    public void ACapNoteWhoseTermDoesNotFormatFallsBackToTheNumber(string term, string text, string error)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var log = Log.Capture();
        Assert.Equal(text, ItemEffectText.Format(term, 40f));
        Assert.Contains(error, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheCeremonysLineCountsUpToTheNewValueAfterItsDelay()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var line = Line<InventoryItemUpgardeEffectDisplay>(ItemCardTemplates.UpgradeEffectLine);
        line.UpgradeValueInBrackets = true;
        line.Setup(null, "ItemEffect/ExtraHealth", 10f, 5f, true);
        Assert.Equal(("+10%", "(+5%)"), (line.m_ValueText!.Content, line.m_UpgradeValueText!.Content));

        line.AnimatedUpgrade(1f);
        // The delay is 1 s, so at 1.1 s the old 10 still stands; by 1.3 s the count has reached 10
        // + 5 = 15 and ended.
        _rig.Game.Host.Run(TimeSpan.FromSeconds(1.1));
        Assert.Equal("+10%", line.m_ValueText.Content);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.2));
        Assert.Equal("+15%", line.m_ValueText.Content);
        Assert.False(line.IsAnimating);
    }

    [Fact]
    public void StoppingTheCountUpShowsTheNewValueAtOnce()
    {
        var line = Line<InventoryItemUpgardeEffectDisplay>(ItemCardTemplates.UpgradeEffectLine);
        line.Setup(null, "ItemEffect/ExtraHealth", 10f, 5f, false);
        Assert.False(line.m_UpgradeValueText!.SceneObject.ActiveSelf);
        line.AnimatedUpgrade(3f);

        // No frame has run since the count-up with its 3 s delay was started, so +15% can only
        // come from the stop itself.
        line.StopAnimatedUpgrade();

        Assert.Equal("+15%", line.m_ValueText!.Content);
        Assert.True(line.m_UpgradeIcon!.ActiveSelf);
        Assert.False(line.IsAnimating);
        using var log = Log.Capture();
        line.Setup(null, "old");
        Assert.Equal([InventoryItemUpgardeEffectDisplay.LegacySetupMessage], log.Messages(LogLevel.Warning));
    }
}
