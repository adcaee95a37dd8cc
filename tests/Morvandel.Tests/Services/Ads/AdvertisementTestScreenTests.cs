/*
 * Drives the developer's advertisement screen inside a running game: a console command opens it,
 * and simulated clicks press its three buttons. Both show buttons are pressed once before an ad is
 * loaded and once after, so refusal and success are seen in one run. Results are read from the
 * captured log, from the screen's own lines and the text drawn for them, and from the show counts
 * kept by the ad client.
 */
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The developer's advertisement screen in the whole game: opened from the console, its three buttons and the lines they print.</summary>
public sealed class AdvertisementTestScreenTests
{
    [Fact]
    public void TheConsoleOpensTheScreenWhoseButtonsLoadShowAndShowThroughTheClient()
    {
        using var log = Log.Capture();
        using var ads = AdGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);
        var game = ads.Game;
        Assert.Equal("", ConsoleCommands.Of(game.Host.World).Execute("ShowAdvertisementTestScreen"));
        game.Host.Run(TimeSpan.FromSeconds(1));
        var screen = game.Screen(AdvertisementTestScreenBuilder.Path);
        Assert.True(screen.IsActiveState);
        var test = screen.SceneObject.GetComponent<AdvertisementTestScreen>()!;
        string Button(string name) => "Panel/" + name;

        game.Click(AdvertisementTestScreenBuilder.Path, Button(AdvertisementTestScreenBuilder.ShowInterstitialButtonName));
        game.Click(AdvertisementTestScreenBuilder.Path, Button(AdvertisementTestScreenBuilder.ShowRewardedButtonName));
        Assert.True(log.Contains(LogLevel.Info, AdvertisementTestScreen.NoRewardedVideoMessage));
        // Held before the load click because loading replaces CurrentAd: this old ad must end up
        // destroyed, and the show count below is read from its successor.
        var first = ads.Ads.CurrentAd;
        game.Click(AdvertisementTestScreenBuilder.Path, Button(AdvertisementTestScreenBuilder.LoadAdButtonName));
        Assert.True(first.IsDestroyed);
        ads.LoadAd();
        game.Click(AdvertisementTestScreenBuilder.Path, Button(AdvertisementTestScreenBuilder.ShowInterstitialButtonName));
        game.Click(AdvertisementTestScreenBuilder.Path, Button(AdvertisementTestScreenBuilder.ShowRewardedButtonName));

        // Five clicks leave three lines, oldest first, because the two rewarded clicks print none
        // here.
        Assert.Equal([AdvertisementTestScreen.CannotShowAdLine, AdvertisementTestScreen.LoadAdLine, AdvertisementTestScreen.ShowAdLine], test.Lines);
        var printed = screen.SceneObject.Find("Panel/" + AdvertisementTestScreenBuilder.LinesName)!.GetComponentsInChildren<Text>().Select(t => t.Content);
        Assert.Equal(test.Lines, printed);
        Assert.Equal(1, ads.Ads.CurrentAd.ShowCount);
        // Two rewarded clicks but one call to the client: the first click ended at the log
        // message.
        Assert.Equal(1, ads.Ads.ShowRewardedVideoCount);
    }
}
