using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// Hands out reusable instances of templates (coins, flying icons, pooled sounds, cards, bursts)
/// so they are not built and destroyed every frame. Per template it keeps a first-in first-out
/// queue of waiting instances and the set of instances in use; every instance lives under the
/// pool's object until a user moves it. An instance destroyed while in use or waiting (with a
/// screen it was moved under) leaves the books and is never handed out again.
/// </summary>
public sealed class ObjectPool : SingletonComponent<ObjectPool>
{
    public const string ObjectName = "ObjectPool";

    /// <summary>A template to prewarm and how many instances to make of it.</summary>
    public sealed class DefaultValues
    {
        public Prefab? Prefab;
        public int DefaultAmount = 1;
    }

    public sealed class PooledInstances
    {
        public Queue<PoolableObject> AvailableInstances { get; } = new();
        public HashSet<PoolableObject> ActivatedInstances { get; } = new(ReferenceEqualityComparer.Instance);
    }

    public List<DefaultValues> m_DefaultValues = [];

    private readonly Dictionary<Prefab, PooledInstances> m_Pool = [];
    // One delegate for every hand-out, so taking an instance allocates nothing.
    private Action<PoolableObject>? _instanceDeactivated;

    private Action<PoolableObject> InstanceDeactivated => _instanceDeactivated ??= OnInstanceDeactivated;

    /// <summary>The registered pool; made on an object of its own when there is none.</summary>
    public static new ObjectPool Instance => GetOrCreate(ObjectName);

    public static IReadOnlyDictionary<Prefab, PooledInstances> Pool => Instance.m_Pool;

    /// <summary>An active instance of the template: the longest-waiting one, or a new one when none waits.</summary>
    public static PoolableObject? GetInstance(Prefab template)
    {
        var pool = Instance;
        var entry = pool.EntryOf(template);
        var instance = NextWaiting(entry) ?? pool.Create(template);
        if (instance is null) return null;
        entry.ActivatedInstances.Add(instance);
        instance.OnDeactivatedEvent += pool.InstanceDeactivated;
        instance.Activate();
        return instance;
    }

    // A waiting instance that never woke has run no destroy hook, so one destroyed with a
    // parent it was moved under is only noticed here.
    private static PoolableObject? NextWaiting(PooledInstances entry)
    {
        while (entry.AvailableInstances.TryDequeue(out var waiting))
            if (waiting != null) return waiting;
        return null;
    }

    /// <summary>How many instances of the template are in use; 0 for a template never used.</summary>
    public static int GetActivatedInstanceCount(Prefab template) =>
        SingletonComponent<ObjectPool>.Instance is { } pool && pool.m_Pool.TryGetValue(template, out var entry)
            ? entry.ActivatedInstances.Count
            : 0;

    /// <summary>
    /// Forgets every queue and set and prewarms again. The forgotten waiting instances are
    /// destroyed; instances still in use come back to the new queues when they are deactivated.
    /// </summary>
    public static void ResetPool()
    {
        var pool = Instance;
        foreach (var entry in pool.m_Pool.Values)
            foreach (var waiting in entry.AvailableInstances)
                pool.World.Destroy(waiting.SceneObject);
        pool.m_Pool.Clear();
        pool.Prewarm();
    }

    protected override void OnRegistered() => Prewarm();

    protected override void OnDuplicate(ObjectPool registered) => Log.Warning("ObjectPool already exists", registered.SceneObject);

    protected override void OnValidate()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = 0f;
        Transform.LocalScale = Vector3.One;
    }

    private void Prewarm()
    {
        foreach (var defaults in m_DefaultValues)
        {
            if (defaults.Prefab is not { } template) continue;
            if (m_Pool.ContainsKey(template))
                Log.Warning($"ObjectPool lists {template.Name} more than once; its amounts are added up.", this);
            var created = new List<PoolableObject>();
            for (int i = 0; i < defaults.DefaultAmount; i++)
                if (Create(template) is { } instance) created.Add(instance);
            var entry = EntryOf(template);
            foreach (var instance in created) entry.AvailableInstances.Enqueue(instance);
        }
    }

    private PooledInstances EntryOf(Prefab template)
    {
        if (!m_Pool.TryGetValue(template, out var entry)) m_Pool[template] = entry = new PooledInstances();
        return entry;
    }

    /// <summary>A new instance, made inactive so that none of its hooks runs before it is taken.</summary>
    private PoolableObject? Create(Prefab template)
    {
        var obj = World.Instantiate(template, SceneObject, active: false);
        if (obj.GetComponent<PoolableObject>() is not { } instance)
        {
            Log.Error($"ObjectPool cannot pool {template.Name}: its root has no PoolableObject.", this);
            World.Destroy(obj);
            return null;
        }
        instance.Destroyed += OnInstanceDestroyed;
        instance.Initialize(template);
        return instance;
    }

    private void OnInstanceDeactivated(PoolableObject instance)
    {
        instance.OnDeactivatedEvent -= InstanceDeactivated;
        var entry = EntryOf(instance.PrefabReference!);
        entry.ActivatedInstances.Remove(instance);
        entry.AvailableInstances.Enqueue(instance);
    }

    private void OnInstanceDestroyed(PoolableObject instance)
    {
        instance.OnDeactivatedEvent -= InstanceDeactivated;
        if (instance.PrefabReference is not { } template || !m_Pool.TryGetValue(template, out var entry)) return;
        entry.ActivatedInstances.Remove(instance);
        if (!entry.AvailableInstances.Any(waiting => ReferenceEquals(waiting, instance))) return;
        var remaining = entry.AvailableInstances.Where(waiting => !ReferenceEquals(waiting, instance)).ToArray();
        entry.AvailableInstances.Clear();
        foreach (var waiting in remaining) entry.AvailableInstances.Enqueue(waiting);
    }
}
