namespace Engine.Core;

/// <summary>
/// A named template: code that builds a fresh object tree. Pools and lookups key on the prefab,
/// so one prefab instance stands for one kind of object.
/// </summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> _build;

    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached tree: no hook has run yet, its validation has.</summary>
    public SceneObject Build()
    {
        var root = new SceneObject(Name);
        _build(root);
        Validate(root);
        return root;
    }

    /// <summary>Runs every component's validation hook in tree order (once per component).</summary>
    internal static void Validate(SceneObject root)
    {
        foreach (var obj in root.SelfAndDescendants())
            foreach (var component in obj.Components.ToArray())
                component.RunValidate();
    }

    public override string ToString() => Name;
}
