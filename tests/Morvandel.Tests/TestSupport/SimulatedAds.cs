using System.Numerics;
using Engine.Rendering;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Tests.TestSupport;

/// <summary>The desktop's services with its simulated advertisement answering at once from the thread pool.</summary>
public static class SimulatedAds
{
    /// <summary>How long each simulated advertisement runs before it can be closed as watched.</summary>
    public const float AdSeconds = 2f;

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

    /// <summary>The window point at the centre of the text drawn last with these words.</summary>
    public static Vector2 CentreOfText(GameTestHost game, string text) =>
        game.Host.Renderer.Commands.Last(c => c.Kind == DrawKind.Text && c.Text == text).Bounds.Center;
}
