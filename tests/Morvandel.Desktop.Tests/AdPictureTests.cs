/*
 * Plays the advertisement offers through the real menus and checks them in two ways: texts from
 * the headless host's recording, and colours counted in a picture drawn by Raylib. Each test first
 * runs a game that saves a profile with the tutorial completed, disposes it, and starts a second
 * game on the same in-memory files. From there the host is stepped to a moment of interest, drawn,
 * and checked before the next click. The pictures are taken between steps, so the order of
 * stepping, drawing and asserting matters.
 */
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.TestSupport;
using Color = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// A rewarded advertisement bought from the battle preparation and drawn by the Raylib renderer:
/// the offer, the simulated advertisement over the game, and the speed-up's countdown after it.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class AdPictureTests(RaylibWindow window)
{
    /// <summary>
    /// Alpha is forced to opaque, because the colours are compared with finished window pixels.
    /// </summary>
    private static Color Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, (byte)255);

    // The overlay's panel and its button, as the simulated advertisement draws them.
    private static readonly Color OverlayPanel = new(34, 40, 58, 255);
    private static readonly Color OverlayButton = new(70, 130, 220, 255);

    [SkippableFact]
    public void TheSimulatedAdCoversTheGameAndItsSpeedUpCountsDownAfterIt()
    {
        // Shared by both hosts of the test, which is how the profile saved by the first reaches
        // the second.
        var files = new Engine.Platform.MemoryFileSystem();
        using (var first = new GameTestHost(files, SimulatedAds.Services()))
        {
            Assert.True(first.RunToMainMenu());
            MorvandelPlayerProfile.InstanceIn(first.Host.World)!.ProfileData.TutorialState = "Completed";
            MorvandelPlayerProfile.InstanceIn(first.Host.World)!.Save();
        }
        using var game = new GameTestHost(files, SimulatedAds.Services());
        Assert.True(game.RunToMainMenu());
        // The loader may not have an advertisement at once, so its readiness is polled; without
        // one there would be no offer to look for.
        Assert.True(SimulatedAds.StepUntilAnswered(game, game.Flow.AdvertisementLoader!.CanShowAd));
        game.Host.Run(TimeSpan.FromSeconds(1));
        var offer = Draw(game, "ad-1-offer");
        Assert.Contains("Watch ad", game.Host.Renderer.Texts);
        // Counts pixels within a tolerance of 6 of the button colour over the full height. The
        // threshold asks for a button-sized area, so stray similar pixels do not pass.
        Assert.True(offer.CountNear(Raylib(AdButtonsBuilder.AdButtonColour), 6, 0, offer.Height) > 3000, "no speed-up offer");

        game.Click(MenuPaths.BattlePrep, MenuPaths.NameOf(MenuPaths.BattlePrepSpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName);
        // The game's time stopping is the sign that the advertisement has opened. The host can
        // still be run after that, although the world's time scale is zero.
        Assert.True(SimulatedAds.StepUntilAnswered(game, () => game.Host.World.Time.TimeScale == 0f));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var ad = Draw(game, "ad-2-overlay");
        Assert.Contains(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
        Assert.Contains(SimulatedAdOverlay.SkipLabel, game.Host.Renderer.Texts);
        // The panel has to fill more than a quarter of the window: at 600 x 1300 that would be
        // over 195,000 pixels.
        Assert.True(ad.CountNear(OverlayPanel, 3, 0, ad.Height) > ad.Width * ad.Height / 4, "no advertisement panel in the middle");
        Assert.True(ad.CountNear(OverlayButton, 6, 0, ad.Height) > 5000, "no skip button");
        // Not one pixel of the offer's colour may remain, so the overlay must hide the button that
        // opened it.
        Assert.Equal(0, ad.CountNear(Raylib(AdButtonsBuilder.AdButtonColour), 6, 0, ad.Height));
        // Compared with the earlier picture of the same game, over half of the pixels must have
        // changed.
        Assert.True(ad.CountDifferent(offer) > ad.Width * ad.Height / 2, "the advertisement does not cover the game");

        // Once the advertisement's full length has run, the overlay offers to close instead of to
        // skip. Closing before that would take the skip path, which this test does not follow.
        game.Host.Run(TimeSpan.FromSeconds(SimulatedAds.AdSeconds));
        Assert.Contains(SimulatedAdOverlay.CloseLabel, game.Host.Renderer.Texts);
        // The click goes to where the label was last drawn, so the label must be in the recording
        // first, as the line above asserts.
        game.Host.Input.Click(SimulatedAds.CentreOfText(game, SimulatedAdOverlay.CloseLabel));
        Assert.True(SimulatedAds.StepUntilAnswered(game, () => game.Flow.SpeedUpTime > 0f));
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "ad-3-countdown");
        // The text is matched after one second of running, so a change to that wait or to the
        // granted time has to be checked against this string.
        Assert.Contains("0:30", game.Host.Renderer.Texts);
        Assert.DoesNotContain(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
    }

    [SkippableFact]
    public void TheLevelOffersEnergyAndSpeedUpForAnAdBesideItsCounters()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        using (var first = new GameTestHost(files, SimulatedAds.Services()))
        {
            Assert.True(first.RunToMainMenu());
            var data = MorvandelPlayerProfile.InstanceIn(first.Host.World)!.ProfileData;
            data.TutorialState = "Completed";
            // Early on the road, with stars: the level offers energy.
            data.GetPromotionClassData(Morvandel.Content.GameNames.PromotionClasses.Warrior).Level = 2;
            data.GetPromotionClassData(Morvandel.Content.GameNames.PromotionClasses.Warrior).MaxSpawnerRatio = 0.3f;
            data.CurrentPromotionClass = Morvandel.Content.GameNames.PromotionClasses.Warrior;
            // Saved before the host is disposed, since the second game reads its class, level and
            // ratio from the files alone.
            MorvandelPlayerProfile.InstanceIn(first.Host.World)!.Save();
        }
        using var game = new GameTestHost(files, SimulatedAds.Services());
        Assert.True(game.RunToMainMenu());
        Assert.True(SimulatedAds.StepUntilAnswered(game, game.Flow.AdvertisementLoader!.CanShowAd));
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        // Gives the level time to start and lay out its counters before the picture is taken.
        game.Host.Run(TimeSpan.FromSeconds(3));
        var level = Draw(game, "ad-4-level");

        Assert.True(game.Screen(MenuPaths.GameplayEnergyAdButton).IsActiveState);
        Assert.Contains("Speed x2", game.Host.Renderer.Texts);
        var green = Raylib(AdButtonsBuilder.AdButtonColour);
        // Rows from the top: the speed-up under the level's progress, the energy offer above the skill cards.
        Assert.True(level.CountNear(green, 6, 170, 260) > 3000, "no speed-up offer at the top");
        // The row ranges keep the two offers apart, as both wear the same green: 170 to 260 can
        // count just the upper one, 1020 to 1100 just the lower.
        Assert.True(level.CountNear(green, 6, 1020, 1100) > 3000, "no energy offer beside the energy");
    }

    /// <summary>
    /// Renders the world as it stands, without stepping it, at the recording renderer's size. Pixel
    /// positions in the picture therefore match those of the headless host, and its recorded texts
    /// still belong to the same moment.
    /// </summary>
    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
