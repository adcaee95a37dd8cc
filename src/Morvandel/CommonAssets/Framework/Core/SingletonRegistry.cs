using System.Collections.Concurrent;
using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// The registered manager of each type in one world. Read without a lock, so a worker thread
/// whose flow carries the world may look one up while the main thread registers others.
/// </summary>
internal sealed class SingletonRegistry
{
    private readonly ConcurrentDictionary<Type, Component> _instances = new();

    public static SingletonRegistry Of(World world) => world.GetService(static _ => new SingletonRegistry());

    /// <summary>The live registered instance, or null (a destroyed one counts as none).</summary>
    public T? Get<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var instance) && instance != null ? (T)instance : null;

    public void Set<T>(T instance) where T : Component => _instances[typeof(T)] = instance;

    /// <summary>Forgets the instance if it is the registered one.</summary>
    public void Forget<T>(T instance) where T : Component =>
        _instances.TryRemove(new KeyValuePair<Type, Component>(typeof(T), instance));
}
