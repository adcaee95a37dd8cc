/*
 * Covers the application's core services: running work on the main thread, loading the next scene
 * in the background, probing for a connection, frame rate and time scale settings, and a few small
 * helpers. Most tests build a headless host, put one component into its world and step frames,
 * since the components do their work as frames pass. Several of these services are reached through
 * static members, so a test creates its world first and disposes it at the end.
 */
using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Flow;

using Morvandel.Scripts.Services;

namespace Morvandel.Tests.Framework.Core;

public sealed class DispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DispatcherTests() => Dispatcher.EnsureCreated(_host.World);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ActionsFromTwoThreadsRunNextFrameInQueuingOrder()
    {
        var ran = new ConcurrentQueue<string>();
        // Each thread is joined before the next one starts. That fixes the queuing order, so the
        // expected order does not depend on scheduling.
        var first = new Thread(() => Dispatcher.RunOnMainThread(() => ran.Enqueue("first")));
        first.Start();
        first.Join();
        var second = new Thread(() => Dispatcher.RunOnMainThread(() => ran.Enqueue("second")));
        second.Start();
        second.Join();

        // Nothing may run on the calling thread; the actions wait for the next frame.
        Assert.Empty(ran);
        _host.Step();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void ActionQueuedByARunningActionRunsOneFrameLater()
    {
        var ran = new List<long>();
        Dispatcher.RunOnMainThread(() =>
        {
            ran.Add(_host.World.Time.FrameCount);
            // Work queued from inside an action waits for the next frame. If it joined the current
            // round, an action that queued itself again would keep that frame from ending.
            Dispatcher.RunOnMainThread(() => ran.Add(_host.World.Time.FrameCount));
        });
        _host.Step(3);
        Assert.Equal(2, ran.Count);
        Assert.Equal(ran[0] + 1, ran[1]);
    }

    [Fact]
    public void AFailingActionIsLoggedAndNeitherStopsTheOthersNorRunsAgain()
    {
        using var log = Log.Capture();
        int before = 0, after = 0, failures = 0;
        Dispatcher.RunOnMainThread(() => before++);
        Dispatcher.RunOnMainThread(() => { failures++; throw new InvalidOperationException("callback broke"); });
        Dispatcher.RunOnMainThread(() => after++);

        // Three frames instead of one, so an action that was put back after failing would be
        // counted a second time.
        _host.Step(3);

        Assert.Equal((1, 1, 1), (before, failures, after));
        Assert.True(log.Contains(LogLevel.Error, "callback broke"));
    }

    [Fact]
    public void ANewWorldDoesNotInheritWorkQueuedForTheOldOne()
    {
        int ran = 0;
        // Queued for the first host, which is never stepped here. The dispatcher is reached
        // statically, so the work would run in the other world if creating a dispatcher there kept
        // the old queue.
        Dispatcher.RunOnMainThread(() => ran++);
        using var other = new HeadlessHost();
        Dispatcher.EnsureCreated(other.World);
        other.Step();
        Assert.Equal(0, ran);
    }
}

public sealed class AsyncSceneLoaderTests
{
    /// <summary>
    /// The order of the arguments is the build order. The first scene is loaded immediately, and a
    /// loader in it then looks for the one that follows. The caller disposes the host.
    /// </summary>
    private static HeadlessHost HostWithScenes(params SceneDefinition[] scenes)
    {
        var host = new HeadlessHost();
        foreach (var scene in scenes) host.World.Scenes.AddToBuildList(scene);
        host.World.Scenes.LoadSceneNow(0);
        return host;
    }

    private static SceneDefinition LoaderScene(string name) => new(name, scene =>
    {
        var obj = new SceneObject("Loader");
        obj.AddComponent<AsyncSceneLoader>();
        scene.AddRoot(obj);
    });

    /// <summary>
    /// Relies on the active scene having exactly one root object, as the loader scenes here do.
    /// </summary>
    private static AsyncSceneLoader Loader(HeadlessHost host) =>
        host.World.Scenes.ActiveScene.RootObjects.Single().GetComponent<AsyncSceneLoader>()!;

    [Fact]
    public void TheLastSceneOfTheBuildListWarnsAndLoadsNothing()
    {
        // Capturing starts before the host is made, so a warning given while the scene starts is
        // counted too. Over ten frames it must appear just once.
        using var log = Log.Capture();
        using var host = HostWithScenes(LoaderScene("Only"));
        host.Step(10);
        Assert.Equal(1, log.Messages(LogLevel.Warning).Count(m => m == "No next scene in build settings!"));
        Assert.Null(Loader(host).m_AsyncLoad);
        Assert.Equal("Only", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnEarlyRequestWarnsEachFrameUntilReadyThenActivatesTheNextScene()
    {
        using var log = Log.Capture();
        int builtSteps = 0;
        var slow = new SceneDefinition("Slow", scene => SlowBuild(scene, () => builtSteps++));
        using var host = HostWithScenes(LoaderScene("First"), slow);
        var loader = Loader(host);

        // The request comes before any frame has run, so it has to be remembered until the scene
        // is ready.
        loader.CheckSceneLoaded();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Slow", 100));

        int warnings = log.Messages(LogLevel.Warning).Count(m => m == "Scene not ready yet!");
        // The build yields four times, so several frames must pass before activation. A lower
        // bound leaves room for the frames around the loading itself.
        Assert.True(warnings >= 3, $"expected a warning per frame while loading, got {warnings}");
        // Four steps mean that the scene was built once and to its end before it became active.
        Assert.Equal(4, builtSteps);
        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void WithoutARequestTheReadySceneWaits()
    {
        using var host = HostWithScenes(LoaderScene("First"), new SceneDefinition("Second", _ => { }));
        // Thirty frames are ample for an empty scene, so the loader is ready and is held back only
        // by the missing request.
        host.Step(30);
        Assert.True(Loader(host).m_IsReady);
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// A scene build spread over several frames. It reports progress of 0.25, 0.5, 0.75 and 1, and
    /// calls the step action as each part is reached, not when the method is called.
    /// </summary>
    private static IEnumerable<float> SlowBuild(Scene scene, Action step)
    {
        for (int i = 1; i <= 4; i++)
        {
            step();
            yield return i / 4f;
        }
    }

    [Fact]
    public void TheGameBootsThroughTheBootScreenIntoTheMainScene()
    {
        using var host = new HeadlessHost();
        MorvandelGame.Install(host.World, GameServices.Desktop());
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Contains(MorvandelGame.Title, host.Renderer.Texts);

        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == MainScene.Name, 300));
        host.Step();
        Assert.Contains(MorvandelGame.Title, host.Renderer.Texts);
        Assert.NotNull(ApplicationManager.Instance);
    }
}

public sealed class InternetConnectivityCheckerTests
{
    private sealed class FakeProbe(ProbeResult result) : IHttpProbe
    {
        /// <summary>
        /// Counts requests, so a test can tell a repeated probe from a result that was kept.
        /// </summary>
        public int Calls;
        public ProbeResult Result = result;

        public Task<ProbeResult> HeadAsync(string url, TimeSpan timeout)
        {
            Calls++;
            // The task is already complete when it is returned, so the outcome depends on frames
            // alone and not on a real network.
            return Task.FromResult(Result);
        }
    }

    /// <summary>
    /// The stored flag and the probe are set before the object joins the scene, so the checker's
    /// first request already uses them. A null flag leaves the setting unwritten and so tests the
    /// default. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, InternetConnectivityChecker Checker, FakeProbe Probe) Make(ProbeResult result, int? storedFlag = null)
    {
        var host = new HeadlessHost();
        if (storedFlag is { } flag) host.World.Platform.Settings.SetInt(InternetConnectivityChecker.CheckingEnabledKey, flag);
        var probe = new FakeProbe(result);
        var obj = new SceneObject("Checker");
        var checker = obj.AddComponent<InternetConnectivityChecker>();
        checker.Probe = probe;
        host.World.Scenes.ActiveScene.AddRoot(obj);
        return (host, checker, probe);
    }

    [Theory]
    [InlineData(ProbeResult.Success, null, true)]
    [InlineData(ProbeResult.ConnectionError, null, false)]
    [InlineData(ProbeResult.ConnectionError, 0, true)]
    [InlineData(ProbeResult.ProtocolError, 2, false)]
    public void HasConnectionFollowsTheLastProbeUnlessCheckingIsOff(ProbeResult result, int? storedFlag, bool expected)
    {
        var (host, checker, _) = Make(result, storedFlag);
        using (host)
        {
            host.Step(2);
            Assert.Equal(expected, checker.HasConnection);
        }
    }

    [Fact]
    public void AFailedProbeWarnsWithItsKindAndRepeatsAfterTheDelayInRealTime()
    {
        using var log = Log.Capture();
        var (host, _, probe) = Make(ProbeResult.ConnectionError);
        using (host)
        {
            // With game time stopped, the second request can come only from a delay measured in
            // real time.
            host.World.Time.TimeScale = 0;
            host.Step(2);
            Assert.Equal(1, probe.Calls);
            host.Run(TimeSpan.FromSeconds(5.1));
            Assert.Equal(2, probe.Calls);
            Assert.Contains("InternetConnectivityChecker - connection failed: ConnectionError", log.Messages(LogLevel.Warning));
        }
    }

    [Fact]
    public void DisablingStopsTheProbeAndSettingTheFlagStoresIt()
    {
        var (host, checker, probe) = Make(ProbeResult.Success);
        using (host)
        {
            host.Step();
            checker.SetCheckingEnabled(false);
            // The fallback passed here is 1, so reading 0 proves that the value was really stored.
            Assert.Equal(0, host.World.Platform.Settings.GetInt(InternetConnectivityChecker.CheckingEnabledKey, 1));
            checker.Enabled = false;
            // The failure test sees a repeat within 5.1 s, so 12 s leaves ample time for another
            // request to show up. The count stays at the one made in the first frame.
            host.Run(TimeSpan.FromSeconds(12));
            Assert.Equal(1, probe.Calls);
        }
    }
}

public sealed class ApplicationManagerTests
{
    [Fact]
    public void SetFpsLimitWithScreenRefreshRateUsesTheScreenAndLogsTwice()
    {
        using var host = new HeadlessHost();
        ((HeadlessScreen)host.World.Platform.Screen).RefreshRate = 120;
        host.World.CreateObject("ApplicationManager").AddComponent<ApplicationManager>();
        host.Step();
        // Capturing starts after the manager has run a frame, so messages from its start are not
        // counted with the two from the call.
        using var log = Log.Capture();

        ApplicationManager.SetFpsLimit(ApplicationManager.FpsLimit.ScreenRefreshRate);

        Assert.Equal(120, host.World.Platform.Screen.TargetFrameRate);
        Assert.Equal(2, log.Messages(LogLevel.Info).Count(m => m == "Target frame rate: 120"));
    }

    [Theory]
    [InlineData("SetFpsLimit Unlimited", 999)]
    [InlineData("SetFpsLimit 30", 30)]
    [InlineData("SetFpsLimit Default", -1)]
    public void TheFrameRateCommandIsRegisteredWithTypedArguments(string line, int expected)
    {
        using var host = new HeadlessHost();
        // No manager is added by hand: reading Instance is enough to have one in this world, with
        // its console commands registered before the line is executed.
        _ = ApplicationManager.Instance;
        Engine.DevConsole.DeveloperConsole.Execute(line);
        Assert.Equal(expected, host.World.Platform.Screen.TargetFrameRate);
        Assert.Equal(ApplicationManager.ObjectName, ApplicationManager.Instance.SceneObject.Name);
    }

    [Fact]
    public void SetTimeScaleChangesTheWorldsTimeScale()
    {
        using var host = new HeadlessHost();
        _ = ApplicationManager.Instance;
        Engine.DevConsole.DeveloperConsole.Execute("SetTimeScale 0.5");
        Assert.Equal(0.5f, host.World.Time.TimeScale);
    }
}

public sealed class SmallHelpersTests
{
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 }, new[] { "a:1", "b:2" })]
    [InlineData(new[] { "a", "a" }, new[] { 1, 2 }, new[] { "a:2" })]
    [InlineData(new[] { "a" }, new[] { 1, 2, 3 }, new[] { "a:1" })]
    public void ADictionaryLoadsThePairsOfTheShorterList(string[] keys, int[] values, string[] expected)
    {
        var dictionary = new SerializedDictionary<string, int> { keyData = [.. keys], valueData = [.. values] };
        dictionary.OnAfterDeserialize();
        Assert.Equal(expected, dictionary.Select(p => $"{p.Key}:{p.Value}"));
    }

    [Fact]
    public void ADictionaryStoresItsPairsInEnumerationOrder()
    {
        var dictionary = new SerializedDictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        // A leftover entry checks that storing replaces the lists; appending would give three keys
        // for two values.
        dictionary.keyData.Add("stale");
        dictionary.OnBeforeSerialize();
        Assert.Equal(["x", "y"], dictionary.keyData);
        Assert.Equal([1, 2], dictionary.valueData);
    }

    [Fact]
    public void RandomPicksStayInRange()
    {
        using var world = new World();
        Engine.Randomness.GameRandom.InitState(7);
        // The upper bound is exclusive, so the range from 3 to 4 can only give 3.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(3, new Vector2Int(3, 4).Random()));
        // With 500 picks from three letters, a missing one would mean that an end of the array
        // cannot be reached.
        var picks = Enumerable.Range(0, 500).Select(_ => new[] { 'a', 'b', 'c' }.Random()).ToHashSet();
        Assert.Equal(new HashSet<char> { 'a', 'b', 'c' }, picks);
        // Through the untyped Array the pick must still be an enum value, not its underlying
        // number.
        Assert.IsType<DayOfWeek>(Enum.GetValues(typeof(DayOfWeek)).Random());
        var generator = new Random(1);
        // The range is half-open: 2.0 may occur and 3.0 may not, hence the limit just below it.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(generator.Next(2.0, 3.0), 2.0, 2.9999999));
    }
}
