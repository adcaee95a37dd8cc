/*
 * Opens the hero information from the collection's cards and checks what it shows and what its
 * buttons do. The tests save line levels through Levels, open the hero tab, then tap a card with
 * OpenHeroInfo, so a line must be reached before its information can be read. The warriors stay in
 * play unless a test presses the play button, which is why the archers are used wherever that
 * button matters. The popup's hint depends on a flag in the profile, and its skill cards lead on
 * to the skill information popup.
 */
using Engine.Diagnostics;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.Screens.Progression;
using static Morvandel.Content.GameNames;
using static Morvandel.Tests.Screens.Collection.CollectionScreens;

namespace Morvandel.Tests.Screens.Collection;

/// <summary>The hero information of the whole game: a line's hero, stars, texts and skill cards, the button that plays the line, its one-time hint, and the skill information it opens.</summary>
public sealed class HeroInfoPopupTests
{
    /// <summary>
    /// The skills depend on the form as well as the line: the archers have two as Scout at level 0
    /// and a third, the snare trap, as Hunter at level 1.
    /// </summary>
    [Theory]
    [InlineData(PromotionClasses.Warrior, 5, Steps.Warlord, new[] { Skills.WarCry, Skills.Whirlwind, Skills.Earthquake })]
    [InlineData(PromotionClasses.Archer, 1, Steps.Hunter, new[] { Skills.PiercingArrow, Skills.ArrowVolley, Skills.SnareTrap })]
    [InlineData(PromotionClasses.Archer, 0, Steps.Scout, new[] { Skills.PiercingArrow, Skills.ArrowVolley })]
    public void TheInformationShowsTheFormReachedWithItsStarsTextsAndSkillsInTableOrder(string line, int level, string step, string[] skills)
    {
        // The warriors are in play, complete, so the archers are reached.
        using var game = Start(Levels((PromotionClasses.Warrior, 5), (PromotionClasses.Archer, line == PromotionClasses.Archer ? level : 0)));
        game.OpenHeroCollection();
        var popup = game.OpenHeroInfo(line);

        Assert.True(popup.m_UnitContainer!.ActiveSelf);
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + step, HeroFigureDisplay.FigureIn(popup.m_UnitContainer)!.SceneObject.Name);
        // The level is the number of lit stars out of five, so level 1 gives one lit star followed
        // by four dark ones.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < level), Stars(popup.m_StarContainer!));
        Assert.Equal("PromotionStep_" + step, Term(popup.m_PromotionStepText!));
        Assert.Equal("PromotionStep_" + step + "_Description", Term(popup.m_DescriptionText!));
        Assert.Equal("PromotionClass_" + line, Term(popup.m_PromotionClassText!));
        var cards = popup.BattleSkillCards.ToList();
        // Both the cards' data and their object names are compared in order. The names matter
        // because clicks find a card by its name under the container.
        Assert.Equal(skills, cards.Select(card => card.BattleSkillName));
        Assert.Equal(skills, cards.Select(card => card.SceneObject.Name));
        foreach (var card in cards)
        {
            // Icon, resource and cost are compared with the skill's own configuration, so a change
            // of balance or art does not break the test.
            var skill = game.Flow.GetBattleSkillData(card.BattleSkillName).BattleSkill!;
            Assert.Same(skill.Icon, card.m_IconReference!.Sprite);
            Assert.Same(skill.Resource!.Icon, card.m_ResourceIconReference!.Sprite);
            Assert.Equal(skill.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), card.m_CostLabelReference!.Content);
            Assert.Equal("BattleSkill_" + card.BattleSkillName, Term(card.m_NameText!));
        }
        // The line in play has no button to play it.
        bool other = line != PromotionClasses.Warrior;
        Assert.Equal(other, popup.m_SelectClassButton!.SceneObject.ActiveSelf);
        // The label is a localized text with the line's name put in its place, so the finished
        // text is compared and not a localization key.
        if (other) Assert.Equal("Play Archer", popup.m_SelectClassButtonText!.Content);
    }

    [Fact]
    public void AnotherLineShownInTheOpenPopupReplacesItsHeroAndCards()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 5)));
        game.OpenHeroCollection();
        var popup = game.OpenHeroInfo(PromotionClasses.Warrior);
        // Set directly on the open popup, without closing it, so the first line's figure and cards
        // must be cleared by the change itself.
        popup.SetPromotionClass(game.Flow.PromotionClassConfig.Single(c => c.Id == PromotionClasses.Archer));
        // Lets the change take effect in the running game before the popup's contents are read.
        game.Host.Step(2);
        Assert.Equal([Skills.PiercingArrow, Skills.ArrowVolley], popup.BattleSkillCards.Select(card => card.BattleSkillName));
        // Objects marked for destruction can still be among the children, so they are left out of
        // the count. Two cards must remain, not the warriors' three with the archers' two added.
        Assert.Equal(2, popup.m_BattleSkillCardContainer!.Children.Count(c => !c.IsMarkedForDestruction));
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + Steps.Scout, HeroFigureDisplay.FigureIn(popup.m_UnitContainer!)!.SceneObject.Name);
        Assert.Single(popup.m_UnitContainer!.Children, c => !c.IsMarkedForDestruction);
    }

    [Fact]
    public void ThePlayButtonPlaysTheLineAndClosesAndAHintPointsAtItTheFirstTimeOnly()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 5)));
        game.OpenHeroCollection();
        // The saved profile starts without the hint having been shown, which the rest of the test
        // depends on.
        Assert.False(game.Data().IsHeroInfoPopupTutorialShowed);

        // The line in play offers no button, so no hint either.
        var popup = game.OpenHeroInfo(PromotionClasses.Warrior);
        Assert.Null(popup.Hint);
        Assert.False(game.Data().IsHeroInfoPopupTutorialShowed);
        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));

        game.OpenHeroInfo(PromotionClasses.Archer);
        // The popup object is the same through all the openings, so the reference taken for the
        // warriors still serves here.
        var hint = popup.Hint!;
        Assert.Same(popup.m_SelectClassButton!.SceneObject, hint.Parent);
        // The flag is set when the hint appears, not when the button is pressed. Closing the popup
        // without playing the line therefore uses the hint up as well.
        Assert.True(game.Data().IsHeroInfoPopupTutorialShowed);
        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.True(popup.IsDeactivatedState);
        // Closing must destroy the hint, which hangs on the button. Left there, it would show
        // again at the next opening.
        Assert.True(hint.IsDestroyed);
        Assert.False(popup.m_UnitContainer!.ActiveSelf);

        game.OpenHeroInfo(PromotionClasses.Archer);
        Assert.Null(popup.Hint);
        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/SelectClassButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        // The press has to change the line in play and close the popup. The collection behind it
        // must then mark the archers as active without being opened again.
        Assert.Equal(PromotionClasses.Archer, game.Flow.CurrentPromotionClass);
        Assert.True(popup.IsDeactivatedState);
        Assert.Equal(PromotionClasses.Archer, game.HeroCollection().HeroCards.Single(card => card.ActiveHero).PromotionClass!.Id);
    }

    [Fact]
    public void APlayLabelWithoutThePlaceForTheNameIsReportedAndGetsTheNameAppended()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 5)));
        game.OpenHeroCollection();
        // Replaced before the popup opens, because the label is composed for the line then. The
        // text of this key has no place for a name.
        game.HeroInfo().m_PlayPromotionClassButtonLocKey = "Skip";
        using var log = Log.Capture();
        var popup = game.OpenHeroInfo(PromotionClasses.Archer);
        Assert.Equal("SkipArcher", popup.m_SelectClassButtonText!.Content);
        // The reported message ends with the key and then its text, which are both "Skip" here.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message == ProgressionText.InvalidLocalizationMessage + "Skip: Skip");
    }

    [Fact]
    public void ASkillCardOpensTheSkillsInformationWhichNeverOffersTheUnlock()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 1)));
        // Plenty of coins, so the hidden unlock button cannot be explained by a price the player
        // is unable to pay.
        game.SetCoins(100_000);
        game.OpenHeroCollection();
        var popup = game.OpenHeroInfo(PromotionClasses.Warrior);
        // The skill must still be locked. For an unlocked one the unlock would be hidden anyway
        // and the last assertion would prove nothing.
        Assert.False(game.Flow.IsBattleSkillUnlocked(Skills.WarCry));

        game.Click(MenuPaths.HeroInfoPopup, "Panel/BattleSkillCards/" + Skills.WarCry);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var skillInfo = game.SkillInfo();
        Assert.True(skillInfo.IsActiveState);
        // The skill information opens on top, and the hero information stays active beneath it.
        Assert.True(popup.IsActiveState);
        Assert.Equal(Skills.WarCry, skillInfo.BattleSkillName);
        Assert.Equal("BattleSkill_" + Skills.WarCry, Term(skillInfo.m_Title!));
        Assert.False(skillInfo.m_ButtonsParent!.ActiveSelf);
    }
}
