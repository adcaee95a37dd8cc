/*
 * Measures the contrast between text colours and the fills behind them, and fails when a pair
 * falls below Contrast.MinimumForText. The formula is checked first with known ratios. Texts whose
 * background a search up the tree can't settle are listed by hand as colour pairs, while the rest
 * are found by instantiating the menu and service prefabs and looking for an opaque fill above
 * each text.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Content.Localization;
using Morvandel.Content.MainUi;
using Morvandel.Content.Services;

namespace Morvandel.Tests.Content;

/// <summary>Every text of the menus stands out from what it is drawn on by at least the readable contrast.</summary>
public sealed class ThemeContrastTests
{
    /// <summary>
    /// Black on white gives (1 + 0.05) / (0 + 0.05) = 21, the largest ratio, and two equal colours
    /// give 1, the smallest.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255, 255, 255, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    [InlineData(0x77, 0x77, 0x77, 255, 255, 255, 4.48)]
    [InlineData(0, 0, 255, 255, 255, 255, 8.59)]
    public void TheRatioFollowsTheGuidelinesFormula(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double ratio)
    {
        Assert.Equal(ratio, Contrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);
        // The colours are swapped here: the ratio must not depend on which one is the text. Both
        // checks round to two decimals.
        Assert.Equal(ratio, Contrast.Ratio(new Color(r2, g2, b2), new Color(r1, g1, b1)), 2);
    }

    /// <summary>
    /// The string just names the place in the failure message; the two colours are what is
    /// compared.
    /// </summary>
    public static TheoryData<string, Color, Color> MarkedTexts => new()
    {
        { "a caption on the open tab's mark", UiParts.TextColour, UiParts.SelectedColour },
        { "the current language on its mark", UiParts.TextColour, UiParts.SelectedColour },
        { "the loading caption", UiParts.TextColour, LoadingScreenContent.BackdropColour },
        { "the title on the loading screen", UiParts.Gold, LoadingScreenContent.BackdropColour },
        { "an answer on the green button", ConfirmationPopupContent.AnswerTextColour, UiParts.Green },
        { "an answer on the red button", ConfirmationPopupContent.AnswerTextColour, UiParts.Red },
    };

    [Theory]
    [MemberData(nameof(MarkedTexts))]
    public void AMarkedTextIsReadable(string where, Color text, Color fill)
    {
        double ratio = Contrast.Ratio(text, fill);
        Assert.True(ratio >= Contrast.MinimumForText, $"{where}: {ratio:0.00}:1");
    }

    /// <summary>
    /// The number is the least count of texts for which a fill must be found. Without it, a
    /// template whose texts were all skipped would pass with nothing checked.
    /// </summary>
    public static TheoryData<string, int> Templates => new()
    {
        { MainUiTree.Prefab.Name, 20 },
        { SignInNamePromptBuilder.ObjectName, 4 },
        { ConsentBannerBuilder.ObjectName, 8 },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTextOfTheMenuTreeAndTheServiceWindowsIsReadableOnTheFillBelowIt(string template, int leastTexts)
    {
        using var host = new HeadlessHost();
        GameTerms.Load(host.World);
        Prefab[] templates = [MainUiTree.Prefab, SignInNamePromptBuilder.Prefab, ConsentBannerBuilder.Prefab];
        // The case carries the prefab's name, and Single throws unless exactly one of the three
        // has it.
        var tree = host.World.Instantiate(templates.Single(t => t.Name == template));
        host.Step();

        // Inactive objects are included, so the texts of closed screens and popups are measured
        // too.
        var texts = tree.GetComponentsInChildren<Text>(includeInactive: true);
        var unreadable = new List<string>();
        int checkedTexts = 0;
        foreach (var text in texts)
        {
            // A text without a plain fill is skipped before the count goes up, so it doesn't help
            // to reach the minimum.
            if (FillBelow(text.SceneObject) is not { } fill) continue;
            checkedTexts++;
            double ratio = Contrast.Ratio(text.Color, fill.Color);
            if (ratio < Contrast.MinimumForText) unreadable.Add($"{Path(text.SceneObject)}: {text.Color} on {fill.Color}, {ratio:0.00}:1");
        }
        Assert.True(checkedTexts >= leastTexts, $"only {checkedTexts} texts were checked");
        Assert.Empty(unreadable);
    }

    /// <summary>
    /// The nearest opaque fill on the text's object or above it: what the text is drawn on; null
    /// when that is a picture, whose colours the marked texts above cover.
    /// </summary>
    private static Image? FillBelow(SceneObject obj)
    {
        // The search starts at the text's own object. An image with an alpha below 255 is passed
        // over, so a text on a half-clear strip inside an opaque panel is measured against the
        // panel. The first opaque image ends the search, even when its sprite makes the answer
        // null. Siblings drawn behind the text are not looked at.
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Image>() is { Color.A: 255 } image) return image.Sprite is null ? image : null;
        return null;
    }

    /// <summary>
    /// Recursion puts the topmost name first, as in Root/Panel/Label, so a failure shows where the
    /// text sits.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Parent is null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
