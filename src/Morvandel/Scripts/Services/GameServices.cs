using Engine.Core;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Scripts.Services.RemoteConfig;
using Morvandel.Scripts.Services.Review;

namespace Morvandel.Scripts.Services;

/// <summary>
/// The outside services the host hands the game, each made for the world that builds the main
/// scene: the desktop gives its offline stand-ins, tests give fakes.
/// </summary>
public sealed record GameServices(
    Func<World, IRemoteConfigClient> RemoteConfig,
    Func<World, IRewardedAdClient> RewardedAds,
    Func<World, PlatformServicesBase> PlatformServices,
    Func<World, IInAppReviewPrompt> ReviewPrompt)
{
    /// <summary>
    /// The desktop's stand-ins: a local folder as the remote configuration (the given one, else
    /// the data folder's), a simulated rewarded ad, a platform that stays signed out, and a
    /// review prompt that only logs.
    /// </summary>
    public static GameServices Desktop(string? remoteConfigDirectory = null) => new(
        world => new LocalFolderRemoteConfigClient(world.Platform.Files,
            remoteConfigDirectory ?? LocalFolderRemoteConfigClient.DefaultFolder(world.Platform.DataFolder)),
        SimulatedRewardedAdClient.Create,
        world => new DesktopPlatformServices(world.Platform.Settings),
        _ => new DesktopInAppReviewPrompt());
}
