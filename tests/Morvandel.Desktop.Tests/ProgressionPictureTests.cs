using Engine.Localization;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Desktop.Tests;

/// <summary>The upgrades tab, the promotion tab and the promotion ceremony of the whole game, drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ProgressionPictureTests(RaylibWindow window)
{
    [SkippableFact]
    public void TheUpgradesTabThePromotionTabAndTheCeremony()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var resources = ResourceManager.InstanceIn(game.Host.World)!;
        resources.SetResource(GameResources.Coin, 300);
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "progression-1-upgrades");

        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "progression-2-promotion");

        resources.SetResource(GameResources.Coin, game.Flow.PromotionCost);
        game.Host.Step(2);
        game.Click(MenuPaths.PromotionTab, "HasNextPromotionContent/PromoteButton");
        var popup = (PromotionPopup)game.Screen(MenuPaths.PromotionPopup);
        game.Host.Run(TimeSpan.FromSeconds(2.2));
        Draw(game, "progression-3-ceremony-" + popup.PopupState);
        game.Host.StepUntil(() => popup.PopupState == PromotionPopup.PromotionPopupState.AddStarResource, 2000);
        Draw(game, "progression-4-ceremony-" + popup.PopupState);
        game.Host.StepUntil(() => popup.PopupState == PromotionPopup.PromotionPopupState.ShowHealth, 2000);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Draw(game, "progression-5-ceremony-" + popup.PopupState);
        game.Host.StepUntil(() => popup.PopupState == PromotionPopup.PromotionPopupState.ShowCloseButton, 2000);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Draw(game, "progression-6-ceremony-" + popup.PopupState);
        LocalizationManager.SetLanguage("German");
        game.Click(MenuPaths.PromotionPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        resources.SetResource(GameResources.Coin, 5000);
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "progression-7-upgrades-german");
        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "progression-8-promotion-german");
    }

    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
