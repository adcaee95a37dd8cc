using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// The singleton pattern of every manager: each world keeps one instance per closed type, and
/// the static <see cref="Instance"/> is that of the current world.
/// Registering kind: the first live instance stores itself at creation (and, when it persists,
/// detaches to the scene root and survives scene loads); a later copy destroys its own object
/// and runs nothing else. Lazy kind: <see cref="GetOrCreate"/> makes the object on first use.
/// A destroyed instance counts as none, so a torn-down world leaves nothing behind.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The registered live instance of the current world, or null.</summary>
    public static T? Instance => World.Current is { } world ? InstanceIn(world) : null;

    /// <summary>The registered live instance of the given world, or null.</summary>
    public static T? InstanceIn(World world) => SingletonRegistry.Of(world).Get<T>();

    /// <summary>Whether the registered object detaches to the root and survives scene loads.</summary>
    protected virtual bool PersistsAcrossScenes => true;

    protected sealed override void Awake()
    {
        var registry = SingletonRegistry.Of(World);
        if (registry.Get<T>() is { } registered && !ReferenceEquals(registered, this))
        {
            OnDuplicate(registered);
            Enabled = false;
            World.Destroy(SceneObject);
            return;
        }
        registry.Set((T)this);
        if (PersistsAcrossScenes && SceneObject.Scene is { } scene)
        {
            if (SceneObject.Parent is not null) SceneObject.SetParent(null);
            scene.World.DontDestroyOnLoad(SceneObject);
        }
        OnRegistered();
    }

    /// <summary>Runs at creation for the instance that registered (the manager's own creation step).</summary>
    protected virtual void OnRegistered() { }

    /// <summary>Runs on a later copy just before it destroys its own object.</summary>
    protected virtual void OnDuplicate(T registered) { }

    /// <summary>The world's instance (the current world's by default), made on a new persistent object of this name when there is none.</summary>
    protected static T GetOrCreate(string objectName, World? world = null)
    {
        world ??= World.RequireCurrent(typeof(T).Name);
        var registry = SingletonRegistry.Of(world);
        if (registry.Get<T>() is { } existing) return existing;
        var obj = new SceneObject(objectName);
        world.DontDestroyOnLoad(obj);
        var component = obj.AddComponent(CreateInstance());
        registry.Set(component);
        return component;
    }

    private static T CreateInstance() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    protected override void OnDestroy() => SingletonRegistry.Of(World).Forget((T)this);
}
