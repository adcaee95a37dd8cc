/*
 * Runs the hero collection tab inside the whole game, from the profile written before start-up to
 * what the cards, progress and scroll show. A test goes through Start, which saves a prepared
 * profile in one game and boots a second on it, then usually OpenHeroCollection, which clicks
 * through the menus and runs half a second. The saved total of stars decides which lines are
 * reached, and LastCollectionMenuShowOffStarCount decides which of them are shown off on opening.
 * That count, the event system and the music volume are state the show-off changes, so the tests
 * check them during it and after it.
 */
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Content.GameNames;
using static Morvandel.Tests.Screens.Collection.CollectionScreens;

namespace Morvandel.Tests.Screens.Collection;

/// <summary>The hero collection of the whole game: a card per line, locked or reached, the progress, the show-off of a line just reached, the Shadow World's list and the scroll to a card.</summary>
public sealed class HeroCollectionTabTests
{
    /// <summary>
    /// The order the cards are expected in, both in HeroCards and as siblings on screen. The levels
    /// array in the first test is indexed in parallel with it.
    /// </summary>
    private static readonly string[] LineOrder = [PromotionClasses.Warrior, PromotionClasses.Archer, PromotionClasses.Mage, PromotionClasses.Paladin];

    /// <summary>
    /// The totals step over the thresholds: 4 stars reach the warriors alone, 5 add the archers, 5
    /// + 4 + 1 = 10 add the mages and 15 add the paladins.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, "1/4")]
    [InlineData(5, 0, 0, "2/4")]
    [InlineData(5, 4, 1, "3/4")]
    [InlineData(5, 5, 5, "4/4")]
    public void EachLineHasACardThatShowsItsHeroOnceTheStarsReachItAndItsSilhouetteBefore(int warrior, int archer, int mage, string progress)
    {
        // Levels also sets the last shown star count to the same sum, so no unlock animation runs
        // and the cards can be checked in their resting state.
        using var game = Start(Levels((PromotionClasses.Warrior, warrior), (PromotionClasses.Archer, archer), (PromotionClasses.Mage, mage)));
        var tab = game.OpenHeroCollection();
        // A line is reached by the stars of all lines together, not by its own level. With 5, 4
        // and 1 the total of 10 opens the mages although they have a single star themselves.
        int stars = warrior + archer + mage;
        // The paladins are given no level, so their card is expected without a lit star even when
        // 15 stars reach it.
        int[] levels = [warrior, archer, mage, 0];

        Assert.Equal(LineOrder, tab.HeroCards.Select(card => card.PromotionClass!.Id));
        Assert.Equal(LineOrder.Select((_, i) => i), tab.HeroCards.Select(card => card.SceneObject.SiblingIndex));
        foreach (var (card, i) in tab.HeroCards.Select((card, i) => (card, i)))
        {
            var line = card.PromotionClass!;
            // Recomputed from the line's own threshold, so the card checks follow the configured
            // star requirements instead of repeating them here.
            bool reached = stars >= line.RequiredStars;
            Assert.Equal(reached, card.IsUnlocked);
            Assert.Equal(reached, card.Button!.Interactable);
            Assert.Equal(line.RequiredStars.ToString(System.Globalization.CultureInfo.InvariantCulture), card.m_RequiredStarsText!.Content);
            Assert.Equal(!reached, card.m_LockedContent!.ActiveSelf);
            // A locked card shows the first form, darkened by the silhouette tint checked next. A
            // reached one shows the form at its level, so warriors at level 5 use the sixth step.
            Assert.Same(line.PromotionSteps[reached ? levels[i] : 0].Thumbnail, card.m_HeroAvatar!.Sprite);
            Assert.Equal(reached ? Color.White : CollectionMenuHeroCard.SilhouetteTint, card.m_HeroAvatar.Color);
            Assert.Equal(reached ? line.LocKey : card.m_LockedClassNameLocKey, Term(card.m_ClassNameText!));
            // A line of six steps has five stars, lit for the promotions made.
            Assert.Equal(Enumerable.Range(0, 5).Select(s => s < levels[i]), Stars(card.m_StarContainer!));
            // The saved data names no line in play, and the warriors are then the active one.
            Assert.Equal(line.Id == PromotionClasses.Warrior, card.ActiveHero);
        }
        Assert.Equal(progress, tab.m_ProgressNumberText!.Content);
        // The first character is the number of reached lines, so "3/4" must fill the bar to 0.75.
        // This reading works for single-digit counts.
        Assert.Equal(int.Parse(progress[..1], System.Globalization.CultureInfo.InvariantCulture) / 4f, tab.m_Progressbar!.FillAmount);
        Assert.False(tab.IsPlayingUnlockAnim);
        Assert.False(tab.m_ShadowWorldText!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALockedCardOpensNothingAndAReachedCardOpensItsLinesInformation(bool reached)
    {
        // One warrior level makes the difference: 5 stars reach the archers, 4 leave them locked.
        using var game = Start(Levels((PromotionClasses.Warrior, reached ? 5 : 4)));
        game.OpenHeroCollection();
        // OpenHeroInfo returns the popup whether or not the tap opened it. For the locked card the
        // popup must therefore be inactive and still without a line.
        var popup = game.OpenHeroInfo(PromotionClasses.Archer);
        Assert.Equal(reached, popup.IsActiveState);
        Assert.Equal(reached ? PromotionClasses.Archer : null, popup.PromotionClass?.Id);
    }

    [Fact]
    public void ALineJustReachedIsShownOffOnceWithTheInputOffAndTheMusicDampedThenItsInformationOpens()
    {
        // The collection last showed four stars; a promotion made the fifth, which reaches the archers.
        using var game = Start(data =>
        {
            // Levels has to run first, because it sets the last shown count to 5, which the next
            // line then lowers to 4. In the other order nothing would be left to show off.
            Levels((PromotionClasses.Warrior, 5))(data);
            data.LastCollectionMenuShowOffStarCount = 4;
        });
        var audio = AudioManager.InstanceIn(game.Host.World)!;
        var tab = game.HeroCollection();
        int sounds = 0;
        // Subscribed before the tab opens, since the event is raised during the opening and a
        // later handler would miss it.
        tab.HeroCardUnlockEvent += () => sounds++;

        game.OpenHeroCollection();
        var archer = tab.GetHeroCard(PromotionClasses.Archer)!;
        Assert.True(archer.IsPlayingUnlockAnim);
        Assert.Equal([archer], tab.HeroCards.Where(card => card.IsPlayingUnlockAnim));
        Assert.Equal(1, sounds);
        Assert.False(game.Flow.m_EventSystem!.Enabled);
        Assert.Equal(tab.m_MusicVolumeDampingForUnlock, audio.BusMusicVolumeMult);
        // The new count is stored while the animation still plays, so the show-off counts as seen
        // from its start and not from its end.
        Assert.Equal(5, game.Data().LastCollectionMenuShowOffStarCount);
        // Taps go nowhere meanwhile.
        game.Click(tab.GetHeroCard(PromotionClasses.Warrior)!.GetComponent<RectTransform>()!);
        // The tapped warrior card is a reached one, so it is the disabled event system and not a
        // locked card that stops the tap.
        Assert.False(game.HeroInfo().IsActiveTarget);

        // The animation's length is not assumed: the game steps until it ends, and the assertion
        // fails if the step limit runs out first.
        Assert.True(game.Host.StepUntil(() => !tab.IsPlayingUnlockAnim, 600));
        game.Host.Step(2);
        Assert.True(game.Flow.m_EventSystem.Enabled);
        Assert.Equal(1f, audio.BusMusicVolumeMult);
        Assert.True(game.HeroInfo().IsActiveTarget);
        Assert.Equal(PromotionClasses.Archer, game.HeroInfo().PromotionClass!.Id);

        // Closed and opened again, the collection shows the line as it is.
        game.HeroInfo().Deactivate(false);
        // Going to the battle preparation closes the collection, so the next opening is a real one
        // that would replay the show-off if the stored count did not prevent it.
        game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        game.OpenHeroCollection();
        Assert.False(tab.IsPlayingUnlockAnim);
        Assert.Equal(1, sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoLinesReachedAtOnceAreBothShownOffAndTheInputReturnsWhenBothEndOrTheTabCloses(bool closeEarly)
    {
        using var game = Start(data =>
        {
            // Ten stars against a last shown count of 4 pass the archers' and the mages'
            // thresholds in one opening. The override of the count must again follow Levels.
            Levels((PromotionClasses.Warrior, 5), (PromotionClasses.Archer, 5))(data);
            data.LastCollectionMenuShowOffStarCount = 4;
        });
        var audio = AudioManager.InstanceIn(game.Host.World)!;
        var tab = game.OpenHeroCollection();
        Assert.Equal([PromotionClasses.Archer, PromotionClasses.Mage], tab.HeroCards.Where(card => card.IsPlayingUnlockAnim).Select(card => card.PromotionClass!.Id));
        Assert.False(game.Flow.m_EventSystem!.Enabled);

        // The other screen is activated directly because the show-off has disabled the event
        // system, so a click on the navigation bar would not arrive.
        if (closeEarly) game.Screen(MenuPaths.BattlePrep).Activate(false);
        else Assert.True(game.Host.StepUntil(() => !tab.IsPlayingUnlockAnim, 600));
        game.Host.Run(TimeSpan.FromSeconds(0.5));

        // Input and music must come back on both paths. If closing early left them as they were,
        // the player would be stuck in a silent menu without input.
        Assert.True(game.Flow.m_EventSystem.Enabled);
        Assert.Equal(1f, audio.BusMusicVolumeMult);
        Assert.DoesNotContain(tab.HeroCards, card => card.IsPlayingUnlockAnim);
        // Both ends open the information, the last one's line stays; a show-off cut short opens nothing.
        Assert.Equal(!closeEarly, game.HeroInfo().IsActiveTarget);
        if (!closeEarly) Assert.Equal(PromotionClasses.Mage, game.HeroInfo().PromotionClass!.Id);
        // The count is 10 in both cases, so a show-off cut short is not repeated at the next
        // opening.
        Assert.Equal(10, game.Data().LastCollectionMenuShowOffStarCount);
    }

    [Fact]
    public void TheShadowWorldListsOnlyFullyPromotedLinesAndKeepsTheShowOffForTheNormalWorld()
    {
        using var game = Start(data =>
        {
            // The warriors are complete and the archers are at level 2. That gives 7 stars, enough
            // to reach the archers but not to fill their line, so the Shadow World must leave them
            // out.
            Levels((PromotionClasses.Warrior, 5), (PromotionClasses.Archer, 2))(data);
            data.CurrentPromotionClass = PromotionClasses.Warrior;
            data.LastCollectionMenuShowOffStarCount = 0;
        });
        ShadowWorldManager.InstanceIn(game.Host.World)!.IsShadowWorldActivated = true;
        game.Host.Run(TimeSpan.FromSeconds(1));
        var tab = game.OpenHeroCollection();

        Assert.Equal([PromotionClasses.Warrior], tab.HeroCards.Where(card => card.SceneObject.ActiveSelf).Select(card => card.PromotionClass!.Id));
        // The total stays at all four lines although one card is listed, so the progress reads 1/4
        // and not 1/1.
        Assert.Equal("1/4", tab.m_ProgressNumberText!.Content);
        Assert.True(tab.m_ShadowWorldText!.ActiveSelf);
        Assert.False(tab.IsPlayingUnlockAnim);
        // The stored count must stay at 0 here. Were it raised to 7 while the archers are hidden,
        // the normal world would find nothing new and their show-off would be lost.
        Assert.Equal(0, game.Data().LastCollectionMenuShowOffStarCount);

        // Back in the normal world (switched from the battle preparation) the archers, hidden a moment ago, get their show-off.
        game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        ShadowWorldManager.InstanceIn(game.Host.World)!.IsShadowWorldActivated = false;
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.OpenHeroCollection();
        Assert.Equal(LineOrder, tab.HeroCards.Where(card => card.SceneObject.ActiveSelf).Select(card => card.PromotionClass!.Id));
        // From 0 to 7 stars the archers' threshold of 5 is passed, while the mages' is not. The
        // warriors get no animation either.
        Assert.Equal([PromotionClasses.Archer], tab.HeroCards.Where(card => card.IsPlayingUnlockAnim).Select(card => card.PromotionClass!.Id));
        Assert.False(tab.m_ShadowWorldText.ActiveSelf);
        Assert.Equal(7, game.Data().LastCollectionMenuShowOffStarCount);
    }

    [Fact]
    public void ASwitchOfTheShadowWorldWhileTheCollectionIsOpenListsTheCardsAgainAtOnce()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 5), (PromotionClasses.Archer, 2)));
        var tab = game.OpenHeroCollection();
        Assert.Equal(4, tab.HeroCards.Count(card => card.SceneObject.ActiveSelf));

        // No time is run between this switch and the checks, so the list has to be rebuilt within
        // the assignment itself and not on a later step or opening.
        ShadowWorldManager.InstanceIn(game.Host.World)!.IsShadowWorldActivated = true;
        Assert.Equal([PromotionClasses.Warrior], tab.HeroCards.Where(card => card.SceneObject.ActiveSelf).Select(card => card.PromotionClass!.Id));
        Assert.True(tab.m_ShadowWorldText!.ActiveSelf);
        Assert.Equal("1/4", tab.m_ProgressNumberText!.Content);
    }

    [Theory]
    [InlineData("", typeof(HeroCollectionTab))]
    [InlineData("Completed", typeof(InventoryTab))]
    public void TheCollectionOpensOnTheHeroesUntilTheTutorialHasReachedTheInventory(string tutorialState, Type opened)
    {
        // The profile is set up without Levels, which would overwrite the tutorial state with
        // "Completed".
        using var game = Start(data => data.TutorialState = tutorialState);
        var collection = (CollectionMenu)game.Screen(MenuPaths.Collection);
        // Whatever tab was left open last.
        collection.RadioButtonActiveElement = game.Screen(MenuPaths.InventoryTab);
        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        // The selection was set to the inventory before opening, so the first case proves that the
        // opening moves it to the heroes, and the second that it leaves the inventory selected.
        Assert.IsType(opened, collection.RadioButtonActiveElement);
        Assert.True(collection.RadioButtonActiveElement!.IsActiveState);
    }

    [Fact]
    public void EachReturnToTheMainMenuSelectsTheDefaultTabOnceTheInventoryIsOpen()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 1)));
        var collection = (CollectionMenu)game.Screen(MenuPaths.Collection);
        Assert.IsType<InventoryTab>(collection.RadioButtonActiveElement);
        // Opening the hero tab moves the selection away from the inventory. Without this step the
        // last assertion would hold even if the return to the menu selected nothing.
        game.OpenHeroCollection();
        game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.True(game.PlayLevelToResult());
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        // The menu comes back some time after the reward is collected, so the state is awaited
        // before the selection is read.
        Assert.True(game.Host.StepUntil(() => game.Flow.State == Scripts.Flow.GameflowManager.GameflowManagerState.MainMenu, 3000));
        Assert.IsType<InventoryTab>(collection.RadioButtonActiveElement);
    }

    [Theory]
    [InlineData(PromotionClasses.Warrior, 0)]
    [InlineData(PromotionClasses.Archer, 1)]
    [InlineData(PromotionClasses.Paladin, 3)]
    public void TheListScrollsToTheLineInPlayUnlessItIsTheFirst(string current, int index)
    {
        using var game = Start(data =>
        {
            // Fifteen stars reach all four lines, so any of the tested lines can be the one in
            // play.
            Levels((PromotionClasses.Warrior, 5), (PromotionClasses.Archer, 5), (PromotionClasses.Mage, 5))(data);
            data.CurrentPromotionClass = current;
        });
        var tab = game.HeroCollection();
        var scroll = tab.m_ScrollValueScript!.m_ScrollRect!;
        // The player left the list scrolled half way.
        scroll.VerticalNormalizedPosition = 0.5f;
        game.OpenHeroCollection();

        // The distance the list can travel: four cards and the three gaps between them, less the
        // height of the view.
        float room = 4 * CollectionMenuBuilder.CardHeight + 3 * CollectionMenuBuilder.CardSpacing - scroll.Viewport.Rect.Height;
        // Guards the formula below, which divides by this room and means nothing for a list that
        // fits its view.
        Assert.True(room > 0);
        // Position 1 is the top and 0 the bottom. With cards of 100, gaps of 10 and a room of 200,
        // index 1 would give 1 - 110 / 200 = 0.45, and index 3 would be capped at 0. The first
        // line keeps the 0.5 left by the player.
        float expected = index == 0 ? 0.5f : 1f - Math.Min(1f, index * (CollectionMenuBuilder.CardHeight + CollectionMenuBuilder.CardSpacing) / room);
        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(current, tab.HeroCards.Single(card => card.ActiveHero).PromotionClass!.Id);
    }
}
