/*
 * Opens the promotion tab in a running game and compares what it shows with the game flow's own
 * values. The tests set a line's level, then coins or stars, and only then open the tab, because
 * the price and the steps compared depend on the level. They cover a line with steps left, a
 * finished line that offers the next one, all lines finished, and the Shadow World. The last test
 * needs no game and checks only how a name is put into a translated text.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Content.GameNames;

namespace Morvandel.Tests.Screens.Progression;

/// <summary>The promotion tab of the whole game: the two steps it compares, its button for each state of the lines, and its texts.</summary>
public sealed class PromotionTabTests
{
    private static string Short(double value) => Utilities.GetShortNumberText(value, Utilities.RoundingMode.Round, 3);

    /// <summary>
    /// Takes the container, so the current and the next step's stars are read the same way. Only
    /// active children count.
    /// </summary>
    private static bool[] Stars(SceneObject container) =>
        [.. container.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Animator>()!.GetBool(PromotionStars.FullParameter))];

    /// <summary>
    /// Gives the localization key rather than the shown text, so the checks on step names don't
    /// depend on a translation.
    /// </summary>
    private static string Term(Text text) => text.SceneObject.GetComponent<LocalizedText>()!.Term;

    /// <summary>
    /// Levels 0, 2 and 4 are the start, the middle and the last promotion of a line of six steps.
    /// The middle row is 1 coin short, which must turn the button off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Steps.Squire, Steps.Footman)]
    [InlineData(2, -1, Steps.Swordsman, Steps.Knight)]
    [InlineData(4, 0, Steps.Champion, Steps.Warlord)]
    public void TheTabComparesTheCurrentStepWithTheNextAndPromotesWhileTheCoinsCoverThePrice(int level, double coinsAbovePrice, string current, string next)
    {
        using var game = ProgressionScreens.AtMainMenu();
        game.SetLevels((PromotionClasses.Warrior, level));
        Assert.True(game.Flow.SetPromotionClass(PromotionClasses.Warrior, forced: true));
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        // The price is read after the line is on its level, so it is that step's own.
        game.SetCoins(game.Flow.PromotionCost + coinsAbovePrice);
        var tab = game.OpenPromotionTab();

        Assert.Equal("PromotionStep_" + current, Term(tab.m_CurrentNameText!));
        Assert.Equal("PromotionStep_" + next, Term(tab.m_NextNameText!));
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + current, HeroFigureDisplay.FigureIn(tab.m_CurrentHeroContainer!)!.SceneObject.Name);
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + next, HeroFigureDisplay.FigureIn(tab.m_NextHeroContainer!)!.SceneObject.Name);
        // A line of six steps has five stars, lit for the promotions its step stands for.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < level), Stars(tab.m_CurrentStarContainer!));
        // At level 2 the current row reads true, true, false, false, false, and this one has a
        // third star lit.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < level + 1), Stars(tab.m_NextStarContainer!));
        // Both steps are compared at stat level 0, so the difference shown comes from the step
        // alone.
        Assert.Equal(Short(game.Flow.GetMaxHealth(current, 0)), tab.m_CurrentHealthText!.Content);
        Assert.Equal(Short(game.Flow.GetMaxHealth(next, 0)), tab.m_NextHealthText!.Content);
        Assert.Equal(Short(game.Flow.GetDamage(current, 0)), tab.m_CurrentDamageText!.Content);
        Assert.Equal(Short(game.Flow.GetDamage(next, 0)), tab.m_NextDamageText!.Content);
        Assert.False(tab.m_FinalPromotionStepText!.SceneObject.ActiveSelf);
        Assert.False(tab.m_LockedAvatar!.SceneObject.ActiveSelf);

        Assert.True(tab.m_PromoteButton!.SceneObject.ActiveSelf);
        Assert.False(tab.m_SelectPromotionClassButton!.SceneObject.ActiveSelf);
        Assert.Equal(Short(game.Flow.PromotionCost), tab.m_PromotionCostText!.Content);
        bool affordable = coinsAbovePrice >= 0;
        Assert.Equal(affordable, tab.m_PromoteButton.Interactable);

        // The click is made even when the button is off, to show that it then opens nothing.
        game.Click(tab.m_PromoteButton.RectTransform);
        Assert.Equal(affordable, game.PromotionPopup().IsActiveTarget);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void ACompleteLineOffersTheNextLineOnceItHasTheStarsItNeeds(int stars, bool unlocked)
    {
        using var game = ProgressionScreens.AtMainMenu();
        game.SetLevels((PromotionClasses.Warrior, 5));
        // Set after the levels so the stars can differ from the five promotions made; 4 stars on a
        // finished line is what keeps the next one locked.
        game.Resources().SetResource(GameResources.Star, stars);
        using var log = Log.Capture();
        var tab = game.OpenPromotionTab();

        Assert.True(tab.m_FinalPromotionStepText!.SceneObject.ActiveSelf);
        Assert.Equal("Warrior: all promotions made!", tab.m_FinalPromotionStepText.Content);
        Assert.False(tab.m_PromoteButton!.SceneObject.ActiveSelf);
        Assert.True(tab.m_SelectPromotionClassButton!.SceneObject.ActiveSelf);
        Assert.Equal("Play Archer", tab.m_SelectPromotionClassButtonText!.Content);
        Assert.Equal(unlocked, tab.m_SelectPromotionClassButton.Interactable);
        // The next hero belongs to another line here, so the tab hides the stats of both sides.
        Assert.All([tab.m_CurrentHealthText!, tab.m_NextHealthText!, tab.m_CurrentDamageText!, tab.m_NextDamageText!], t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.False(tab.m_HealthIcon!.ActiveSelf);
        // The next line's hero is the step it would play now, shown only once the line is open.
        Assert.Equal("PromotionStep_" + Steps.Scout, Term(tab.m_NextNameText!));
        Assert.Equal(!unlocked, tab.m_LockedAvatar!.SceneObject.ActiveSelf);
        Assert.Equal(unlocked, tab.m_NextHeroContainer!.ActiveSelf);

        // Called directly, so the button's own state doesn't stop it: while the next line is
        // locked, the method itself must keep Warrior and log one warning.
        tab.SelectNextPromotionClass();
        Assert.Equal(unlocked ? PromotionClasses.Archer : PromotionClasses.Warrior, game.Flow.CurrentPromotionClass);
        Assert.Equal(unlocked ? 0 : 1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void WithEveryLineCompleteTheTabShowsItsFinalContent()
    {
        using var game = ProgressionScreens.AtMainMenu();
        // Levels count from 0, so a line's last step is one less than its number of steps: six
        // steps end at level 5.
        game.SetLevels([.. game.Flow.PromotionClassConfig.Select(c => (c.Id, c.PromotionSteps.Count - 1))]);
        var tab = game.OpenPromotionTab();
        Assert.True(tab.m_FinalPromotionContent!.ActiveSelf);
        Assert.False(tab.m_HasNextPromotionContent!.ActiveSelf);
        Assert.Equal("Every hero line is complete!", tab.m_FinalPromotionContent.Find("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void InTheShadowWorldThePromoteButtonOpensNoCeremony()
    {
        using var game = ProgressionScreens.AtMainMenu();
        game.SetCoins(game.Flow.PromotionCost);
        var tab = game.OpenPromotionTab();
        // The world changes while the tab is already open, and OpenPopup is called without the
        // button, so the refusal has to come from the method.
        game.Flow.IsShadowWorldActivated = true;
        game.SetCoins(game.Flow.PromotionCost);
        tab.OpenPopup();
        Assert.False(game.PromotionPopup().IsActiveTarget);
    }

    /// <summary>
    /// A translation with {0} gets the name in that place, wherever it stands. Without one the name
    /// is joined to the end with no space, as in PlayArcher, and with no translation only the name
    /// is left; both are reported as errors.
    /// </summary>
    [Theory]
    [InlineData("Play {0}", "Play Archer", false)]
    [InlineData("{0} spielen", "Archer spielen", false)]
    [InlineData("Play", "PlayArcher", true)]
    [InlineData(null, "Archer", true)]
    public void ATermThatNamesALineGetsTheNameAndOneWithoutAPlaceForItIsRepairedAndReported(string? translation, string shown, bool reported)
    {
        using var world = new World();
        // The table has one key and one language. For null no table is added, so the key stays
        // without a translation.
        if (translation is not null) LocalizationManager.AddTable(LocalizationTable.Parse("Key,English\nPlayLine," + translation));
        using var log = Log.Capture();
        Assert.Equal(shown, ProgressionText.WithName("PlayLine", "Archer"));
        Assert.Equal(reported, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith(ProgressionText.InvalidLocalizationMessage + "PlayLine", StringComparison.Ordinal)));
    }
}
