using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// The singleton pattern of every manager: each closed type keeps its own static instance.
/// Registering kind: the first live instance stores itself at creation (and, when it persists,
/// detaches to the scene root and survives scene loads); a later copy destroys its own object
/// and runs nothing else. Lazy kind: <see cref="GetOrCreate"/> makes the object on first use.
/// A destroyed instance counts as none, so a torn-down world leaves nothing behind.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? _instance;

    /// <summary>The registered live instance, or null.</summary>
    public static T? Instance => _instance == null ? null : _instance;

    /// <summary>Whether the registered object detaches to the root and survives scene loads.</summary>
    protected virtual bool PersistsAcrossScenes => true;

    protected sealed override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            OnDuplicate(_instance);
            Enabled = false;
            World.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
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

    /// <summary>The instance, made on a new persistent object of this name when there is none.</summary>
    protected static T GetOrCreate(string objectName, World? world = null)
    {
        if (Instance is { } existing) return existing;
        world ??= World.Current ?? throw new InvalidOperationException($"No world to create {objectName} in.");
        var obj = new SceneObject(objectName);
        world.DontDestroyOnLoad(obj);
        var component = obj.AddComponent(CreateInstance());
        _instance = component;
        return component;
    }

    private static T CreateInstance() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
