/*
 * Exercises the ad loader against an in-memory client, with the client's answers triggered by
 * hand. StartLoader attaches recorders to the loader's events and then puts it into the host's
 * world. Client callbacks are queued and reach listeners only when the host steps, so the tests
 * step or run the host before they compare the recorded events. Several tests act between the
 * callback and the step on purpose, to catch work that has become outdated.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The loader over the in-memory client: what reaches its listeners, when and in which order.</summary>
public sealed class AdvertisementLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryRewardedAdClient _client = new();
    /// <summary>
    /// Event names in the order listeners heard them. xUnit creates a new instance of the class for
    /// each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly List<AdvertisementLoaderBase.AdInfo> _infos = [];
    /// <summary>
    /// Stays null until StartLoader runs, which therefore has to come before any other use of the
    /// loader in a test.
    /// </summary>
    private MediationAdvertisementLoader _loader = null!;

    public AdvertisementLoaderTests() => Dispatcher.EnsureCreated(_host.World);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Handlers are attached before the loader enters the world, so nothing raised during start-up
    /// is missed. The single step lets the loader start and handle the client's answer; with the
    /// defaults, an ad is then waiting for its load to complete.
    /// </summary>
    private MediationAdvertisementLoader StartLoader(bool loadOnStart = true, bool reloadOnClose = true, bool reloadOnFail = true, int retrySeconds = 2)
    {
        _loader = new MediationAdvertisementLoader
        {
            Client = _client,
            m_LoadOnStart = loadOnStart,
            m_ReloadOnClose = reloadOnClose,
            m_ReloadOnFail = reloadOnFail,
            m_retryInitInSeconds = retrySeconds,
            m_androidRewardedAdUnitId = "rewarded-unit",
        };
        _loader.OnAdLoaded += info => { _events.Add("loaded"); _infos.Add(info); };
        _loader.OnAdWatched += info => { _events.Add("watched"); _infos.Add(info); };
        _loader.OnContentOpened += () => _events.Add("opened");
        _loader.OnContentClosed += () => _events.Add("closed");
        _loader.OnAdDisplayFailed += () => _events.Add("display failed");
        _host.World.CreateObject("AdvertisementLoader").AddComponent(_loader);
        _host.Step();
        return _loader;
    }

    /// <summary>
    /// The step delivers the queued callback. Without it the loader would not yet know that the ad
    /// is ready.
    /// </summary>
    private void LoadAd()
    {
        _client.CompleteLoad();
        _host.Step();
    }

    /// <summary>
    /// Follows two ads in a row. Closing the first destroys it and starts loading a second, which
    /// cannot be shown until its own load completes. The reward is reported between opening and
    /// closing, once for each ad.
    /// </summary>
    [Fact]
    public void EachDisplayedAdIsRewardedOnceWhenItClosesAndBeforeTheClose()
    {
        StartLoader();
        var first = _client.CurrentAd;
        Assert.Equal("rewarded-unit", first.AdUnitId);
        Assert.False(_loader.CanShowAd());

        LoadAd();
        Assert.True(_loader.CanShowAd());
        _loader.Show();
        Assert.Equal(1, first.ShowCount);
        _client.Display();
        _host.Step();
        Assert.False(_loader.CanShowAd());
        _client.Close();
        _host.Step(3);

        Assert.Equal(["loaded", "opened", "watched", "closed"], _events);
        Assert.True(first.IsDestroyed);
        var second = _client.CurrentAd;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.LoadCount);
        Assert.False(_loader.CanShowAd());

        LoadAd();
        _loader.Show();
        // Here display and close arrive within the same step, and the order of events must still
        // be the same as when they are steps apart.
        _client.Display();
        _client.Close();
        _host.Step(3);
        Assert.Equal(["loaded", "opened", "watched", "closed", "loaded", "opened", "watched", "closed"], _events);
    }

    public enum AdEnding
    {
        WatchedToTheEnd,
        Skipped,
        ClosedWithoutDisplay,
        RewardedThenSkipped,
        RewardedBeforeTheDisplay,
    }

    /// <summary>
    /// A reward needs both a display and an earned report, in that order. A reward after the
    /// display survives a later skip, while one that arrives before the display is not counted,
    /// even though the ad is displayed afterwards. Closing without a display still raises the close
    /// event, so listeners are not left waiting.
    /// </summary>
    [Theory]
    [InlineData(AdEnding.WatchedToTheEnd, new[] { "loaded", "opened", "watched", "closed" })]
    [InlineData(AdEnding.Skipped, new[] { "loaded", "opened", "closed" })]
    [InlineData(AdEnding.ClosedWithoutDisplay, new[] { "loaded", "closed" })]
    [InlineData(AdEnding.RewardedThenSkipped, new[] { "loaded", "opened", "watched", "closed" })]
    [InlineData(AdEnding.RewardedBeforeTheDisplay, new[] { "loaded", "opened", "closed" })]
    public void OnlyAnAdDisplayedAndEarnedBeforeItClosesIsRewarded(AdEnding ending, string[] expected)
    {
        StartLoader();
        LoadAd();
        _loader.Show();
        switch (ending)
        {
            case AdEnding.WatchedToTheEnd: _client.Watch(); break;
            case AdEnding.Skipped: _client.Watch(toTheEnd: false); break;
            case AdEnding.ClosedWithoutDisplay: _client.Close(); break;
            case AdEnding.RewardedThenSkipped:
                _client.Display();
                _client.Reward();
                _client.Close(watchedToTheEnd: false);
                break;
            case AdEnding.RewardedBeforeTheDisplay:
                _client.Reward();
                _client.Watch(toTheEnd: false);
                break;
        }
        _host.Step(2);

        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// Display and close are each reported twice, and the reward comes both on its own and again
    /// with the close. Listeners must still hear one opening, one reward and one close.
    /// </summary>
    [Fact]
    public void ReportsOfOneAdThatComeTwiceOpenItOnceAndRewardItOnce()
    {
        StartLoader();
        LoadAd();
        var ad = _client.CurrentAd;
        _loader.Show();
        ad.Display();
        ad.Display();
        ad.Reward();
        ad.Close(watchedToTheEnd: true);
        ad.Close(watchedToTheEnd: true);
        _host.Step(3);

        Assert.Equal(["loaded", "opened", "watched", "closed"], _events);
    }

    /// <summary>
    /// Asking for a new load in the middle of a display releases the ad on screen, and that release
    /// itself raises the close event. The later close, although watched to the end, belongs to a
    /// released ad and adds neither a reward nor a second close.
    /// </summary>
    [Fact]
    public void AnAdReleasedWhileItDisplaysClosesWithoutARewardAndItsLateCloseIsDropped()
    {
        StartLoader();
        LoadAd();
        var displaying = _client.CurrentAd;
        _loader.Show();
        displaying.Display();
        _host.Step();
        _loader.Load();
        displaying.Close(watchedToTheEnd: true);
        _host.Step(2);

        Assert.Equal(["loaded", "opened", "closed"], _events);
        Assert.True(displaying.IsDestroyed);
    }

    /// <summary>
    /// The loader remembers who asked for the ad that is on display, so the reward handler can ask
    /// whose it is. A request whose display failed must not keep that claim when a later request
    /// shows the same ad.
    /// </summary>
    [Fact]
    public void TheRewardIsForTheRequesterTheDisplayedAdWasShownFor()
    {
        StartLoader();
        object first = new(), second = new();
        var rewardedFor = new List<string>();
        _loader.OnAdWatched += _ => rewardedFor.Add(_loader.IsWatchedBy(first) ? "first" : _loader.IsWatchedBy(second) ? "second" : "nobody");

        LoadAd();
        _loader.Show(first);
        // The ad stays ready after the failure, so the second requester shows this very ad without
        // a new load.
        _client.FailDisplay(staysReady: true);
        _host.Step();
        _loader.Show(second);
        _client.Watch();
        _host.Step(2);
        LoadAd();
        _loader.Show(first);
        _client.Watch();
        _host.Step(2);
        // An asker whose ad never displayed is not the one a later ad shows for.
        LoadAd();
        _loader.Show(first);
        _client.FailDisplay(staysReady: true);
        _host.Step();
        // Shown without a requester. If the failed request were still remembered, this reward
        // would go to the first one instead of to nobody.
        _loader.Show();
        _client.Watch();
        _host.Step(2);

        Assert.Equal(["second", "first", "nobody"], rewardedFor);
        Assert.False(_loader.IsWatchedBy(first));
    }

    /// <summary>
    /// A client may answer one initialization more than once. The second answer must not create
    /// another ad or load the first one again.
    /// </summary>
    [Fact]
    public void AStartUpAnsweredTwiceStartsOnceAndLoadsOneAd()
    {
        _client.AnswersPerInitialization = 2;
        StartLoader();
        _host.Step(2);

        Assert.Single(_client.Ads);
        Assert.Equal(1, _client.CurrentAd.LoadCount);
    }

    /// <summary>
    /// The delay has a lower limit of one second, so a setting of 0 does not retry in every step:
    /// there is still one attempt after 0.9 seconds and a second one by 1.1.
    /// </summary>
    [Fact]
    public void ARetryDelayOfZeroStillWaitsASecond()
    {
        _client.FailingInitializations = 1;
        StartLoader(retrySeconds: 0);
        _host.Run(TimeSpan.FromSeconds(0.9));
        Assert.Equal(1, _client.InitializeCount);
        _host.Run(TimeSpan.FromSeconds(0.2));
        Assert.Equal(2, _client.InitializeCount);
    }

    /// <summary>
    /// A click or new ad information must raise no listener event. The log lines are the only
    /// trace, and the changed network name appears there together with the ad unit.
    /// </summary>
    [Fact]
    public void ClicksAndChangedInformationAreLoggedOnly()
    {
        using var log = Log.Capture();
        StartLoader();
        LoadAd();
        _client.CurrentAd.Click();
        _client.CurrentAd.ChangeInfo("Other", 0.2);
        _host.Step();

        Assert.Equal(["loaded"], _events);
        Assert.True(log.Contains(LogLevel.Info, "Rewarded ad clicked"));
        Assert.True(log.Contains(LogLevel.Info, "Other ad for rewarded-unit"));
    }

    /// <summary>
    /// Missing, zero, negative, NaN and infinite revenue are all replaced by 0.01, while a usable
    /// 0.05 passes unchanged. This keeps NaN and infinity out of whatever adds up the reported
    /// values.
    /// </summary>
    [Theory]
    [InlineData(null, 0.01)]
    [InlineData(0.0, 0.01)]
    [InlineData(-0.2, 0.01)]
    [InlineData(double.NaN, 0.01)]
    [InlineData(double.PositiveInfinity, 0.01)]
    [InlineData(0.05, 0.05)]
    public void AdInfoNamesTheNetworkInDollarsWithTheFallbackForUnusableRevenue(double? revenue, double expected)
    {
        StartLoader();
        _client.CompleteLoad("TestNetwork", revenue);
        _host.Step();
        _client.Display();
        _client.Close();
        _host.Step();

        var info = new AdvertisementLoaderBase.AdInfo("TestNetwork", "USD", expected);
        // The same information is reported twice, once with the loaded event and once with the
        // reward.
        Assert.Equal([info, info], _infos);
    }

    /// <summary>
    /// The worker is joined before anything is checked, so the empty list proves that its callbacks
    /// were queued and not run on its thread. A single step then delivers all four in order, and
    /// the recorded thread numbers confirm that each listener ran on the main thread.
    /// </summary>
    [Fact]
    public void CallbacksFromAWorkerThreadReachListenersOnlyOnTheMainThreadInArrivalOrder()
    {
        StartLoader();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        _loader.OnAdLoaded += _ => threads.Add(Environment.CurrentManagedThreadId);
        _loader.OnContentOpened += () => threads.Add(Environment.CurrentManagedThreadId);
        _loader.OnAdWatched += _ => threads.Add(Environment.CurrentManagedThreadId);
        _loader.OnContentClosed += () => threads.Add(Environment.CurrentManagedThreadId);

        var worker = new Thread(() =>
        {
            _client.CompleteLoad();
            _client.Display();
            _client.Close();
        });
        worker.Start();
        worker.Join();
        Assert.Empty(_events);

        _host.Step();
        Assert.Equal(["loaded", "opened", "watched", "closed"], _events);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Equal(4, threads.Count);
    }

    /// <summary>
    /// The recorder was attached first, so it notes the reward before the second listener throws.
    /// The exception ends up in the log, and the close must still follow; listeners that wait for
    /// the close would otherwise stay stuck.
    /// </summary>
    [Fact]
    public void AListenerThatThrowsOnTheRewardDoesNotHoldBackTheClose()
    {
        using var log = Log.Capture();
        StartLoader();
        _loader.OnAdWatched += _ => throw new InvalidOperationException("reward broke");
        LoadAd();
        _client.Display();
        _client.Close();
        _host.Step();

        Assert.Equal(["loaded", "opened", "watched", "closed"], _events);
        Assert.True(log.Contains(LogLevel.Error, "reward broke"));
    }

    /// <summary>
    /// An ad that is still ready is kept, so there is one ad and it can be shown again. One that is
    /// no longer ready is destroyed and replaced by a second ad, which cannot be shown until its
    /// load completes.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFailedDisplayKeepsAnAdThatCanStillShowAndReplacesOneThatCannot(bool staysReady, bool expectReload)
    {
        StartLoader();
        LoadAd();
        var first = _client.CurrentAd;
        _loader.Show();
        _client.FailDisplay(staysReady: staysReady);
        _host.Step();

        Assert.Equal(["loaded", "display failed"], _events);
        Assert.Equal(expectReload, first.IsDestroyed);
        Assert.Equal(expectReload ? 2 : 1, _client.Ads.Count);
        Assert.Equal(1, _client.CurrentAd.LoadCount);
        Assert.Equal(staysReady, _loader.CanShowAd());
    }

    /// <summary>
    /// With a delay of two seconds, the first attempt comes at the start, the second after about 2
    /// seconds and the third after about 4. The checks at 1.9 and 2.1 seconds enclose the second
    /// attempt. No ad may exist before an initialization succeeds.
    /// </summary>
    [Fact]
    public void AFailedStartUpIsRetriedAfterTheDelayUntilItSucceedsThenTheFirstAdLoads()
    {
        _client.FailingInitializations = 2;
        StartLoader();
        Assert.Equal(1, _client.InitializeCount);

        _host.Run(TimeSpan.FromSeconds(1.9));
        Assert.Equal(1, _client.InitializeCount);
        _host.Run(TimeSpan.FromSeconds(0.2));
        Assert.Equal(2, _client.InitializeCount);
        Assert.Empty(_client.Ads);

        _host.Run(TimeSpan.FromSeconds(2.1));
        Assert.Equal(3, _client.InitializeCount);
        _host.Step();
        Assert.Single(_client.Ads);
        Assert.Equal(1, _client.CurrentAd.LoadCount);
    }

    /// <summary>
    /// A failed load leaves nothing to show in either case. With the reload flag set, the failed ad
    /// is destroyed after two seconds and a new one loads; without it, the failed ad stays and no
    /// other follows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLoadIsRetriedAfterTheDelayOnlyWhileReloadOnFailIsSet(bool reloadOnFail)
    {
        StartLoader(reloadOnFail: reloadOnFail);
        var first = _client.CurrentAd;
        _client.FailLoad();
        _host.Step();
        Assert.False(_loader.CanShowAd());

        _host.Run(TimeSpan.FromSeconds(2.1));
        Assert.Equal(reloadOnFail ? 2 : 1, _client.Ads.Count);
        Assert.Equal(reloadOnFail, first.IsDestroyed);

        if (!reloadOnFail) return;
        LoadAd();
        Assert.True(_loader.CanShowAd());
    }

    /// <summary>
    /// The failure schedules a retry, but Load replaces the failed ad before the retry is due. When
    /// the two seconds are over, the retry must notice this and do nothing, or it would throw away
    /// a load that is still running.
    /// </summary>
    [Fact]
    public void ARetryDueAfterALoadAskedForMeanwhileLeavesThatLoadStanding()
    {
        StartLoader();
        _client.FailLoad();
        _host.Step();
        _loader.Load();
        var asked = _client.CurrentAd;

        _host.Run(TimeSpan.FromSeconds(2.1));
        Assert.Same(asked, _client.CurrentAd);
        Assert.False(asked.IsDestroyed);
    }

    /// <summary>
    /// Start-up succeeds but creates no ad, so the first one appears only after an explicit Load.
    /// </summary>
    [Fact]
    public void WithoutLoadOnStartNothingLoadsUntilAsked()
    {
        StartLoader(loadOnStart: false);
        Assert.Empty(_client.Ads);

        _loader.Load();
        LoadAd();
        Assert.True(_loader.CanShowAd());
    }

    /// <summary>
    /// The closed ad is still destroyed, so the flag only decides whether a new one follows. The
    /// loader then has nothing to show until it is asked to load again.
    /// </summary>
    [Fact]
    public void WithoutReloadOnCloseNoAdFollowsTheClosedOne()
    {
        StartLoader(reloadOnClose: false);
        LoadAd();
        _client.Display();
        _client.Close();
        _host.Step();

        Assert.Single(_client.Ads);
        Assert.True(_client.Ads[0].IsDestroyed);
        Assert.False(_loader.CanShowAd());
        Assert.Equal(["loaded", "opened", "watched", "closed"], _events);
    }

    /// <summary>
    /// The load completes, but its callback is still queued when Load replaces the ad. If the step
    /// delivered it, the loader would report itself ready on the strength of an ad that is already
    /// destroyed.
    /// </summary>
    [Fact]
    public void ACallbackStillQueuedForAReplacedAdIsDropped()
    {
        StartLoader();
        _client.CompleteLoad();
        _loader.Load();
        _host.Step();

        Assert.Empty(_events);
        Assert.False(_loader.CanShowAd());
        Assert.True(_client.Ads[0].IsDestroyed);
    }

    [Fact]
    public void ADestroyedLoaderReleasesItsAdAndRaisesNothingMore()
    {
        StartLoader();
        var ad = _client.CurrentAd;
        _client.CompleteLoad();
        // Destroyed while the loaded callback is still queued, so the step below would reach the
        // listeners if the loader did not drop it.
        World.DestroyImmediate(_loader.SceneObject);
        _host.Step();

        Assert.True(ad.IsDestroyed);
        Assert.Empty(_events);
    }

    /// <summary>
    /// The state is passed on at once in both directions, without waiting for a step.
    /// </summary>
    [Fact]
    public void TheApplicationsPauseStateIsPassedToTheClient()
    {
        StartLoader();
        _host.World.SetPaused(true);
        Assert.True(_client.Paused);
        _host.World.SetPaused(false);
        Assert.False(_client.Paused);
    }
}
