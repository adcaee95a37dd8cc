/*
 * Pins down when component hooks run and in what order, from creation through frames to
 * destruction and world shutdown. Probes write their hooks as label.hook lines into a shared
 * journal, and On attaches an action to a hook so that a test can interfere from inside it. The
 * usual path is to build objects, call World.Step to run a frame, then compare the lines with
 * Take, which also empties the journal. Hooks need an object that is in a scene, so detached trees
 * stay quiet until AddRoot.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _world = new();
    private readonly Journal _journal = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AddComponentToActiveObjectAwakesAndEnablesAtOnceAndStartsOnTheNextFrame()
    {
        var obj = _world.CreateObject("Host");
        obj.AddComponent(new Probe(_journal, "A"));

        Assert.Equal(["A.Awake", "A.OnEnable"], _journal.Take());

        _world.Step(0.01f);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], _journal.Take());

        // One step of 0.01 is too short for a fixed update; the second brings the total to 0.02
        // and A.FixedUpdate appears, ahead of Update.
        _world.Step(0.01f);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], _journal.Take());
    }

    [Fact]
    public void InstantiateValidatesThenAwakesAndEnablesEachComponentInOrderThenChildren()
    {
        var prefab = new Prefab("Unit", root =>
        {
            root.AddComponent(new Probe(_journal, "A"));
            root.AddComponent(new Probe(_journal, "B"));
            var child = new SceneObject("Child", root);
            child.AddComponent(new Probe(_journal, "C"));
        });

        // Validation covers the whole tree before the first Awake. After that Awake and OnEnable
        // run as a pair per component, so B.Awake comes after A.OnEnable and finds A already
        // enabled.
        var instance = _world.Instantiate(prefab);

        Assert.Equal(
            ["A.OnValidate", "B.OnValidate", "C.OnValidate",
             "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"],
            _journal.Take());
        Assert.True(instance.Find("Child")!.ActiveInHierarchy);

        // Frame hooks go by phase, not by component: all three Starts come before the first
        // Update.
        _world.Step(0.01f);
        Assert.Equal(
            ["A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            _journal.Take());
    }

    [Fact]
    public void ATreeIsWholeActiveBeforeItsFirstHookRuns()
    {
        var seen = new List<string>();
        var prefab = new Prefab("Unit", root =>
        {
            root.AddComponent(new Probe(_journal, "Root").On("Awake", p =>
            {
                var child = p.SceneObject.Find("Child")!;
                seen.Add($"child active {child.ActiveInHierarchy}");
                // Counts the root's own Probe and the child's, hence 2; the RoutineHost doesn't
                // match.
                seen.Add($"found {p.SceneObject.GetComponentsInChildren<Probe>().Count()}");
                // A routine on a child whose own hooks have not run yet is accepted.
                var routine = child.GetComponent<RoutineHost>()!.StartCoroutine(Wait());
                seen.Add($"routine running {!routine.IsFinished}");
            }));
            var child = new SceneObject("Child", root);
            child.AddComponent(new RoutineHost());
            child.AddComponent(new Probe(_journal, "Child"));
        });

        _world.Instantiate(prefab);

        Assert.Equal(["child active True", "found 2", "routine running True"], seen);
        Assert.Equal(["Root.OnValidate", "Child.OnValidate", "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], _journal.Take());

        static System.Collections.IEnumerator Wait() { yield return null; }
    }

    [Fact]
    public void AnAwakeThatDeactivatesItsObjectKeepsTheRestAsleepUntilItIsActiveAgain()
    {
        // The tree is built outside a scene so that nothing runs until AddRoot activates it in one
        // go.
        var obj = new SceneObject("Host");
        obj.AddComponent(new Probe(_journal, "A").On("Awake", p => p.SceneObject.SetActive(false)));
        obj.AddComponent(new Probe(_journal, "B"));
        var child = new SceneObject("Child", obj);
        child.AddComponent(new Probe(_journal, "C"));

        _world.Scenes.ActiveScene.AddRoot(obj);
        // A has switched its object off inside Awake, so even its own OnEnable is held back, along
        // with B and C.
        Assert.Equal(["A.Awake"], _journal.Take());

        obj.SetActive(true);
        // A is not awakened twice, which also keeps its deactivating action from running again; B
        // and C get their first Awake now.
        Assert.Equal(["A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], _journal.Take());
    }

    [Fact]
    public void AHookThatDeactivatesASiblingStopsThatSiblingsActivation()
    {
        var root = new SceneObject("Root");
        var first = new SceneObject("First", root);
        var second = new SceneObject("Second", root);
        // First comes earlier in child order, so its OnEnable runs before Second has been
        // awakened, and S leaves no line at all.
        first.AddComponent(new Probe(_journal, "F").On("OnEnable", _ => second.SetActive(false)));
        second.AddComponent(new Probe(_journal, "S"));

        _world.Scenes.ActiveScene.AddRoot(root);

        Assert.Equal(["F.Awake", "F.OnEnable"], _journal.Take());
        Assert.False(second.ActiveInHierarchy);
    }

    [Fact]
    public void AnInstanceMadeInactiveRunsNoHookUntilItIsActivated()
    {
        var prefab = new Prefab("Unit", root =>
        {
            root.AddComponent(new Probe(_journal, "A"));
            new SceneObject("Child", root).AddComponent(new Probe(_journal, "C"));
        });

        // Validation still runs for an inactive instance, and it joins the active scene; only the
        // hooks from Awake on wait for SetActive.
        var instance = _world.Instantiate(prefab, active: false);
        _world.Step(0.01f);
        Assert.Equal(["A.OnValidate", "C.OnValidate"], _journal.Take());
        Assert.False(instance.ActiveSelf);
        Assert.Same(_world.Scenes.ActiveScene, instance.Scene);

        instance.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable", "C.Awake", "C.OnEnable"], _journal.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AComponentSwitchedOffAndOnDuringUpdateRunsThatFrameOnce(bool beforeItsTurn)
    {
        var obj = _world.CreateObject("Host");
        var first = obj.AddComponent(new Probe(_journal, "First"));
        var second = obj.AddComponent(new Probe(_journal, "Second"));
        _world.Step(0.01f);
        // RecordFrameHooks = false mutes only the journal lines of the frame hooks; actions
        // attached with On still run, so the actor works without adding noise.
        first.RecordFrameHooks = false;
        second.RecordFrameHooks = false;
        // First updates before Second. With true, First toggles Second before its turn and Second
        // still updates in that frame; with false, Second toggles First after its turn and First
        // doesn't update again.
        var (actor, target) = beforeItsTurn ? (first, second) : (second, first);
        actor.On("Update", _ =>
        {
            target.Enabled = false;
            target.Enabled = true;
        });
        target.RecordFrameHooks = true;
        _journal.Clear();

        _world.Step(0.01f);

        string[] expected = beforeItsTurn
            ? ["Second.FixedUpdate", "Second.OnDisable", "Second.OnEnable", "Second.Update", "Second.LateUpdate"]
            : ["First.FixedUpdate", "First.Update", "First.OnDisable", "First.OnEnable", "First.LateUpdate"];
        Assert.Equal(expected, _journal.Take());
    }

    [Fact]
    public void EachInstantiateBuildsAFreshTree()
    {
        var prefab = new Prefab("Unit", root => new SceneObject("Child", root));

        var first = _world.Instantiate(prefab);
        var second = _world.Instantiate(prefab, first);

        Assert.NotSame(first.Find("Child"), second.Find("Child"));
        Assert.Same(first, second.Parent);
        Assert.Equal("Unit/Unit/Child", second.Find("Child")!.Path);
    }

    [Fact]
    public void ComponentMadeDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var obj = _world.CreateObject("Host");
        bool added = false;
        obj.AddComponent(new Probe(_journal, "A").On("Update", a =>
        {
            // Update runs in both frames; without this guard the second one would add another B.
            if (added) return;
            added = true;
            a.SceneObject.AddComponent(new Probe(_journal, "B"));
        }));
        _journal.Clear();

        _world.Step(0.01f);
        // B is awake and enabled at once but not started, so it gets no LateUpdate in this frame;
        // in the next, B.Start comes even before the fixed updates.
        Assert.Equal(["A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"], _journal.Take());

        _world.Step(0.01f);
        Assert.Equal(
            ["B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            _journal.Take());
    }

    [Fact]
    public void DeactivatingAParentDisablesTheTreeAndReactivatingEnablesItWithoutAwakingAgain()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent(new Probe(_journal, "P"));
        var child = new SceneObject("Child", parent);
        child.AddComponent(new Probe(_journal, "C"));
        // A disabled component on an active object still gets Awake, only no OnEnable, whereas a
        // component on an inactive object such as Hidden gets neither.
        child.AddComponent(new Probe(_journal, "Off")).Enabled = false;
        var hidden = new SceneObject("Hidden", parent);
        hidden.AddComponent(new Probe(_journal, "H"));
        hidden.SetActive(false);

        _world.Scenes.ActiveScene.AddRoot(parent);
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "Off.Awake"], _journal.Take());

        parent.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], _journal.Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], _journal.Take());

        hidden.SetActive(true);
        Assert.Equal(["H.Awake", "H.OnEnable"], _journal.Take());
    }

    [Fact]
    public void ComponentEnabledLaterGetsOnEnableAndStartThenRunsItsUpdates()
    {
        var obj = _world.CreateObject("Host");
        var probe = obj.AddComponent(new Probe(_journal, "A"));
        // Disabled before its first frame, the probe misses Start, which stays pending until a
        // frame finds it enabled.
        probe.Enabled = false;
        _world.Step(0.01f);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], _journal.Take());

        probe.Enabled = true;
        _world.Step(0.01f);
        Assert.Equal(["A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], _journal.Take());
    }

    [Fact]
    public void ObjectsOutsideASceneRunNoHooks()
    {
        var detached = new SceneObject("Template");
        detached.AddComponent(new Probe(_journal, "A"));
        _world.Step(0.01f);

        Assert.Empty(_journal.Lines);
        Assert.False(detached.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectWorksUntilThen()
    {
        var target = _world.CreateObject("Target");
        var probe = target.AddComponent(new Probe(_journal, "T") { RecordFrameHooks = false });
        var child = new SceneObject("Child", target);
        var childProbe = child.AddComponent(new Probe(_journal, "C") { RecordFrameHooks = false });
        var killer = _world.CreateObject("Killer").AddComponent(new Probe(_journal, "K") { RecordFrameHooks = false });
        _world.Step(0.01f);
        _journal.Clear();
        bool aliveAfterDestroy = false;
        killer.On("Update", k =>
        {
            k.World.Destroy(target);
            // The second request for the same object must not add to the teardown: the expected
            // lines hold each OnDisable and OnDestroy once.
            k.World.Destroy(target);
            aliveAfterDestroy = target != null && target.ActiveInHierarchy && probe.IsActiveAndEnabled;
            _journal.Add("K destroys");
        });
        // LateUpdate comes after the kill in the same frame, so this line shows that the doomed
        // object still takes part.
        probe.On("LateUpdate", _ => _journal.Add("T still updates"));

        _world.Step(0.01f);

        Assert.True(aliveAfterDestroy);
        // Teardown makes two passes: OnDisable from parent to child, then OnDestroy from child to
        // parent.
        Assert.Equal(
            ["K destroys", "T still updates", "T.OnDisable", "C.OnDisable", "C.OnDestroy", "T.OnDestroy"],
            _journal.Take());
        // The variable still holds a reference; engine objects compare equal to null once
        // destroyed, which is what these checks rely on.
        Assert.True(target == null);
        Assert.True(probe == null);
        Assert.True(child == null);
        Assert.False(EngineObject.Exists(childProbe));
        Assert.DoesNotContain(target, _world.Scenes.ActiveScene.RootObjects);

        // A new action for the same hook replaces the earlier one, so Killer no longer destroys or
        // writes lines, and the call below tests Destroy on an object already gone.
        killer.On("Update", _ => { });
        _world.Destroy(target);
        _world.Step(0.01f);
        Assert.Empty(_journal.Lines);
    }

    [Fact]
    public void AnObjectDestroyedWhileDrawingIsGoneBeforeTheNextFrameUpdates()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var target = host.World.CreateObject("Target");
        target.AddComponent(new Probe(_journal, "T") { RecordFrameHooks = false });
        host.World.CreateObject("Painter").AddComponent(new DestroyingLayer(target));
        var watcher = host.World.CreateObject("Watcher").AddComponent(new Probe(_journal, "W"));
        // This frame's drawing already requests the destruction, yet T's teardown lines only turn
        // up after the Clear, so they belong to the start of the next step, before Watcher
        // updates.
        host.Step();
        _journal.Clear();
        watcher.RecordFrameHooks = false;
        watcher.On("Update", _ => _journal.Add($"target there {target != null}"));

        host.Step();

        Assert.Equal(["T.OnDisable", "T.OnDestroy", "target there False"], _journal.Take());
    }

    /// <summary>
    /// Being both component and render layer, it is called during drawing, after the updates of the
    /// frame. It repeats the request on later frames, when the target is gone.
    /// </summary>
    private sealed class DestroyingLayer(SceneObject target) : Component, IRenderLayer
    {
        public int RenderOrder => 0;
        public void Render(Engine.Rendering.IRenderer renderer) => World.Destroy(target);
    }

    [Fact]
    public void DestroyingOnlyAComponentLeavesItsObject()
    {
        var obj = _world.CreateObject("Host");
        var a = obj.AddComponent(new Probe(_journal, "A"));
        obj.AddComponent(new Probe(_journal, "B"));
        _world.Step(0.01f);
        _journal.Clear();
        a.RecordFrameHooks = false;

        _world.Destroy(a);
        _world.Destroy(a);
        _world.Step(0.01f);

        // Destroyed between frames, it is gone before the next frame runs.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.FixedUpdate", "B.Update", "B.LateUpdate"], _journal.Take());
        Assert.True(a == null);
        Assert.True(obj != null);
        Assert.Equal(["B"], obj.Components.OfType<Probe>().Select(p => p.Label));
    }

    private sealed class AppEvents(Journal journal) : Component
    {
        protected override void OnApplicationFocus(bool hasFocus) => journal.Add($"focus {hasFocus}");
        protected override void OnApplicationPause(bool paused) => journal.Add($"pause {paused}");
    }

    [Fact]
    public void FocusAndPauseChangesReachLiveComponentsOnce()
    {
        _world.CreateObject("Live").AddComponent(new AppEvents(_journal));
        _world.CreateObject("Disabled").AddComponent(new AppEvents(_journal)).Enabled = false;

        _world.SetFocus(false);
        // Repeating the current state is ignored: five calls make three changes, and so three
        // lines. The first counts because a world starts with focus.
        _world.SetFocus(false);
        _world.SetPaused(true);
        _world.SetPaused(true);
        _world.SetPaused(false);

        Assert.Equal(["focus False", "pause True", "pause False"], _journal.Lines);
        Assert.False(_world.HasFocus);
    }

    [Fact]
    public void DisposingTheWorldTellsListenersThenDestroysEverythingEvenWhenAListenerFails()
    {
        using var log = Log.Capture();
        _world.CreateObject("Scene").AddComponent(new Probe(_journal, "S"));
        var keeper = _world.CreateObject("Keeper");
        keeper.AddComponent(new Probe(_journal, "K"));
        _world.DontDestroyOnLoad(keeper);
        // The failing listener is registered first, so the quitting line proves that later
        // listeners are still called and that teardown follows.
        _world.Quitting += () => throw new InvalidOperationException("listener failed");
        _world.Quitting += () => _journal.Add("quitting");
        _journal.Clear();

        // Dispose of the test class runs after this, so the world has to accept a second Dispose.
        _world.Dispose();

        Assert.Equal(["quitting", "S.OnDisable", "S.OnDestroy", "K.OnDisable", "K.OnDestroy"], _journal.Lines);
        Assert.True(log.Contains(LogLevel.Error, "listener failed"));
        Assert.Null(World.Current);
    }

    public static TheoryData<string> Hooks =>
        ["OnValidate", "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    [Theory]
    [MemberData(nameof(Hooks))]
    public void AHookThatThrowsIsLoggedAndEverythingElseRuns(string failingHook)
    {
        using var log = Log.Capture();
        var prefab = new Prefab("Pair", root =>
        {
            // X fails in one hook and comes before W, so W's lines show that a throw doesn't stop
            // the components after it.
            root.AddComponent(new Probe(_journal, "X").On(failingHook, _ => throw new InvalidOperationException($"boom in {failingHook}")));
            root.AddComponent(new Probe(_journal, "W"));
        });

        var obj = _world.Instantiate(prefab);
        // 0.03 is long enough for a fixed update in the very first frame, so this one step covers
        // the hooks from Start to LateUpdate.
        _world.Step(0.03f);
        _world.Destroy(obj);
        _world.Step(0.01f);

        string[] lifecycle =
            ["OnValidate", "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"];
        // Distinct keeps the first of repeated lines, so the order is checked without fixing how
        // often a frame hook ran.
        Assert.Equal(lifecycle.Select(h => "W." + h), _journal.Lines.Where(l => l.StartsWith("W.")).Distinct());
        // The failing hook is in X's list too: the probe writes its line before the action throws.
        Assert.Equal(lifecycle.Select(h => "X." + h), _journal.Lines.Where(l => l.StartsWith("X.")).Distinct());
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, $"boom in {failingHook}"));
        Assert.True(obj == null);
    }
}
