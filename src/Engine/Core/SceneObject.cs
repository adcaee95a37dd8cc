using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent and ordered children, a layer,
/// a transform and components. A new object is detached (in no scene) and therefore inactive
/// in the hierarchy until it is parented into a loaded scene or added to one as a root; a
/// template can so be built and configured before any of its hooks runs.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _destroying;
    private string _name;

    public SceneObject(string name = "SceneObject")
    {
        _name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject parent) : this(name) => SetParent(parent);

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Changes whenever a component is added or removed, so what is cached about the components can tell.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The scene of this object's root; null while detached.</summary>
    public Scene? Scene { get; private set; }

    public World? World => Scene?.World;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Set once destruction was requested; the object goes at the end of the frame.</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    public SceneObject Root => Parent?.Root ?? this;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves the object under <paramref name="parent"/> (last child), or to its scene's roots when null.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (IsDestroyed || ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var worldPose = Transform.LocalToWorld;
        float worldDepth = Transform.WorldDepth;
        var targetScene = parent?.Scene ?? Scene;
        var oldParent = Parent;
        DetachFromParentOrScene();
        if (parent is not null)
        {
            Parent = parent;
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            targetScene?.AddRootInternal(this);
            SetSceneRecursive(targetScene);
        }
        if (worldPositionStays) Transform.SetWorldPose(worldPose, worldDepth);
        // Before the hooks of activation, so a component woken by the move already sees its new place.
        oldParent?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        NotifyParentChanged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes the object a root of the scene; a child keeps its place in the world.</summary>
    internal void AttachAsRoot(Scene scene)
    {
        if (IsDestroyed) return;
        var oldParent = Parent;
        var worldPose = Transform.LocalToWorld;
        float worldDepth = Transform.WorldDepth;
        DetachFromParentOrScene();
        scene.AddRootInternal(this);
        SetSceneRecursive(scene);
        if (oldParent is not null)
        {
            Transform.SetWorldPose(worldPose, worldDepth);
            oldParent.NotifyChildrenChanged();
            NotifyParentChanged();
        }
        RefreshActiveInHierarchy();
    }

    // Pools move objects every frame, so in a world the walk rents its snapshots rather than allocating them.
    private void NotifyParentChanged()
    {
        var world = World;
        var components = world?.RentComponentList(_components) ?? [.. _components];
        var children = world?.RentObjectList() ?? [];
        children.AddRange(_children);
        try
        {
            foreach (var component in components)
                if (!component.IsDestroyed) component.RunTransformParentChanged();
            foreach (var child in children) child.NotifyParentChanged();
        }
        finally
        {
            if (world is not null)
            {
                world.ReturnComponentList(components);
                world.ReturnObjectList(children);
            }
        }
    }

    private void NotifyChildrenChanged()
    {
        if (_destroying || IsDestroyed) return;
        var world = World;
        var components = world?.RentComponentList(_components) ?? [.. _components];
        try
        {
            foreach (var component in components)
                if (!component.IsDestroyed) component.RunTransformChildrenChanged();
        }
        finally
        {
            world?.ReturnComponentList(components);
        }
    }

    private void DetachFromParentOrScene()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            Scene?.SetRootIndex(this, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent!.NotifyChildrenChanged();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Brings the active-in-hierarchy state of this object and its subtree up to date in two
    /// passes: first the whole subtree changes state, then the hooks run in tree order, so a
    /// parent's hooks already see its children active. A hook that changes an object's state
    /// again leaves the hooks of the old state out for that object.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ShouldBeActiveInHierarchy();
        if (now == ActiveInHierarchy) return;
        var world = World;
        if (world is null)
        {
            MarkSubtree(now, null);
            return;
        }
        var changed = world.RentObjectList();
        try
        {
            MarkSubtree(now, changed);
            foreach (var obj in changed)
            {
                if (obj.ActiveInHierarchy != now || obj.IsDestroyed) continue;
                if (now) obj.RunActivationHooks(world);
                else obj.RunDeactivationHooks(world);
            }
        }
        finally
        {
            world.ReturnObjectList(changed);
        }
    }

    private bool ShouldBeActiveInHierarchy()
    {
        bool parentActive = Parent is not null ? Parent.ActiveInHierarchy : Scene is { IsLoaded: true };
        return _activeSelf && parentActive && !IsDestroyed;
    }

    private void MarkSubtree(bool active, List<SceneObject>? changed)
    {
        ActiveInHierarchy = active;
        changed?.Add(this);
        foreach (var child in _children)
            if (child.ShouldBeActiveInHierarchy() != child.ActiveInHierarchy) child.MarkSubtree(active, changed);
    }

    private void RunActivationHooks(World world)
    {
        // Over a snapshot: a hook may add components or children. An Awake that deactivated the
        // object keeps the remaining components asleep until it is active again.
        var components = world.RentComponentList(_components);
        try
        {
            foreach (var component in components)
            {
                if (!ActiveInHierarchy) return;
                component.OnHierarchyActivated();
            }
        }
        finally
        {
            world.ReturnComponentList(components);
        }
    }

    private void RunDeactivationHooks(World world)
    {
        var components = world.RentComponentList(_components);
        try
        {
            foreach (var component in components) component.OnHierarchyDeactivated();
        }
        finally
        {
            world.ReturnComponentList(components);
        }
        world.Routines.StopAllOwnedBy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        if (component.SceneObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        if (ActiveInHierarchy) component.OnHierarchyActivated();
        return component;
    }

    internal void RemoveComponentInternal(Component component)
    {
        if (_components.Remove(component)) ComponentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>This object's and its descendants' components, depth first, in tree order.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is { IsLoaded: true }) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in _children.ToArray())
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive)) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The direct child with exactly this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name && !child.IsDestroyed) return child;
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Runs the destruction now: disable hooks, destroy hooks (children first), detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        _destroying = true;
        var world = World;
        if (ActiveInHierarchy)
        {
            _activeSelf = false;
            RefreshActiveInHierarchy();
        }
        foreach (var child in _children.ToArray()) child.DestroyNow();
        foreach (var component in _components.ToArray())
        {
            try { component.DestroyNow(); }
            catch (Exception e) { Log.Exception(e, component); }
        }
        world?.Routines.StopAllOwnedBy(this);
        var parent = Parent;
        DetachFromParentOrScene();
        Scene = null;
        IsDestroyed = true;
        parent?.NotifyChildrenChanged();
    }
}
