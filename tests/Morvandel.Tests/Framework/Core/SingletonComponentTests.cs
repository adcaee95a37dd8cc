/*
 * Checks the life cycle of SingletonComponent<T> in a real World: registration, removal of second
 * copies, survival across scene loads, lazy creation and clean-up. Small nested components write
 * each callback to a shared static journal, and tests compare that journal with the expected
 * order. The constructor empties the journal and registers a scene that builds its own Manager and
 * SceneBound on each load. Dispose tears the world down, so no instance carries over into the next
 * test.
 */
using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public sealed class SingletonComponentTests : IDisposable
{
    /// <summary>
    /// Static so that components can reach it without a reference to the test. xUnit runs the tests
    /// of one class one after another, so they do not mix their entries.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly World _world = new();

    /// <summary>
    /// T is the deriving class itself, which gives each nested singleton its own Instance and a
    /// default label.
    /// </summary>
    private abstract class Recorded<T> : SingletonComponent<T> where T : Recorded<T>
    {
        public string Label { get; init; } = typeof(T).Name;

        protected override void OnRegistered() => Journal.Add($"{Label}.OnRegistered");
        protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
        protected override void Start() => Journal.Add($"{Label}.Start");
        protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

        protected override void OnDestroy()
        {
            // Written before the base call, so the entry comes ahead of whatever the base class
            // does on destruction.
            Journal.Add($"{Label}.OnDestroy");
            base.OnDestroy();
        }
    }

    private sealed class Manager : Recorded<Manager>;

    private sealed class SceneBound : Recorded<SceneBound>
    {
        protected override bool PersistsAcrossScenes => false;
    }

    private sealed class LazyService : Recorded<LazyService>
    {
        /// <summary>
        /// Being private, it leaves Get as the way for the tests to obtain an instance.
        /// </summary>
        private LazyService() { }

        public static LazyService Get() => GetOrCreate("LazyService");
    }

    public SingletonComponentTests()
    {
        Journal.Clear();
        int built = 0;
        // The callback runs at each load, and the captured counter labels the managers copy 1,
        // copy 2 and so on. Both components sit below a parent, so becoming a root is a visible
        // change.
        _world.Scenes.AddToBuildList(new SceneDefinition("Level", scene =>
        {
            var root = new SceneObject("Managers");
            scene.AddRoot(root);
            new SceneObject("Manager", root).AddComponent(new Manager { Label = $"copy {++built}" });
            new SceneObject("SceneBound", root).AddComponent(new SceneBound());
        }));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASecondCopyDestroysItsOwnObjectAndRunsNothingElse()
    {
        var first = _world.CreateObject("First").AddComponent(new Manager { Label = "first" });
        var copyObject = _world.CreateObject("Copy");
        var copy = copyObject.AddComponent(new Manager { Label = "copy" });
        _world.Step(0.02f);
        _world.Step(0.02f);

        // The copy, destroyed while the scene was being set up, is gone before the first frame runs.
        Assert.Equal(["first.OnRegistered", "first.OnEnable", "copy.OnDestroy", "first.Start"], Journal);
        Assert.Same(first, Manager.Instance);
        // The variable still holds a reference, so this passes through the engine's own ==, which
        // treats a destroyed object as null; Assert.Null would look at the reference itself.
        Assert.True(copyObject == null);
        Assert.True(copy == null);
    }

    [Fact]
    public void TheRegisteredInstanceMovesToTheRootAndSurvivesSceneLoads()
    {
        _world.Scenes.LoadSceneNow(0);
        var first = Manager.Instance!;
        var sceneBound = SceneBound.Instance!;
        _world.Step(0.02f);
        // Leaves just the events of the second load for the checks below.
        Journal.Clear();

        _world.Scenes.LoadScene(0);
        _world.Step(0.02f);
        _world.Step(0.02f);

        Assert.Same(first, Manager.Instance);
        Assert.True(first != null && first.IsActiveAndEnabled);
        Assert.Null(first.SceneObject.Parent);
        Assert.Same(_world.Scenes.Persistent, first.SceneObject.Scene);
        Assert.True(sceneBound == null);
        // The old scene's instance is gone and the reloaded scene has registered a new one in its
        // place.
        Assert.NotSame(sceneBound, SceneBound.Instance);
        Assert.Equal("copy 1", first.Label);
        Assert.Equal(["copy 2.OnDestroy"], Journal.Where(l => l.StartsWith("copy")));
        Assert.Equal(1, Journal.Count(l => l == "SceneBound.OnRegistered"));
    }

    [Fact]
    public void TheLazyKindIsMadeOnFirstUseAndKept()
    {
        Assert.Null(LazyService.Instance);

        var service = LazyService.Get();
        _world.Scenes.LoadSceneNow(0);

        Assert.Same(service, LazyService.Get());
        Assert.Same(service, LazyService.Instance);
        Assert.Equal("LazyService", service.SceneObject.Name);
        Assert.Same(_world.Scenes.Persistent, service.SceneObject.Scene);
        Assert.Equal(["LazyService.OnRegistered", "LazyService.OnEnable"], Journal.Where(l => l.StartsWith("LazyService")));
    }

    [Fact]
    public void ATornDownWorldLeavesNoInstanceBehind()
    {
        LazyService.Get();
        _world.CreateObject("First").AddComponent(new Manager());

        _world.Dispose();

        Assert.Null(LazyService.Instance);
        Assert.Null(Manager.Instance);
        using var next = new World();
        // A leftover static instance would still belong to the disposed world. The class's Dispose
        // later disposes _world a second time, which it has to tolerate.
        Assert.Same(next, LazyService.Get().World);
    }
}
