using Engine.Core;
using Engine.Platform;
using Morvandel.Content.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Scripts.Services.Consent;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Scripts.Services.RemoteConfig;
using Morvandel.Scripts.Services.Review;

namespace Morvandel.Scripts.Services;

/// <summary>
/// The outside services the host hands the game, each made for the world that builds the main
/// scene: the desktop gives its offline stand-ins, tests give fakes.
/// </summary>
public sealed record GameServices
{
    /// <summary>The cloud folder's name beside the data folder when none is given.</summary>
    public const string DefaultCloudFolderName = "MorvandelCloud";

    /// <summary>A cover picture is the screen at a quarter of its size.</summary>
    private const int CoverScaleDown = 4;

    public required Func<World, IRemoteConfigClient> RemoteConfig { get; init; }
    public required Func<World, IRewardedAdClient> RewardedAds { get; init; }
    public required Func<World, PlatformServicesBase> PlatformServices { get; init; }
    public required Func<World, IInAppReviewPrompt> ReviewPrompt { get; init; }
    public required Func<World, IServicesCore> ServicesCore { get; init; }
    public required Func<World, IAnalyticsClient> Analytics { get; init; }
    public required Func<World, ISecondAnalyticsClient> SecondAnalytics { get; init; }
    public required Func<World, IAttributionClient> Attribution { get; init; }
    public required Func<World, ISocialAppEventsClient> SocialAppEvents { get; init; }
    public required Func<World, IConsentClient> Consent { get; init; }

    /// <summary>
    /// The desktop's stand-ins, all working offline: a local folder as the remote configuration
    /// (the given one, else the data folder's), a simulated rewarded ad, sign-in to a local cloud
    /// folder (the given one, else <see cref="DefaultCloudFolderName"/> beside the data folder), a
    /// review prompt that only logs, analytics, attribution and social events written as JSON lines
    /// under the data folder's <c>services</c>, and a consent banner drawn in the window.
    /// </summary>
    public static GameServices Desktop(string? remoteConfigDirectory = null, string? cloudDirectory = null) => new()
    {
        RemoteConfig = world => new LocalFolderRemoteConfigClient(world.Platform.Files,
            remoteConfigDirectory ?? LocalFolderRemoteConfigClient.DefaultFolder(world.Platform.DataFolder)),
        RewardedAds = SimulatedRewardedAdClient.Create,
        PlatformServices = world => new AndroidPlatformServices(world.Platform.Settings, world.Platform.Clock,
            new LocalFolderGameServices(world, cloudDirectory ?? DefaultCloudFolder(world.Platform.DataFolder), SignInNamePromptBuilder.Prefab),
            () => ScreenCapture.CapturePng(world.Platform.Screen, CoverScaleDown)),
        ReviewPrompt = _ => new DesktopInAppReviewPrompt(),
        ServicesCore = _ => new ImmediateServicesCore(),
        Analytics = world => new JsonLinesAnalyticsClient(ServiceEventLog.ForService(world.Platform, JsonLinesAnalyticsClient.ServiceName)),
        SecondAnalytics = world => new JsonLinesSecondAnalyticsClient(ServiceEventLog.ForService(world.Platform, JsonLinesSecondAnalyticsClient.ServiceName)),
        Attribution = world => new JsonLinesAttributionClient(ServiceEventLog.ForService(world.Platform, JsonLinesAttributionClient.ServiceName)),
        SocialAppEvents = world => new JsonLinesSocialAppEventsClient(world, ServiceEventLog.ForService(world.Platform, JsonLinesSocialAppEventsClient.ServiceName)),
        Consent = world => new LocalConsentClient(world, ConsentBannerBuilder.Prefab),
    };

    /// <summary>The cloud folder beside a data folder: outside it, so that every data folder is a device of its own.</summary>
    public static string DefaultCloudFolder(string dataFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(dataFolder)) ?? "", DefaultCloudFolderName);
}
