/*
 * Walks one game session from the main menu through the hero collection, the hero and skill
 * popups, the upgrades and the Shadow World, changing language on the way. GameTestHost takes the
 * clicks and runs the time; Draw then renders the same world in the Raylib window and returns a
 * picture. Checks rest on the texts of the host's renderer and on pixels near a colour, counted in
 * the rows that Rows gives for a UI rectangle. The script is ordered: each step starts from the
 * screen, language and profile values left by the one before, so a step cannot be moved alone.
 */
using System.Numerics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using Color = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>The hero collection, the hero information and the skill information of the whole game, drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class CollectionPictureTests(RaylibWindow window)
{
    private static readonly Color Glow = new(200, 170, 100, 255);
    /// <summary>
    /// The stage and button colours come from the game's own UI code, so a restyle there moves the
    /// expectation too. Glow and LitStar are written out here and matched with wider tolerances, 40
    /// and 12 against 2.
    /// </summary>
    private static readonly Color Stage = Raylib(CollectionMenuBuilder.StageColour);
    private static readonly Color ButtonGreen = Raylib(UiParts.Green);
    private static readonly Color LitStar = new(255, 214, 60, 255);

    [SkippableFact]
    public void TheCollectionShowsEveryLineTheShowOffLightsTheLineReachedAndThePopupsShowAHeroAndItsSkills()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var data = MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData;
        data.TutorialState = "Completed";
        // Only these two lines are given a level, which the later "2/4" and "???" rest on; of the
        // two, only the warriors count as complete for the Shadow World's "1/4".
        data.GetPromotionClassData(GameNames.PromotionClasses.Warrior).Level = 5;
        data.GetPromotionClassData(GameNames.PromotionClasses.Archer).Level = 1;
        // The levels were written straight into the profile, so the star count has to be refreshed
        // after them.
        game.Flow.UpdateStarCount();
        // The collection last showed four stars: the archers, at five, are shown off.
        data.LastCollectionMenuShowOffStarCount = 4;

        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Click(MenuPaths.Collection, "TabBar/HeroCollectionTabButton");
        var tab = (HeroCollectionTab)game.Screen(MenuPaths.HeroCollectionTab);
        // Short enough that the unlock animation is still playing when the picture is taken, as
        // the assertion below requires.
        game.Host.Run(TimeSpan.FromSeconds(0.7));
        var showOff = Draw(game, "collection-1-show-off");
        Assert.True(tab.IsPlayingUnlockAnim);
        // Kept for the later comparison, so that both pictures are measured over the same rows.
        var archerAvatar = Rows(tab.GetHeroCard(GameNames.PromotionClasses.Archer)!.m_HeroAvatar!.RectTransform);

        var popup = (HeroInfoPopup)game.Screen(MenuPaths.HeroInfoPopup);
        // Nothing is clicked here: the show-off opens the popup itself, within 600 steps.
        Assert.True(game.Host.StepUntil(() => popup.IsActiveState, 600));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var archer = Draw(game, "collection-2-hero-info-archer");
        Assert.Contains("Play Archer", game.Host.Renderer.Texts);
        Assert.Contains("Hunter", game.Host.Renderer.Texts);
        Assert.True(archer.CountNear(ButtonGreen, 2, Rows(popup.m_SelectClassButton!.RectTransform)) > 10_000);
        Assert.InRange(archer.CountNear(LitStar, 12, Rows(popup.m_StarContainer!.GetComponent<RectTransform>()!)), 300, 3000);
        // The hero stands on the stage.
        var stage = Rows(popup.m_UnitContainer!.GetComponent<RectTransform>()!);
        // The pixel count of an empty stage, width times rows. The hero must cover more than 8000
        // of them: with 150,000 bare, fewer than 142,000 may still show the stage colour.
        float bare = popup.m_UnitContainer.Parent!.GetComponent<RectTransform>()!.CanvasRect.Width * (stage.To - stage.From);
        Assert.True(archer.CountNear(Stage, 2, stage) < bare - 8000, $"{archer.CountNear(Stage, 2, stage)} of {bare}");

        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var collection = Draw(game, "collection-3-cards");
        // The golden glow of the show-off has gone with it.
        Assert.True(showOff.CountNear(Glow, 40, archerAvatar) > collection.CountNear(Glow, 40, archerAvatar) + 3000);
        Assert.Contains("2/4", game.Host.Renderer.Texts);
        Assert.Contains("???", game.Host.Renderer.Texts);

        // The list stands at the archers, just reached; the player scrolls back up to the warriors.
        tab.m_ScrollValueScript!.ScrollToItem(0);
        // The click below aims at the card's rectangle, so the scroll gets its steps first.
        game.Host.Step(2);
        game.Click(tab.GetHeroCard(GameNames.PromotionClasses.Warrior)!.RectTransform());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "collection-4-hero-info-warrior");
        Assert.Contains("Warlord", game.Host.Renderer.Texts);
        game.Click(popup.BattleSkillCards.First().m_Button!.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(1));
        var skill = Draw(game, "collection-5-skill-info");
        var skillPopup = (SkillInfoPopup)game.Screen(MenuPaths.SkillInfoPopup);
        // Opened from the hero information, the popup only informs; the same popup object must
        // show these buttons when opened from the upgrades.
        Assert.False(skillPopup.m_ButtonsParent!.ActiveSelf);
        Assert.Contains("War Cry", game.Host.Renderer.Texts);

        game.Click(MenuPaths.SkillInfoPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        LocalizationManager.SetLanguage("German");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        // No assertion follows: the picture is there to be saved and looked at.
        Draw(game, "collection-6-cards-german");

        // The upgrades offer the skill for sale from the same popup.
        ResourceManager.InstanceIn(game.Host.World)!.SetResource(GameResources.Coin, 5000);
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var upgrades = (Morvandel.Scripts.Flow.Screens.Progression.UpgradesTab)game.Screen(MenuPaths.UpgradesTab);
        game.Click(upgrades.UpgradeItems.Last().m_BattleSkillInfoButton!.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(1));
        var forSale = Draw(game, "collection-7-skill-unlock-german");
        Assert.True(skillPopup.m_ButtonsParent.ActiveSelf);
        Assert.True(forSale.CountNear(ButtonGreen, 2, Rows(skillPopup.m_UnlockButton!.RectTransform)) > 10_000);

        // The language changes while the skill popup is still open; the French title asserted
        // below shows that the hero popup follows it.
        LocalizationManager.SetLanguage("French");
        game.Click(MenuPaths.SkillInfoPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(tab.GetHeroCard(GameNames.PromotionClasses.Warrior)!.RectTransform());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "collection-8-hero-info-french");
        Assert.Contains("Seigneur de guerre", game.Host.Renderer.Texts);

        // In the Shadow World the list holds the complete warriors alone, under the mode's note.
        game.Click(MenuPaths.HeroInfoPopup, "Panel/Buttons/CloseButton");
        // The mode is switched on while another tab is open, so the collection has to pick it up
        // when it is opened again.
        game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        ShadowWorldManager.InstanceIn(game.Host.World)!.IsShadowWorldActivated = true;
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var shadow = Draw(game, "collection-9-shadow-world-french");
        Assert.Contains(game.Host.Renderer.Texts, text => text.StartsWith("Monde des ombres : seuls les héros promus", StringComparison.Ordinal));
        Assert.Contains("1/4", game.Host.Renderer.Texts);
        Assert.DoesNotContain("???", game.Host.Renderer.Texts);
        // One card, the warriors', on its stage; the list's room below it is bare.
        var warrior = Rows(tab.GetHeroCard(GameNames.PromotionClasses.Warrior)!.m_HeroAvatar!.RectTransform);
        Assert.True(shadow.CountNear(Stage, 2, warrior) > 3000);
        // The gap of 80 rows skips the rest of the warriors' own card. With an avatar ending at
        // row 600, rows 680 to 1000 are searched, and a second card's stage there would fail the
        // check.
        var below = (warrior.To + 80, warrior.To + 400);
        Assert.Equal(0, shadow.CountNear(Stage, 2, below));
    }

    private static Color Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    private static (int From, int To) Rows(RectTransform rect) => PictureRows.Of(rect);

    /// <summary>
    /// Draws at the size of the host's renderer, so rows worked out from UI rectangles fall on the
    /// same pixels of the picture. It advances no time; callers run the host first.
    /// </summary>
    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}

internal static class CardRects
{
    public static RectTransform RectTransform(this CollectionMenuHeroCard card) => card.GetComponent<RectTransform>()!;
}
