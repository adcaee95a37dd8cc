/*
 * Plays the whole game through its upgrades tab, promotion tab and promotion ceremony, and renders
 * the world to a picture at chosen moments. Most pictures are checked by counting pixels of a
 * known colour in the rows that a control covers, which PictureRows derives from the control's
 * canvas rectangle. It is one long test whose steps build on each other: the coins, the open
 * screen, the language and the profile level all carry over, so moving a step changes what later
 * pictures show. Every picture also goes to SaveIfAsked under a numbered name.
 */
using System.Numerics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.Screens.Progression.PromotionPopup;
using Color = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>The upgrades tab, the promotion tab and the promotion ceremony of the whole game, drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ProgressionPictureTests(RaylibWindow window)
{
    /// <summary>
    /// The button and panel colours come from the game's own palette, so they follow a change
    /// there. The heart and star colours are literals and have to be kept in step by hand.
    /// </summary>
    private static readonly Color ButtonGreen = Raylib(UiParts.Green);
    private static readonly Color Panel = Raylib(UiParts.PanelColour);
    private static readonly Color HeartRed = new(232, 72, 86, 255);
    private static readonly Color LitStar = new(255, 214, 60, 255);

    /// <summary>
    /// The display check sits inside window.Draw, so without a display the test skips only at its
    /// first picture, after the game has already run to the main menu.
    /// </summary>
    [SkippableFact]
    public void TheUpgradesTabThePromotionTabAndTheCeremonyShowWhatTheyHold()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var resources = ResourceManager.InstanceIn(game.Host.World)!;
        // The green button counts below depend on this balance, so it is set before the tab is
        // opened.
        resources.SetResource(GameResources.Coin, 300);
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        // Game time passes between a click and its picture, so that the picture shows the opened
        // screen and not the moment of the click.
        game.Host.Run(TimeSpan.FromSeconds(1));
        var upgrades = Draw(game, "progression-1-upgrades");
        var tab = (UpgradesTab)game.Screen(MenuPaths.UpgradesTab);
        // Three affordable upgrades on green buttons, the heart of health, and the skill for sale.
        Assert.True(upgrades.CountNear(ButtonGreen, 2, Rows(tab.m_HealthRow.m_UpgradeButton!)) > 10_000);
        Assert.True(upgrades.CountNear(ButtonGreen, 2, Rows(tab.m_EnergyRow.m_UpgradeButton!)) > 10_000);
        Assert.True(upgrades.CountNear(HeartRed, 2, Rows(tab.m_HealthRow.m_UpgradeButton!)) > 500);
        Assert.True(upgrades.CountNear(ButtonGreen, 2, Rows(tab.UpgradeItems.Last().m_BattleSkillUnlockButton!)) > 15_000);

        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var promotion = Draw(game, "progression-2-promotion");
        var promotionTab = (PromotionTab)game.Screen(MenuPaths.PromotionTab);
        // Both heroes stand in their panels, and the next form's first star is lit.
        var heroes = Rows(promotionTab.m_CurrentHeroContainer!.GetComponent<RectTransform>()!);
        float panels = Width(promotionTab.m_CurrentHeroContainer.Parent!) + Width(promotionTab.m_NextHeroContainer!.Parent!);
        // The area the two panels would fill if no hero stood in them. With panels 400 wide each
        // and 300 rows it is 240,000, and the check then wants fewer than 220,000 panel pixels,
        // which is at least 10,000 covered per hero. Canvas widths serve as pixel widths here
        // because the canvas is the window.
        float bare = panels * (heroes.To - heroes.From);
        Assert.True(promotion.CountNear(Panel, 2, heroes) < bare - 2 * 10_000, $"{promotion.CountNear(Panel, 2, heroes)} of {bare}");
        // The upper limit matters as much as the lower one: it fails the test when far more than
        // one star is lit.
        Assert.InRange(promotion.CountNear(LitStar, 12, Rows(promotionTab.m_NextStarContainer!.GetComponent<RectTransform>()!)), 300, 1500);

        // The balance is exactly the price, so the promotion has to accept equality and not ask
        // for a surplus.
        resources.SetResource(GameResources.Coin, game.Flow.PromotionCost);
        // The game gets two steps to react to the new balance before the button is clicked.
        game.Host.Step(2);
        game.Click(MenuPaths.PromotionTab, "HasNextPromotionContent/PromoteButton");
        var popup = (PromotionPopup)game.Screen(MenuPaths.PromotionPopup);
        var stage = Rows(popup.m_UnitContainer!.GetComponent<RectTransform>()!);
        // The limit makes a stalled ceremony fail here instead of hanging. The waits below follow
        // the order of the ceremony, each starting from the state the one before it reached.
        Assert.True(game.Host.StepUntil(() => popup.PopupState == PromotionPopupState.PromoteHeroAnim, 600));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        // The limit below is half of 600 pixels for each stage row: a stage of 400 rows must show
        // fewer than 120,000 panel pixels.
        var change = Draw(game, "progression-3-ceremony-change");
        // The light of the change of form covers most of the stage behind the hero.
        Assert.True(change.CountNear(Panel, 2, stage) < 0.5 * 600 * (stage.To - stage.From));

        Assert.True(game.Host.StepUntil(() => popup.PopupState == PromotionPopupState.HighlightStarResource, 2000));
        Draw(game, "progression-4-ceremony-star");
        Assert.True(game.Host.StepUntil(() => popup.PopupState == PromotionPopupState.ShowDamage, 2000));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Draw(game, "progression-5-ceremony-counting");
        Assert.True(game.Host.StepUntil(() => popup.PopupState == PromotionPopupState.ShowCloseButton, 2000));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var end = Draw(game, "progression-6-ceremony-end");
        Assert.InRange(end.CountNear(LitStar, 12, Rows(popup.m_StarContainer!.GetComponent<RectTransform>()!)), 700, 4000);
        Assert.True(end.CountNear(ButtonGreen, 2, Rows(popup.m_CloseButton!)) > 10_000);

        // The longest of the three languages still fits.
        LocalizationManager.SetLanguage("German");
        // Controls are found by object path and not by caption, so the clicks work in whichever
        // language is set.
        game.Click(MenuPaths.PromotionPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        resources.SetResource(GameResources.Coin, 5000);
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        // The two German pictures have no assertion on their pixels. They run the screens and the
        // renderer with the longer texts and are meant to be looked at.
        Draw(game, "progression-7-upgrades-german");
        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "progression-8-promotion-german");

        // A complete line offers the next one.
        LocalizationManager.SetLanguage("French");
        Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData.GetPromotionClassData("Warrior").Level = 5;
        // The level was written straight into the profile data, so the flow has to recount its
        // stars before the tab is shown.
        game.Flow.UpdateStarCount();
        // The promotion tab is still the open one, so the test leaves it and comes back to have it
        // shown anew with the finished line.
        game.Click(MenuPaths.Upgrades, "TabBar/UpgradesTabButton");
        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var complete = Draw(game, "progression-9-line-complete-french");
        Assert.True(complete.CountNear(ButtonGreen, 2, Rows(promotionTab.m_SelectPromotionClassButton!)) > 10_000);
    }

    /// <summary>
    /// The engine and Raylib each have their own colour type. Pictures hold Raylib's, so palette
    /// colours are converted channel by channel.
    /// </summary>
    private static Color Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The picture rows a control covers (the canvas is the window, y up).</summary>
    private static (int From, int To) Rows(Selectable control) => Rows(control.RectTransform);

    private static float Width(Engine.Core.SceneObject obj) => obj.GetComponent<RectTransform>()!.CanvasRect.Width;

    private static (int From, int To) Rows(RectTransform rect) => PictureRows.Of(rect);

    private Picture Draw(GameTestHost game, string name)
    {
        // The target has the size of the game's own renderer, so that rows computed from the
        // canvas point at the same rows of the picture.
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}

/// <summary>
/// Links canvas rectangles to picture rows, so that a test can ask for a colour where a control
/// lies without fixed coordinates.
/// </summary>
internal static class PictureRows
{
    /// <summary>The picture rows a rectangle covers (the canvas is the window, y up).</summary>
    public static (int From, int To) Of(RectTransform rect)
    {
        var area = rect.CanvasRect;
        var canvas = rect.Canvas!;
        // The upper edge is Y plus the height because the canvas counts upwards, while picture
        // rows count downwards. On a canvas 1000 tall at one pixel per unit, a rectangle at Y 200
        // with height 100 gives rows 700 to 800.
        float top = canvas.CanvasToWindow(new Vector2(area.X, area.Y + area.Height)).Y;
        float bottom = canvas.CanvasToWindow(new Vector2(area.X, area.Y)).Y;
        // Taking the smaller and the larger value keeps From at or below To whichever way the
        // canvas maps its edges.
        return ((int)MathF.Min(top, bottom), (int)MathF.Max(top, bottom));
    }

    /// <summary>
    /// Only the rows are limited. The count runs over the full width, so anything of the same
    /// colour beside the control is counted with it.
    /// </summary>
    public static int CountNear(this Picture picture, Color colour, int tolerance, (int From, int To) rows) =>
        picture.CountNear(colour, tolerance, rows.From, rows.To);
}
