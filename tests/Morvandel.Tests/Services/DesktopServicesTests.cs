/*
 * Runs the game from start to main menu with the desktop services, and judges them by the files
 * they leave in an in-memory file system. A test may first write a settings file for the consent
 * client, then starts a host, answers or changes the banner by clicking, and lets Play give the
 * services something to report. The file system belongs to the test and not to the host, so a
 * second host started in the same test finds the answers of the first. The rewarded-ad client is
 * shared in the same way and records the consent it was given.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Morvandel.Content.MainUi;
using Morvandel.Content.Services;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Consent;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Services;

/// <summary>
/// The whole game on the desktop's stand-ins (an in-memory rewarded-ad client the test plays): the
/// consent banner asks once, its answer is kept and can be changed in the settings, and what each
/// service sends is a line of its file under the data folder's <c>services</c>, or nothing when refused.
/// </summary>
public sealed class DesktopServicesTests
{
    private const string ServicesFolder = "/data/services/";
    /// <summary>
    /// A refusal has to leave these files uncreated, not merely empty, so the tests check that they
    /// do not exist.
    /// </summary>
    private static readonly string[] ConsentedFiles = ["analytics.jsonl", "game-analytics.jsonl", "attribution.jsonl", "social-events.jsonl"];

    private readonly MemoryFileSystem _files = new();
    private readonly MemoryRewardedAdClient _ads = new();

    private GameTestHost Start(bool consentAnswered = false)
    {
        // The ad client is swapped for the test's own, which lets a test decide when an ad loads,
        // shows and closes. The remaining services stay as the desktop sets them up.
        var game = new GameTestHost(_files, GameServices.Desktop() with { RewardedAds = _ => _ads }, consentAnswered);
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        game.Host.Step(3);
        return game;
    }

    /// <summary>
    /// The banner lives among the persistent scene's roots. One already marked for destruction is
    /// passed over, so a banner just answered counts as gone.
    /// </summary>
    private static ConsentBanner? Banner(GameTestHost game) =>
        game.Host.World.Scenes.Persistent.RootObjects.FirstOrDefault(o => o.Name == ConsentBannerBuilder.ObjectName && !o.IsMarkedForDestruction)
            ?.GetComponent<ConsentBanner>();

    private static void Press(GameTestHost game, ConsentBanner banner, string button) =>
        game.Click(banner.SceneObject.Find("Backdrop/Panel/" + button)!.GetComponent<RectTransform>()!);

    /// <summary>
    /// A missing file reads as no lines. Empty entries are dropped, so the line break after the
    /// last event does not count as a line.
    /// </summary>
    private string[] Lines(string file) =>
        _files.FileExists(ServicesFolder + file) ? _files.ReadAllText(ServicesFolder + file).Split('\n', StringSplitOptions.RemoveEmptyEntries) : [];

    /// <summary>An error, a level played to its end and a rewarded ad watched: something for every service.</summary>
    private void Play(GameTestHost game)
    {
        Log.Error("a reported error");
        game.Flow.StartGame();
        Assert.True(game.StepToResult());
        // Game time has to pass after the result before the popup's button is clicked.
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.RunToMainMenu(), "the result did not lead back to the main menu");
        // The test plays the ad network's part in order: loaded, shown, closed. The revenue of 0.5
        // set here is what the attribution file later reports as af_revenue.
        _ads.CompleteLoad(revenue: 0.5);
        _ads.Display();
        _ads.Close();
        game.Host.Step(3);
    }

    [Fact]
    public void AcceptedOnceTheBannerIsNotAskedAgainAndEveryServiceWritesWhatItSends()
    {
        // The host is disposed at the end of this block, so the first run is over before its files
        // are read and the second run starts.
        using (var game = Start())
        {
            var banner = Banner(game)!;
            Assert.Contains("Your privacy", game.Host.Renderer.Texts);
            Assert.Contains("Deny all", game.Host.Renderer.Texts);
            Press(game, banner, "AcceptAllButton");
            game.Host.Step(3);
            Assert.Null(Banner(game));
            Play(game);
        }

        // The match is on raw text, so it also fixes the order of the fields: the message has to
        // follow directly after the event name.
        Assert.Contains(Lines("analytics.jsonl"), l => l.Contains("\"event\":\"errorOccurred\",\"ErrorMessage\":\"a reported error\"", StringComparison.Ordinal));
        Assert.Contains(Lines("analytics.jsonl"), l => l.Contains("\"event\":\"levelStart\",\"PromotionStep\":\"Squire\"", StringComparison.Ordinal));
        Assert.Contains(Lines("analytics.jsonl"), l => l.Contains("\"event\":\"levelComplete\"", StringComparison.Ordinal) && l.Contains("\"Success\":", StringComparison.Ordinal));
        Assert.Single(Lines("game-analytics.jsonl"), l => l.Contains("\"event\":\"initialized\"", StringComparison.Ordinal));
        // Both parts must be on the same line, and on one line alone: the ad's revenue is reported
        // once, marked as covered by the consent.
        Assert.Single(Lines("attribution.jsonl"), l => l.Contains("\"af_revenue\":\"0.5\"", StringComparison.Ordinal) && l.Contains("\"tcf\":true", StringComparison.Ordinal));
        Assert.Contains(Lines("social-events.jsonl"), l => l.Contains("\"event\":\"AdImpression\"", StringComparison.Ordinal));
        Assert.True(_ads.HasConsent);

        // This start does not claim that consent was answered, so the banner can stay away only
        // because of the answers the first run saved.
        using var restarted = Start();
        Assert.Null(Banner(restarted));
        Log.Error("an error of the second run");
        Assert.Contains(Lines("analytics.jsonl"), l => l.Contains("an error of the second run", StringComparison.Ordinal));
    }

    [Fact]
    public void RefusedNoServiceWritesAnythingAndTheAdsGetTheRefusal()
    {
        using (var game = Start())
        {
            Press(game, Banner(game)!, "DenyAllButton");
            game.Host.Step(3);
            Play(game);
        }

        // The file name is passed as the message, so a failure says which service wrote.
        Assert.All(ConsentedFiles, file => Assert.False(_files.FileExists(ServicesFolder + file), file));
        Assert.False(_ads.HasConsent);
        // The refusal itself is stored in the same folder, which is why the check above goes by
        // file names and not by an empty folder.
        Assert.Contains("\"status\":false", _files.ReadAllText(ServicesFolder + LocalConsentClient.AnswersFileName));
    }

    [Fact]
    public void TheSettingsReopenTheChoicesAndAConsentGivenThereTakesEffectAtOnce()
    {
        using var game = Start(consentAnswered: true);
        Assert.Null(Banner(game));
        var settings = (SettingsPopup)game.Screen(MenuPaths.SettingsPopup);
        settings.Activate(false);
        // Waits a tenth of a second longer than the fade, so the popup is fully open when its
        // button is clicked.
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));

        game.Click(MenuPaths.SettingsPopup, "Panel/PrivacyButton");
        var banner = Banner(game)!;
        var analyticsSwitch = banner.m_Switches.Single(s => s.TemplateId == UsercentricsHandler.AnalyticsTemplateId).Toggle!;
        // The click below toggles the switch, so it must start off for that click to mean a grant.
        Assert.False(analyticsSwitch.IsOn);
        game.Click(analyticsSwitch.GetComponent<RectTransform>()!);
        Press(game, banner, "SaveButton");
        game.Host.Step(3);
        Log.Error("reported after the change");

        Assert.Contains(Lines("analytics.jsonl"), l => l.Contains("reported after the change", StringComparison.Ordinal));
        // One switch was changed, so attribution stays refused and still has no file.
        Assert.False(_files.FileExists(ServicesFolder + "attribution.jsonl"));
    }

    [Fact]
    public void AConsentClientThatCannotStartAsksNothingAndRoutesNothing()
    {
        // Written before the start, because the consent client meets its settings while the game
        // starts.
        _files.WriteAllText(ServicesFolder + LocalConsentClient.SettingsFileName, "{\"failInit\": true}");
        // Capturing begins before the game starts; the error is raised during the start and would
        // otherwise be missed.
        using var log = Log.Capture();
        using var game = Start();
        Play(game);

        Assert.Null(Banner(game));
        Assert.Contains(UsercentricsHandler.InitializationErrorPrefix + LocalConsentClient.InitErrorMessage, log.Messages(LogLevel.Error));
        Assert.All(ConsentedFiles, file => Assert.False(_files.FileExists(ServicesFolder + file), file));
    }

    [Fact]
    public void WhereNoConsentIsNeededNoBannerShowsAndTheServicesThatNeedNoneRun()
    {
        _files.WriteAllText(ServicesFolder + LocalConsentClient.SettingsFileName, "{\"bannerRequiredAtLocation\": false}");
        using var game = Start();
        Play(game);

        Assert.Null(Banner(game));
        Assert.NotEmpty(Lines("analytics.jsonl"));
        Assert.NotEmpty(Lines("attribution.jsonl"));
        // Running without consent covers analytics and attribution, but not the second analytics
        // client. The ad client is told nothing, hence null and not false.
        Assert.False(_files.FileExists(ServicesFolder + "game-analytics.jsonl"));
        Assert.Null(_ads.HasConsent);
    }
}
