using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Services.Ads;

/// <summary>
/// The whole game with the desktop's simulated advertisement, answering from worker threads: the
/// player buys speed-up with an advertisement watched on its overlay, and is paid once.
/// </summary>
public sealed class SimulatedAdEndToEndTests
{
    [Fact]
    public void ASimulatedAdWatchedToItsEndBuysTheSpeedUpOnceAndGivesTheGameBack()
    {
        var files = new MemoryFileSystem();
        using (var earlier = new GameTestHost(files, SimulatedAds.Services()))
        {
            Assert.True(earlier.RunToMainMenu());
            ShadowWorldGame.Veteran(earlier);
            Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.InstanceIn(earlier.Host.World)!.Save();
        }
        using var game = new GameTestHost(files, SimulatedAds.Services());
        Assert.True(game.RunToMainMenu());
        var loader = game.Flow.AdvertisementLoader!;
        Assert.True(SimulatedAds.StepUntilAnswered(game, loader.CanShowAd));
        // The loading screen fades out of the way.
        game.Host.Run(TimeSpan.FromSeconds(1));

        string watch = MenuPaths.NameOf(MenuPaths.BattlePrepSpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName;
        game.Click(MenuPaths.BattlePrep, watch);
        Assert.True(SimulatedAds.StepUntilAnswered(game, () => game.Host.World.Time.TimeScale == 0f));
        Assert.Contains(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
        // The game under the overlay takes no tap: this one would ask for a second ad.
        game.Click(MenuPaths.BattlePrep, watch);
        game.Host.Run(TimeSpan.FromSeconds(SimulatedAds.AdSeconds + 0.5f));
        Assert.Contains(SimulatedAdOverlay.CloseLabel, game.Host.Renderer.Texts);
        game.Host.Input.Click(SimulatedAds.CentreOfText(game, SimulatedAdOverlay.CloseLabel));

        Assert.True(SimulatedAds.StepUntilAnswered(game, () => game.Flow.SpeedUpTime > 0f));
        Assert.True(SimulatedAds.StepUntilAnswered(game, loader.CanShowAd));
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(30f, game.Flow.SpeedUpTime);
        Assert.Equal(1f, game.Host.World.Time.TimeScale);
        Assert.DoesNotContain(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
        var sent = files.ReadAllText("/data/services/ads.jsonl");
        Assert.Equal(1, sent.Split('\n').Count(line => line.Contains("\"show\"", StringComparison.Ordinal)));
        Assert.Equal(1, sent.Split('\n').Count(line => line.Contains("\"rewarded\"", StringComparison.Ordinal)));
    }
}
