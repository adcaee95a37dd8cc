/*
 * Checks ObjectPool, which keeps one queue of waiting instances and one count of instances in use
 * per template. Each test gets its own headless host and usually starts with PoolWith, which puts
 * a pool with prewarmed instances into the active scene. It then moves instances between the two
 * states with GetInstance and Deactivate and compares the queue, read through Waiting, with
 * GetActivatedInstanceCount. The pool is reached through static members, so the tests rarely need
 * the object PoolWith returns. Where something is destroyed, a Step follows before the result is
 * checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Tests.Framework.Pool;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Prefab _coin = new("Coin", obj => obj.AddComponent<PoolableObject>());
    private readonly Prefab _card = new("Card", obj => obj.AddComponent<PoolableObject>());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults are assigned before the object joins the scene, because callers read the
    /// prewarmed instances as soon as this returns, without stepping a frame.
    /// </summary>
    private ObjectPool PoolWith(params (Prefab Prefab, int Amount)[] defaults)
    {
        var obj = new SceneObject(ObjectPool.ObjectName);
        var pool = obj.AddComponent<ObjectPool>();
        pool.m_DefaultValues = defaults.Select(d => new ObjectPool.DefaultValues { Prefab = d.Prefab, DefaultAmount = d.Amount }).ToList();
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        return pool;
    }

    /// <summary>
    /// Copies the queue in its order, so an array a test already holds does not change with later
    /// takes and returns.
    /// </summary>
    private static PoolableObject[] Waiting(Prefab prefab) => ObjectPool.Pool[prefab].AvailableInstances.ToArray();

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    public void PrewarmedInstancesAreHandedOutBeforeNewOnesAreMade(int prewarmed, int madeOnDemand)
    {
        var pool = PoolWith((_coin, prewarmed));
        var ready = Waiting(_coin);
        Assert.Equal(prewarmed, ready.Length);
        Assert.All(ready, instance => Assert.False(instance.SceneObject.ActiveSelf));
        Assert.All(ready, instance => Assert.Same(pool.SceneObject, instance.SceneObject.Parent));

        PoolableObject[] handed = [ObjectPool.GetInstance(_coin)!, ObjectPool.GetInstance(_coin)!];

        // With one prewarmed, fromQueue is 1: the first instance handed out must be the waiting
        // one and the second must be new. With three, both come from the queue and the third stays
        // there.
        int fromQueue = 2 - madeOnDemand;
        Assert.Equal(ready.Take(fromQueue), handed.Take(fromQueue));
        Assert.All(handed.Skip(fromQueue), made => Assert.DoesNotContain(made, ready));
        Assert.All(handed, instance => Assert.True(instance.SceneObject.ActiveSelf));
        Assert.All(handed, instance => Assert.Same(_coin, instance.PrefabReference));
        Assert.Equal(2, ObjectPool.GetActivatedInstanceCount(_coin));
    }

    [Fact]
    public void APrewarmedInstanceRunsNoHookUntilItIsTaken()
    {
        var hooks = new List<string>();
        var watched = new Prefab("Watched", obj => obj.AddComponent(new HookRecorder(hooks)));
        PoolWith((watched, 2));
        // Gives the waiting instances a frame in which a hook could run, so the empty list below
        // means more than that no time has passed.
        _host.Step();
        Assert.Empty(hooks);

        ObjectPool.GetInstance(watched)!.Deactivate();

        // Only one of the two instances was taken, so an exact list of three hooks also shows that
        // the other is still asleep.
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], hooks);
    }

    [Fact]
    public void AWaitingInstanceThatNeverWokeIsNotHandedOutOnceDestroyed()
    {
        PoolWith((_card, 1));
        var waiting = Waiting(_card).Single();
        var screen = _host.World.CreateObject("Screen");
        // Puts the waiting instance under an object the pool does not own, so it dies with that
        // object without being taken or returned. The next take must notice this by itself.
        waiting.SceneObject.SetParent(screen);
        _host.World.Destroy(screen);
        _host.Step();

        var taken = ObjectPool.GetInstance(_card)!;

        Assert.False(taken.IsDestroyed);
        Assert.NotSame(waiting, taken);
    }

    private sealed class HookRecorder(List<string> hooks) : PoolableObject
    {
        protected override void Awake() => hooks.Add(nameof(Awake));
        protected override void OnEnable() => hooks.Add(nameof(OnEnable));
        protected override void OnDisable() => hooks.Add(nameof(OnDisable));
    }

    [Fact]
    public void ReturnedInstancesAreReusedFirstInFirstOutAndADoubleReturnQueuesOnce()
    {
        PoolWith((_coin, 1));
        var first = ObjectPool.GetInstance(_coin)!;
        var second = ObjectPool.GetInstance(_coin)!;

        first.Deactivate();
        second.Deactivate();
        // The first instance is already queued here. Queueing it again would give first, second,
        // first, and two callers could then hold the same object; counting it again would push the
        // count in use below zero.
        first.Deactivate();

        Assert.Equal([first, second], Waiting(_coin));
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_coin));
        Assert.Same(first, ObjectPool.GetInstance(_coin));
        Assert.Same(second, ObjectPool.GetInstance(_coin));
    }

    [Fact]
    public void ATemplateNeverUsedHasNoInstancesInUse()
    {
        // Asked once before the test sets up a pool and once with a pool that lists another
        // template. Both must give zero instead of failing on an unknown template.
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_card));
        PoolWith((_coin, 2));
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_card));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInstanceDestroyedWithAParentLeavesTheBooksAndIsNeverHandedOutAgain(bool inUse)
    {
        PoolWith((_card, 2));
        var screen = _host.World.CreateObject("InventoryScreen");
        var card = ObjectPool.GetInstance(_card)!;
        card.SceneObject.SetParent(screen);
        // A returned card has to stay under the screen and be destroyed with it. If returning
        // moved it back under the pool, it would survive and still be found in the queue below.
        if (!inUse) card.Deactivate();

        _host.World.Destroy(screen);
        _host.Step();

        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_card));
        Assert.DoesNotContain(Waiting(_card), waiting => ReferenceEquals(waiting, card));
        // Two were prewarmed and one is destroyed, so the first take uses up the survivor and the
        // second needs a new instance. A dead entry left in the queue would show up in one of the
        // two.
        var next = ObjectPool.GetInstance(_card)!;
        var another = ObjectPool.GetInstance(_card)!;
        Assert.False(next.IsDestroyed);
        Assert.False(another.IsDestroyed);
        Assert.NotSame(card, next);
        Assert.NotSame(card, another);
    }

    [Fact]
    public void ResetForgetsTheBooksAndPrewarmsAgainWhileInstancesInUseComeBackLater()
    {
        PoolWith((_coin, 2));
        // The queue hands out its front first, so the take below gets index 0 and this one is
        // still waiting when the pool is reset.
        var oldWaiting = Waiting(_coin)[1];
        var inUse = ObjectPool.GetInstance(_coin)!;

        ObjectPool.ResetPool();
        _host.Step();

        Assert.Equal(2, Waiting(_coin).Length);
        Assert.True(oldWaiting.IsDestroyed);
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(_coin));
        inUse.Deactivate();
        // The reset dropped this instance from the count but did not destroy it. On its return it
        // joins the end of the queue, behind the two new ones: 2 + 1 = 3.
        Assert.Equal(3, Waiting(_coin).Length);
        Assert.Same(inUse, Waiting(_coin)[^1]);
    }

    [Fact]
    public void ASecondPoolWarnsAndRemovesItselfAndATemplateListedTwiceIsMerged()
    {
        using var log = Log.Capture();
        var first = PoolWith((_coin, 1), (_coin, 2));
        var second = PoolWith((_card, 1));
        _host.Step();

        Assert.True(log.Contains(LogLevel.Warning, "ObjectPool already exists"));
        // The warning's context is the pool that stays, not the one that removes itself.
        Assert.Same(first.SceneObject, log.Entries.First(e => e.Message == "ObjectPool already exists").Context);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, ObjectPool.Instance);
        // The two entries for the same template add up, 1 + 2 = 3; neither replaces the other.
        Assert.Equal(3, Waiting(_coin).Length);
        Assert.True(log.Contains(LogLevel.Warning, "lists Coin more than once"));
    }

    [Fact]
    public void WithoutAPoolTheAccessorMakesOneThatSurvivesSceneLoads()
    {
        var instance = ObjectPool.GetInstance(_coin)!;

        // No pool was placed in a scene, so the parent found here is the one GetInstance made. It
        // lives in the persistent scene, which scene loads leave alone.
        Assert.Equal(ObjectPool.ObjectName, instance.SceneObject.Parent!.Name);
        Assert.Same(_host.World.Scenes.Persistent, instance.SceneObject.Scene);
    }

    [Fact]
    public void APooledBodyIsReusedWithItsVelocityNotRebuilt()
    {
        var arrow = new Prefab("Arrow", obj =>
        {
            obj.AddComponent<PoolableObject>();
            obj.AddComponent<Rigidbody2D>();
            obj.AddComponent(new CircleCollider2D { Radius = 0.1f });
        });
        PoolWith((arrow, 2));
        var physics = PhysicsWorld2D.For(_host.World);
        // A waiting instance has not woken, so it has no body yet.
        Assert.Equal(0, physics.BodyCount);

        // First in, first out makes the two instances alternate: even shots use one and odd shots
        // the other. Only shots 0 and 1 set a speed, 3 and 4, so shot 5 must still find 3 + 5 % 2
        // = 4.
        for (int shot = 0; shot < 6; shot++)
        {
            var instance = ObjectPool.GetInstance(arrow)!;
            var body = instance.GetComponent<Rigidbody2D>()!;
            // A shot lands and is put back while it still flies; it leaves again with the speed it had.
            if (shot < 2) body.Velocity = new Vector2(3 + shot, 0);
            _host.Step(3);
            Assert.Equal(new Vector2(3 + shot % 2, 0), body.Velocity);
            instance.Deactivate();
            _host.Step();
        }

        // Both instances are switched off by now, so a count of two also shows that a body stays
        // in the physics world while its instance waits.
        Assert.Equal(2, physics.BodyCount);
    }

    [Fact]
    public void ATemplateWithoutAPoolableRootIsRefused()
    {
        using var log = Log.Capture();
        var plain = new Prefab("Plain", _ => { });

        // The root has no PoolableObject, so the caller gets null and a logged error, not an
        // exception, and nothing is counted as in use.
        Assert.Null(ObjectPool.GetInstance(plain));
        Assert.True(log.Contains(LogLevel.Error, "cannot pool Plain"));
        Assert.Equal(0, ObjectPool.GetActivatedInstanceCount(plain));
    }
}
