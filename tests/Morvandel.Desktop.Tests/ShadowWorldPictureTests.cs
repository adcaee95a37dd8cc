/*
 * Plays through the Shadow World and the daily quest panel and renders a picture after each stage.
 * No pixels are asserted: the test fails when the menu or the result is not reached, or when a
 * step throws, and the pictures are there to be looked at. A first game prepares an advanced
 * profile and saves it, and a second game on the same in-memory files plays the session. The steps
 * form one chain, since each click needs the screen that the step before it left open.
 */
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using Color = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>The Shadow World's map, one of its levels and the daily quest panel of the whole game, drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ShadowWorldPictureTests(RaylibWindow window)
{
    [SkippableFact]
    public void TheMapALevelAndTheQuestPanel()
    {
        // Both games share this file system, which is how the saved profile reaches the second
        // one.
        var files = new Engine.Platform.MemoryFileSystem();
        using (var first = new GameTestHost(files))
        {
            Assert.True(first.RunToMainMenu());
            var profile = MorvandelPlayerProfile.InstanceIn(first.Host.World)!;
            profile.ProfileData.TutorialState = "Completed";
            profile.ProfileData.GetPromotionClassData("Warrior").Level = 5;
            profile.ProfileData.ChestTutorialFinished = true;
            // The changes live only in the first game's memory until they are saved, so this has
            // to come before that game is disposed.
            profile.Save();
        }
        // A new game starts from the saved profile, so its screens are built for the finished
        // tutorial and level 5 instead of being changed while running.
        using var game = new GameTestHost(files);
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-1-menu");

        game.Click(MenuPaths.BattlePrep, ShadowWorldScreensBuilder.ToggleButtonName);
        game.Host.Run(TimeSpan.FromSeconds(3));
        Draw(game, "shadow-2-battleprep");
        game.Click(MenuPaths.BattlePrep, ShadowWorldScreensBuilder.MapButtonName);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-3-map");
        game.Click(MenuPaths.ShadowWorldMapPopup, ShadowWorldMapBuilder.BottomPanelName + "/" + ShadowWorldMapBuilder.StartButtonName);
        // Eight seconds of play pass first, so that the picture shows the level under way.
        // StepToResult then carries it to its end.
        game.Host.Run(TimeSpan.FromSeconds(8));
        Draw(game, "shadow-4-level");
        Assert.True(game.StepToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-5-result");
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        game.Host.Run(TimeSpan.FromSeconds(4));
        Draw(game, "shadow-6-claim");
        game.Host.Run(TimeSpan.FromSeconds(2));
        Draw(game, "shadow-7-chest");
        // The claimed chest goes through the real ceremony: skipped, then its rewards closed.
        game.Click(MenuPaths.ChestPopup, "Stage/SkipButtonParent/SkipButton");
        game.Host.Run(TimeSpan.FromSeconds(3));
        game.Click(MenuPaths.ChestPopup, "Stage/ResultPanel/ContinueButton");
        game.Host.Run(TimeSpan.FromSeconds(3));
        Draw(game, "shadow-8-next");
        // The map has to be closed first, because the quest button belongs to the battle
        // preparation screen.
        game.Click(MenuPaths.ShadowWorldMapPopup, ShadowWorldMapBuilder.BottomPanelName + "/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.BattlePrep, DailyQuestPanelBuilder.ObjectName + "/" + DailyQuestPanelBuilder.StartButtonPath);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-9-quest");
        // The language changes while the quest screen is open, so the picture shows whether texts
        // already on display follow. The map is then opened afresh in German.
        LocalizationManager.SetLanguage("German");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-10-german");
        game.Click(MenuPaths.BattlePrep, ShadowWorldScreensBuilder.MapButtonName);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "shadow-11-map-german");
    }

    private Picture Draw(GameTestHost game, string name)
    {
        // Skips the test when no display is available, which happens at the first picture, after
        // both games have already reached the main menu.
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
