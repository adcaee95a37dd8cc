namespace Engine.Core;

/// <summary>A set of root objects. Objects of a scene that is not loaded yet run no hooks.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }
    /// <summary>Index in the world's build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Adds a detached or foreign object as the last root of this scene.</summary>
    public void AddRoot(SceneObject obj) => obj.AttachAsRoot(this);

    internal void AddRootInternal(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void MarkLoaded()
    {
        IsLoaded = true;
        foreach (var root in _roots.ToArray()) root.RefreshActiveInHierarchy();
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
