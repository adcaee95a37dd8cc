namespace Engine.Core;

/// <summary>
/// A world's list of one kind of thing (its live cameras, canvases, menu elements, units), kept
/// as a service of the world instead of in a static field, so worlds side by side never share one.
/// </summary>
public sealed class WorldList<T> where T : class
{
    private readonly List<T> _items = [];

    /// <summary>The world's list, made on first use.</summary>
    public static WorldList<T> Of(World world) => world.GetService(static _ => new WorldList<T>());

    /// <summary>The items in the order they were added.</summary>
    public IReadOnlyList<T> Items => _items;

    public void Add(T item) => _items.Add(item);

    public bool Remove(T item) => _items.Remove(item);

    /// <summary>Drops every item the predicate matches (a destroyed object, for one).</summary>
    public int RemoveAll(Predicate<T> match) => _items.RemoveAll(match);
}
