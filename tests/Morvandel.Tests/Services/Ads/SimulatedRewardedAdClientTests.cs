/*
 * Runs the simulated ad client under the real loader in a headless host, with no game flow around
 * them. The constructor wires client, loader and a full-window game button into one world; each
 * test then calls ShowAd, lets time pass, and ends or disturbs the ad by click or key. Outcomes
 * are read from the drawn texts, from the loader's callbacks gathered in _events, and from the
 * JSON lines the client writes to the in-memory file system. Answers come from worker threads, so
 * a test must step the host after an action before it checks the result.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The desktop's simulated advertisement under the real loader: worker-thread answers, the overlay, the event file.</summary>
public sealed class SimulatedRewardedAdClientTests : IDisposable
{
    /// <summary>
    /// Shared between the platform services and EventLines, which is how a test reads back what the
    /// client wrote.
    /// </summary>
    private readonly MemoryFileSystem _files = new();
    private readonly HeadlessHost _host;
    private readonly SimulatedRewardedAdClient _client;
    private readonly MediationAdvertisementLoader _loader;
    private int _gameClicks;
    /// <summary>
    /// Loader callbacks in the order they fired; tests compare the whole list, so a repeated or
    /// misplaced callback fails them.
    /// </summary>
    private readonly List<string> _events = [];

    public SimulatedRewardedAdClientTests()
    {
        _host = new HeadlessHost(PlatformServices.Headless(files: _files));
        // The dispatcher exists before the client is built, since the client's answers arrive on
        // other threads and the world is stepped on this one.
        Dispatcher.EnsureCreated(_host.World);
        // One second of ad keeps the two sides of the countdown easy to reach: 0 seconds watched
        // is before its end, 1.5 is past it.
        _client = new SimulatedRewardedAdClient(
            _host.World,
            new SimulatedRewardedAdClient.Options { AdDurationSeconds = 1f },
            ServiceEventLog.ForService(_host.World.Platform, SimulatedRewardedAdClient.ServiceName),
            new WorkerThreadPerAnswer());
        _loader = new MediationAdvertisementLoader { Client = _client };
        // The handlers are attached before the loader joins the world, so a callback raised from
        // its first step onwards is recorded.
        _loader.OnAdWatched += _ => _events.Add("watched");
        _loader.OnContentOpened += () => _events.Add("opened");
        _loader.OnContentClosed += () => _events.Add("closed");
        _host.World.CreateObject("AdvertisementLoader").AddComponent(_loader);
        AddGameButtonUnderTheWholeWindow();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // The game's own UI beneath the overlay: one button covering the window, so any click that
    // reached the game would click it.
    private void AddGameButtonUnderTheWholeWindow()
    {
        // Anchors from zero to one stretch the button over its canvas, and the event system lets
        // it receive clicks, so _gameClicks counts taps that got through to the game.
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var buttonObject = new SceneObject("GameButton", canvas);
        var rect = buttonObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick += () => _gameClicks++;
    }

    private IEnumerable<string> Texts => _host.Renderer.Texts;

    private bool OverlayShown => Texts.Contains(SimulatedAdOverlay.Title);

    /// <summary>
    /// Leaves a freshly opened ad on screen. It waits up to 10 frames for an ad to be ready,
    /// because loading is answered off the main thread, and takes one step after Show so that the
    /// overlay is drawn.
    /// </summary>
    private void ShowAd()
    {
        Assert.True(_host.StepUntil(_loader.CanShowAd, maxFrames: 10));
        _loader.Show();
        _host.Step();
        Assert.True(OverlayShown);
    }

    /// <summary>
    /// Finds the click point from what was drawn. Single throws if the text is missing or drawn
    /// twice, so a test cannot click the wrong place unnoticed.
    /// </summary>
    private Vector2 CentreOfText(string text) =>
        _host.Renderer.Commands.Single(c => c.Kind == DrawKind.Text && c.Text == text).Bounds.Center;

    /// <summary>
    /// With a one-second ad, 0 seconds watched leaves the skip label and no reward, while 1.5
    /// seconds gives the close label, the finished text and the reward.
    /// </summary>
    [Theory]
    [InlineData(0.0, SimulatedAdOverlay.SkipLabel, false)]
    [InlineData(1.5, SimulatedAdOverlay.CloseLabel, true)]
    public void TheButtonSkipsDuringTheCountdownAndClosesAfterItAndOnlyAnAdWatchedToItsEndIsRewarded(
        double watchSeconds, string button, bool finished)
    {
        ShowAd();
        _host.Run(TimeSpan.FromSeconds(watchSeconds));
        Assert.True(OverlayShown);
        Assert.Contains(SimulatedRewardedAdClient.NetworkName, Texts);
        Assert.Contains(button, Texts);
        Assert.DoesNotContain(button == SimulatedAdOverlay.SkipLabel ? SimulatedAdOverlay.CloseLabel : SimulatedAdOverlay.SkipLabel, Texts);
        Assert.Equal(finished, Texts.Contains(SimulatedAdOverlay.FinishedText));

        _host.Input.Click(CentreOfText(button));
        _host.Step(4);

        Assert.False(OverlayShown);
        // The reward comes between opening and closing, so a listener to the closing already knows
        // whether the ad was paid.
        Assert.Equal(finished ? ["opened", "watched", "closed"] : ["opened", "closed"], _events);
        Assert.Equal(0, _gameClicks);
        // The log must agree with the callbacks: the closed event carries the finished flag, and a
        // rewarded event exists only for the finished ad.
        Assert.Contains(EventLines(), e => e.Event == "closed" && e.Finished == finished);
        Assert.Equal(finished, EventLines().Any(e => e.Event == "rewarded"));
    }

    /// <summary>
    /// Same two watch times as for the on-screen button: Back at 0 seconds acts as a skip, Back at
    /// 1.5 seconds as a rewarded close.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.5, true)]
    public void TheBackKeyClosesTheAdAsItsButtonWould(double watchSeconds, bool rewarded)
    {
        ShowAd();
        _host.Run(TimeSpan.FromSeconds(watchSeconds));
        _host.Input.PressKey(Key.Back);
        _host.Step(3);

        Assert.False(OverlayShown);
        Assert.Equal(rewarded ? ["opened", "watched", "closed"] : ["opened", "closed"], _events);
    }

    [Fact]
    public void ATapOnTheAdItselfIsReportedAsAClickAndLeavesItPlaying()
    {
        ShowAd();
        // The title is part of the ad but not its button, so the tap is logged as clicked and adds
        // no callback after opened.
        _host.Input.Click(CentreOfText(SimulatedAdOverlay.Title));
        _host.Step(3);

        Assert.True(OverlayShown);
        Assert.Equal(["opened"], _events);
        Assert.Contains(EventLines(), e => e.Event == "clicked");
    }

    [Fact]
    public void WhileTheAdIsOpenAClickElsewhereReachesNeitherTheGameNorTheAd()
    {
        ShowAd();
        _host.Input.Click(new Vector2(10, 10));
        _host.Step(3);

        Assert.True(OverlayShown);
        Assert.False(_host.World.Input.Enabled);
        Assert.Equal(0, _gameClicks);
        Assert.Equal(["opened"], _events);

        _host.Input.PressKey(Key.Back);
        _host.Step(3);
        Assert.True(_host.World.Input.Enabled);
        // The same point as before now reaches the game button, which proves that the earlier
        // count of zero came from the blocked input and not from a click that missed.
        _host.Input.Click(new Vector2(10, 10));
        _host.Step(2);
        Assert.Equal(1, _gameClicks);
    }

    [Fact]
    public void APausedApplicationFreezesTheCountdown()
    {
        ShowAd();
        _host.World.SetPaused(true);
        // Three seconds is three times the ad's length, so a countdown that ran on while paused
        // would already show the close label.
        _host.Run(TimeSpan.FromSeconds(3));
        Assert.Contains(SimulatedAdOverlay.SkipLabel, Texts);

        _host.World.SetPaused(false);
        _host.Run(TimeSpan.FromSeconds(1.5));
        Assert.Contains(SimulatedAdOverlay.CloseLabel, Texts);
    }

    [Fact]
    public void ASecondShowWhileAnAdPlaysFailsWithoutDisturbingThePlayingAd()
    {
        ShowAd();
        _loader.Show();
        _host.Step(3);
        Assert.True(OverlayShown);
        // The refusal appears only in the event file. The loader raises no second opened and no
        // closed for it, as the final list of three callbacks shows.
        Assert.Contains(EventLines(), e => e.Event == "display_failed");

        _host.Run(TimeSpan.FromSeconds(1.5));
        _host.Input.PressKey(Key.Back);
        _host.Step(3);
        Assert.Equal(["opened", "watched", "closed"], _events);
        Assert.True(_host.StepUntil(_loader.CanShowAd, maxFrames: 10));
    }

    [Fact]
    public void WhatTheClientSendsIsAppendedAsJsonLinesUnderTheServicesFolder()
    {
        ShowAd();
        _host.Run(TimeSpan.FromSeconds(1.5));
        _host.Input.PressKey(Key.Back);
        _host.Step(3);

        // The exact order is the contract here: set-up events first, then one ad's life from load
        // to closed. The last load and loaded are not asked for by the test; they follow the
        // closing, so the next ad is already prepared.
        Assert.Equal(
            [
                "adapters_debug", "metadata", "metadata", "metadata", "metadata", "metadata", "pause_game",
                "initialize", "initialized", "validate_integration",
                "load", "loaded", "show", "displayed", "rewarded", "closed", "load", "loaded",
            ],
            EventLines().Select(e => e.Event));
        Assert.Equal("/data/services/ads.jsonl", _client.Events.Path);
    }

    /// <summary>
    /// Reads the event file back, one JSON object per line, and drops the empty piece after the
    /// last line break. Finished is null for an event without that property, which keeps "not
    /// stated" apart from false.
    /// </summary>
    private List<(string Event, bool? Finished)> EventLines() =>
        _files.ReadAllText(_client.Events.Path)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line =>
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                // Checked on each line read, so a test using this helper also fails on a missing
                // or unreadable time.
                Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
                bool? finished = root.TryGetProperty("finished", out var f) ? f.GetBoolean() : null;
                return (root.GetProperty("event").GetString()!, finished);
            })
            .ToList();

    /// <summary>Answers at once, each on its own worker thread, in the order posted.</summary>
    private sealed class WorkerThreadPerAnswer : IServiceWorker
    {
        /// <summary>
        /// Ignores the delay and joins the thread before returning: the callback runs off the
        /// caller's thread, yet the answers keep their order and the tests do not depend on timing.
        /// </summary>
        public void Post(TimeSpan delay, Action callback)
        {
            var thread = new Thread(() => callback());
            thread.Start();
            thread.Join();
        }
    }
}
