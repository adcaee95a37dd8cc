using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// The base of everything the <see cref="ObjectPool"/> hands out. Users return an instance with
/// <see cref="Deactivate"/>; subclasses extend <see cref="Activate"/> and <see cref="Deactivate"/> and call the base.
/// </summary>
public class PoolableObject : Component
{
    public Prefab? m_PrefabReference;

    private Action<PoolableObject>? _onDeactivated;
    private Action<PoolableObject>? _destroyed;

    public Prefab? PrefabReference => m_PrefabReference;

    /// <summary>Raised by <see cref="Deactivate"/> with the instance.</summary>
    public event Action<PoolableObject> OnDeactivatedEvent
    {
        add => _onDeactivated += value;
        remove => _onDeactivated -= value;
    }

    /// <summary>Raised when the instance is destroyed (for example with a parent it was moved under).</summary>
    internal event Action<PoolableObject> Destroyed
    {
        add => _destroyed += value;
        remove => _destroyed -= value;
    }

    /// <summary>Remembers the template and waits, inactive, in the pool.</summary>
    public virtual void Initialize(Prefab template)
    {
        m_PrefabReference = template;
        SceneObject.SetActive(false);
    }

    public virtual void Activate() => SceneObject.SetActive(true);

    public virtual void Deactivate()
    {
        SceneObject.SetActive(false);
        _onDeactivated?.Invoke(this);
    }

    protected sealed override void OnDestroy() => _destroyed?.Invoke(this);
}
