/*
 * Follows UI drops from the spawner to their target and checks that the resource receives the
 * amount once, also when the target is missing or the world is disposed early. The constructor
 * makes the manager and a canvas tree with target, parent and spawner, then steps one frame. Tests
 * call SpawnCoinDrops, advance the host in 0.05 s frames, and compare the drops that Flying finds
 * under _parent with the amount the manager holds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Randomness;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Tests.Framework.Resources;

public sealed class ResourceDropTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly ResourceDefinition _gold = new("Gold") { m_Icon = ResourceManagerTests.TestIcon };
    private readonly ResourceManager _manager;
    private readonly Prefab _dropTemplate = new("Drop", obj =>
    {
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(20, 20);
        obj.AddComponent<UiResourceDrop>();
    });
    private ResourceUiDropsSpawner _spawner = null!;
    private SceneObject _parent = null!;

    public ResourceDropTests()
    {
        // A fixed seed makes the values drawn from GameRandom repeat from run to run.
        GameRandom.InitState(5);
        _manager = ResourceManagerTests.CreateManager(_host.World, _gold);
        _host.World.Instantiate(new Prefab("Root", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            root.AddComponent<MenuElement>();
            Element(root, "Target", new Vector2(0.9f, 0.95f));
            _parent = Element(root, "Parent", new Vector2(0.5f, 0.5f));
            var spawnerObject = new SceneObject("Spawner", root);
            spawnerObject.AddComponent<RectTransform>().AnchorMin = new Vector2(0.2f, 0.2f);
            _spawner = spawnerObject.AddComponent<ResourceUiDropsSpawner>();
            _spawner.m_Resource = _gold;
            _spawner.m_ResourceDropPrefab = _dropTemplate;
            // These dotted paths are built from the object names given above, root first, so
            // renaming an element without its path breaks the lookup.
            _spawner.m_ResourceDropTarget = "Root.Target";
            _spawner.m_ResourceParent = "Root.Parent";
        }));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static SceneObject Element(SceneObject root, string name, Vector2 anchor)
    {
        var obj = new SceneObject(name, root);
        var rect = obj.AddComponent<RectTransform>();
        // Equal anchors pin the element to one point, given as a fraction of the parent's
        // rectangle.
        rect.AnchorMin = rect.AnchorMax = anchor;
        obj.AddComponent<MenuElement>();
        return obj;
    }

    /// <summary>
    /// The IsFlying test leaves out drops that sit under _parent without being in flight.
    /// </summary>
    private List<UiResourceDrop> Flying() =>
        _parent.GetComponentsInChildren<UiResourceDrop>().Where(d => d.IsFlying).ToList();

    /// <summary>
    /// Every drop gets the whole-number share and the first also takes what is left. For 10 over 3
    /// the share is 3 and the first gets 3 + 1; for 2 over 3 the share is 0 and the first takes it
    /// all; for 7.5 over 2 it is 3 + 1.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, new[] { 4f, 3f, 3f })]
    [InlineData(2f, 3, new[] { 2f, 0f, 0f })]
    [InlineData(7.5f, 2, new[] { 4.5f, 3f })]
    public void TheFirstDropCarriesTheRemainder(float amount, int count, float[] values) =>
        Assert.Equal(values, ResourceUiDropsSpawner.SplitAmount(amount, count));

    [Fact]
    public void DropsFlyToTheTargetAndAddTheWholeAmountExactlyOnce()
    {
        int sounds = 0;
        _spawner.OnResourceSpawnSound += () => sounds++;
        _spawner.SpawnCoinDrops(10, 3);
        // Twenty frames make one second: long enough for all three drops to be released, too short
        // for one to arrive, so the manager must still hold 0.
        _host.Step(20);
        Assert.Equal(3, Flying().Count);
        Assert.Equal(0, _manager.GetResource(_gold));
        Assert.Equal(1, sounds);

        _host.Run(TimeSpan.FromSeconds(5));
        Assert.Empty(Flying());
        Assert.Equal(10, _manager.GetResource(_gold));
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_dropTemplate));
        // Two more seconds would expose a drop that pays out again after it has returned to the
        // pool.
        _host.Run(TimeSpan.FromSeconds(2));
        Assert.Equal(10, _manager.GetResource(_gold));
    }

    [Fact]
    public void SoundIsRaisedForEveryFourthDropFromTheFirst()
    {
        var released = new List<int>();
        // The drop that raises the sound is already flying, so subtracting it gives its index from
        // 0. This holds only while no drop has landed, which is why the run lasts just 40 frames,
        // or 2 s.
        _spawner.OnResourceSpawnSound += () => released.Add(_parent.GetComponentsInChildren<UiResourceDrop>().Count(d => d.IsFlying) - 1);
        _spawner.SpawnCoinDrops(100, 10);
        _host.Step(40);
        Assert.Equal([0, 4, 8], released);
    }

    [Fact]
    public void ACountCurveBelowOneStillReleasesOneDrop()
    {
        _spawner.m_ResourceDropAmount = Curve.Constant(0.4f);
        // A count of 0 leaves the number of drops to the curve. Its 0.4 is raised to one drop,
        // which carries the whole 6.
        _spawner.SpawnCoinDrops(6, 0);
        _host.Step();
        Assert.Equal([6f], Flying().Select(d => d.ResourceAmount));
    }

    [Fact]
    public void WithoutATargetTheAmountIsAddedAtOnceWithAWarning()
    {
        using var log = Log.Capture();
        _spawner.m_ResourceDropTarget = "Root.Missing";
        _spawner.SpawnCoinDrops(8, 2);
        Assert.Equal(8, _manager.GetResource(_gold));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("Root.Missing", StringComparison.Ordinal));
        // Five more seconds show that no drop was also released to add the 8 a second time.
        _host.Step(100);
        Assert.Equal(8, _manager.GetResource(_gold));
    }

    [Fact]
    public void AnInactiveSpawnerReleasesFromTheScreenCentre()
    {
        _spawner.SceneObject.SetActive(false);
        _spawner.SpawnCoinDrops(1, 1);
        // No frame is stepped after the spawn, so the drop must be released within the call
        // itself, and the position read is its starting point.
        var drop = Assert.Single(Flying());
        var canvasPoint = UiResourceDrop.WorldPosition(drop.Transform);
        Assert.Equal(300, canvasPoint.X, 1);
        Assert.Equal(650, canvasPoint.Y, 1);
    }

    [Fact]
    public void QuittingWhileDropsFlyOrWaitAddsWhatHasNotArrived()
    {
        _spawner.m_ResourceSpawnTime = 10;
        _spawner.SpawnCoinDrops(12, 4);
        // After 3 s of the 10 s spawn time, two of the four drops are in flight and two still
        // wait. Each stands for 3, so reaching 12 on disposal needs both groups to be added.
        _host.Step(60);
        Assert.Equal(2, Flying().Count);
        _host.World.Dispose();
        Assert.Equal(12, _manager.GetResource(_gold));
    }
}
