using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services;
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
    public const float AdSeconds = 2f;

    /// <summary>The desktop's services with the simulated ad answering at once on the thread pool and lasting <see cref="AdSeconds"/>.</summary>
    public static GameServices Services() => GameServices.Desktop() with
    {
        RewardedAds = world => new SimulatedRewardedAdClient(world,
            new SimulatedRewardedAdClient.Options { InitDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero, AdDurationSeconds = AdSeconds },
            ServiceEventLog.ForService(world.Platform, SimulatedRewardedAdClient.ServiceName),
            new BackgroundServiceWorker()),
    };

    /// <summary>Steps until the condition holds, giving the client's threads time to answer between frames.</summary>
    public static bool StepUntilAnswered(GameTestHost game, Func<bool> condition) =>
        game.Host.StepUntil(() =>
        {
            if (condition()) return true;
            Thread.Sleep(2);
            return false;
        }, 1500);

    public static Vector2 CentreOfText(GameTestHost game, string text) =>
        game.Host.Renderer.Commands.Last(c => c.Kind == DrawKind.Text && c.Text == text).Bounds.Center;

    [Fact]
    public void ASimulatedAdWatchedToItsEndBuysTheSpeedUpOnceAndGivesTheGameBack()
    {
        var files = new MemoryFileSystem();
        using (var earlier = new GameTestHost(files, Services()))
        {
            Assert.True(earlier.RunToMainMenu());
            ShadowWorldGame.Veteran(earlier);
            Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.InstanceIn(earlier.Host.World)!.Save();
        }
        using var game = new GameTestHost(files, Services());
        Assert.True(game.RunToMainMenu());
        var loader = game.Flow.AdvertisementLoader!;
        Assert.True(StepUntilAnswered(game, loader.CanShowAd));
        // The loading screen fades out of the way.
        game.Host.Run(TimeSpan.FromSeconds(1));

        string watch = MenuPaths.NameOf(MenuPaths.BattlePrepSpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName;
        game.Click(MenuPaths.BattlePrep, watch);
        Assert.True(StepUntilAnswered(game, () => game.Host.World.Time.TimeScale == 0f));
        Assert.Contains(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
        // The game under the overlay takes no tap: this one would ask for a second ad.
        game.Click(MenuPaths.BattlePrep, watch);
        game.Host.Run(TimeSpan.FromSeconds(AdSeconds + 0.5f));
        Assert.Contains(SimulatedAdOverlay.CloseLabel, game.Host.Renderer.Texts);
        game.Host.Input.Click(CentreOfText(game, SimulatedAdOverlay.CloseLabel));

        Assert.True(StepUntilAnswered(game, () => game.Flow.SpeedUpTime > 0f));
        Assert.True(StepUntilAnswered(game, loader.CanShowAd));
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(30f, game.Flow.SpeedUpTime);
        Assert.Equal(1f, game.Host.World.Time.TimeScale);
        Assert.DoesNotContain(SimulatedAdOverlay.Title, game.Host.Renderer.Texts);
        var sent = files.ReadAllText("/data/services/ads.jsonl");
        Assert.Equal(1, sent.Split('\n').Count(line => line.Contains("\"show\"", StringComparison.Ordinal)));
        Assert.Equal(1, sent.Split('\n').Count(line => line.Contains("\"rewarded\"", StringComparison.Ordinal)));
    }
}
