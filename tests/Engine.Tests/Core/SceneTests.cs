/*
 * Checks how scenes are built, swapped and left pending, and which objects survive a swap. The
 * constructor fills the build list, whose positions are the indexes passed to the load calls;
 * builders place probes whose hooks go to the shared journal. LoadSceneNow swaps at once,
 * LoadScene at the end of the frame, and LoadSceneAsync builds over several steps and then waits
 * for permission. Persistent objects live in a scene of their own, outside the swap.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly World _world = new();
    private readonly Journal _journal = new();

    public SceneTests()
    {
        // Order matters: Menu is 0, Battle 1 and Slow 2, so a definition added by a test gets 3.
        _world.Scenes.AddToBuildList(new SceneDefinition("Menu", scene => AddProbe(scene, "Menu")));
        _world.Scenes.AddToBuildList(new SceneDefinition("Battle", scene => AddProbe(scene, "Battle")));
        _world.Scenes.AddToBuildList(new SceneDefinition("Slow", BuildSlowly));
    }

    public void Dispose() => _world.Dispose();

    private Probe AddProbe(Scene scene, string label)
    {
        var obj = new SceneObject(label);
        scene.AddRoot(obj);
        return obj.AddComponent(new Probe(_journal, label) { RecordFrameHooks = false });
    }

    /// <summary>
    /// Each yield hands back the share of the build that is done and lets a frame pass, so Slow2
    /// doesn't exist until the build is resumed.
    /// </summary>
    private IEnumerable<float> BuildSlowly(Scene scene)
    {
        AddProbe(scene, "Slow1");
        yield return 0.5f;
        AddProbe(scene, "Slow2");
        yield return 1f;
    }

    [Fact]
    public void LoadSceneReplacesTheActiveSceneAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        _world.Scenes.LoadSceneNow(0);
        var menu = _world.Scenes.ActiveScene.RootObjects[0];
        var keeper = _world.CreateObject("Keeper");
        keeper.AddComponent(new Probe(_journal, "Keeper") { RecordFrameHooks = false });
        var keeperChild = new SceneObject("KeeperChild", keeper);
        _world.DontDestroyOnLoad(keeper);
        _world.Step(0.01f);
        _journal.Clear();
        bool menuAliveAfterRequest = false;
        // The request is made in Update and checked in LateUpdate of the same frame, where Menu
        // must still be the active scene.
        menu.GetComponent<Probe>()!
            .On("Update", m => m.World.Scenes.LoadScene(1))
            .On("LateUpdate", m => menuAliveAfterRequest = m.World.Scenes.ActiveScene.Name == "Menu" && m.IsActiveAndEnabled);

        _world.Step(0.01f);

        Assert.True(menuAliveAfterRequest);
        Assert.Equal(["Menu.OnDisable", "Menu.OnDestroy", "Battle.OnValidate", "Battle.Awake", "Battle.OnEnable"], _journal.Take());
        Assert.Equal("Battle", _world.Scenes.ActiveScene.Name);
        Assert.Equal(1, _world.Scenes.ActiveScene.BuildIndex);
        Assert.True(menu == null);
        Assert.True(keeper != null && keeper.ActiveInHierarchy && keeperChild.ActiveInHierarchy);
        Assert.Same(_world.Scenes.Persistent, keeper.Scene);

        _world.Step(0.01f);
        Assert.Equal(["Battle.Start"], _journal.Take());
    }

    [Fact]
    public void DontDestroyOnLoadOfAChildMovesItToThePersistentRootsWhereItWas()
    {
        var parent = _world.CreateObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 5, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 2);

        _world.DontDestroyOnLoad(child);
        _world.Scenes.LoadSceneNow(0);

        Assert.Null(child.Parent);
        Assert.Contains(child, _world.Scenes.Persistent.RootObjects);
        Assert.True(parent == null);
        Assert.True(child != null && child.ActiveInHierarchy);
        // Local (1, 0) doubled is (2, 0), turned by 90 degrees is (0, 2), and added to (10, 5)
        // gives (10, 7); z is 1 + 2 = 3.
        Assert.Equal(new System.Numerics.Vector3(10, 7, 3), Rounded(child.Transform.Position));
        Assert.Equal(90, child.Transform.Rotation, 3);
        Assert.Equal(2, child.Transform.LossyScale.X, 4);

        World.DestroyImmediate(child);
        // Asking to keep an object that is already destroyed must not put it back among the roots.
        _world.DontDestroyOnLoad(child);
        Assert.Empty(_world.Scenes.Persistent.RootObjects);
    }

    /// <summary>
    /// Rotation leaves small float errors, and Vector3 equality is exact, so the parts are rounded
    /// first.
    /// </summary>
    private static System.Numerics.Vector3 Rounded(System.Numerics.Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Fact]
    public void ObjectsMadeWhileASceneBuildsLandInThatSceneAndOthersInTheActiveOne()
    {
        _world.Scenes.AddToBuildList(new SceneDefinition("Made", scene => BuildWithCreateObject(scene)));
        var load = _world.Scenes.LoadSceneAsync(3);
        // Made between the request and the step, while the load is still pending, so it shows that
        // only the builder's own objects are redirected.
        var outside = _world.CreateObject("Outside");
        _world.Step(0.01f);

        Assert.Equal(["Made"], load.Scene.RootObjects.Select(o => o.Name));
        Assert.Same(_world.Scenes.ActiveScene, outside.Scene);
        Assert.NotSame(load.Scene, _world.Scenes.ActiveScene);
    }

    private IEnumerable<float> BuildWithCreateObject(Scene scene)
    {
        _world.CreateObject("Made");
        yield return 1f;
    }

    [Fact]
    public void AnAsynchronousLoadWaitsAtNinetyPercentUntilActivationIsAllowed()
    {
        _world.Scenes.LoadSceneNow(0);
        var menu = _world.Scenes.ActiveScene.RootObjects[0];
        _world.Step(0.01f);
        _journal.Clear();

        var load = _world.Scenes.LoadSceneAsync(2);
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _world.Step(0.01f);
            progress.Add(load.Progress);
        }

        // Building fills the first 90 percent: 0.5 * 0.9 = 0.45, then 1 * 0.9 = 0.9, where it
        // stays because activation hasn't been allowed.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        // Slow1 and Slow2 exist by now, but not even OnValidate has run for them.
        Assert.Empty(_journal.Lines);
        Assert.Equal("Menu", _world.Scenes.ActiveScene.Name);
        Assert.True(menu != null && menu.ActiveInHierarchy);

        load.AllowSceneActivation = true;
        _world.Step(0.01f);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Slow", _world.Scenes.ActiveScene.Name);
        Assert.True(menu == null);
        // Activation comes early in the step, so the new scene's Start hooks run in that same
        // frame, unlike after LoadScene.
        Assert.Equal(
            ["Menu.OnDisable", "Menu.OnDestroy", "Slow1.OnValidate", "Slow2.OnValidate",
             "Slow1.Awake", "Slow1.OnEnable", "Slow2.Awake", "Slow2.OnEnable", "Slow1.Start", "Slow2.Start"],
            _journal.Lines);
    }

    [Fact]
    public void TemplatesBuiltInsideASceneAreValidatedOnceAndBeforeAnyAwake()
    {
        var prefab = new Prefab("Unit", root => root.AddComponent(new Probe(_journal, "Unit")));
        _world.Scenes.AddToBuildList(new SceneDefinition("WithUnits", scene =>
        {
            var holder = new SceneObject("Holder");
            scene.AddRoot(holder);
            holder.AddComponent(new Probe(_journal, "Holder"));
            _world.Instantiate(prefab, holder);
        }));

        _world.Scenes.LoadSceneNow(3);

        // Unit is validated by Instantiate while the builder is still running, Holder only once
        // the builder is done; Unit isn't validated again.
        Assert.Equal(
            ["Unit.OnValidate", "Holder.OnValidate", "Holder.Awake", "Holder.OnEnable", "Unit.Awake", "Unit.OnEnable"],
            _journal.Lines);
    }

    [Fact]
    public void ASceneBuilderThatFailsIsLoggedAndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        _world.Scenes.AddToBuildList(new SceneDefinition("Broken", scene =>
        {
            AddProbe(scene, "Built");
            throw new InvalidOperationException("broken scene");
        }));
        _world.Scenes.LoadScene(3);

        // The first step swaps the scene in with what was built before the throw, and the second
        // starts it.
        _world.Step(0.01f);
        _world.Step(0.01f);

        Assert.True(log.Contains(LogLevel.Error, "broken scene"));
        Assert.Equal("Broken", _world.Scenes.ActiveScene.Name);
        Assert.Equal(["Built.Awake", "Built.OnEnable", "Built.Start"], _journal.Lines.Where(l => !l.EndsWith("OnValidate")));
    }

    [Fact]
    public void AnUnknownSceneIndexIsRefused()
    {
        // The list holds indexes 0 to 2, and the call itself throws rather than the later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Scenes.LoadScene(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Scenes.LoadSceneAsync(-1));
    }
}
