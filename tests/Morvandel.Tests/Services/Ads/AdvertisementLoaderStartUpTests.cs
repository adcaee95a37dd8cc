/*
 * Starts the ad loader in a headless host with an in-memory client and checks what the client was
 * told during start-up. Host builds the platform services for the wanted build type, the loader is
 * added as a component, and two steps let its start-up finish. The same assertions then serve both
 * builds.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Tests.Services.Ads;

/// <summary>What the loader tells the client before and at its start-up, in a development and in a release build.</summary>
public sealed class AdvertisementLoaderStartUpTests
{
    /// <summary>
    /// Takes its services from the headless set and fixes the random seed, so the build type is the
    /// only thing that differs between the two cases.
    /// </summary>
    private static HeadlessHost Host(bool developmentBuild)
    {
        var headless = PlatformServices.Headless();
        return new HeadlessHost(new PlatformServices
        {
            Clock = headless.Clock,
            Files = headless.Files,
            Settings = headless.Settings,
            Screen = headless.Screen,
            DataFolder = headless.DataFolder,
            DeviceId = headless.DeviceId,
            RandomSeed = 1,
            IsDevelopmentBuild = developmentBuild,
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClientIsSetUpAndStartedForTheRewardedFormatWithTestOptionsOnlyInADevelopmentBuild(bool developmentBuild)
    {
        using var log = Log.Capture();
        using var host = Host(developmentBuild);
        // Created before the loader, whose client callbacks reach the main thread through it.
        Dispatcher.EnsureCreated(host.World);
        var client = new MemoryRewardedAdClient();
        host.World.CreateObject("Ads").AddComponent(new MediationAdvertisementLoader { Client = client, m_AndroidAppKey = "app-key" });
        host.Step(2);

        (string, string)[] privacy = [.. MediationAdvertisementLoader.PrivacyMetaDataKeys.Select(k => (k, "false"))];
        // The comparison covers order too: the test suite entry comes first in a development
        // build, and the privacy keys, each set to false, follow in both.
        Assert.Equal(developmentBuild ? [(MediationAdvertisementLoader.TestSuiteMetaDataKey, "enable"), .. privacy] : privacy, client.MetaData);
        Assert.Equal(developmentBuild, client.AdaptersDebug);
        Assert.Equal(developmentBuild, log.Contains(LogLevel.Info, MemoryRewardedAdClient.TestAdvertiserId));
        Assert.Equal(developmentBuild ? 1 : 0, client.ValidateIntegrationCount);
        Assert.Equal(true, client.PausesGame);
        Assert.Equal("app-key", client.AppKey);
        Assert.Equal(MediationAdvertisementLoader.UserId, client.UserId);
        Assert.Equal([IRewardedAdClient.RewardedFormat], client.AdFormats);
        // Start-up also creates the first ad without being asked, since loading on start is left
        // at its default.
        Assert.Single(client.Ads);
    }
}
