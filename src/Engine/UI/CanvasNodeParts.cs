using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What one object of a canvas tree draws and what changes the drawing of its subtree (canvas
/// groups, masks), found among its components once and kept until a component is added or removed.
/// </summary>
internal sealed class CanvasNodeParts
{
    private int _version = -1;
    private Graphic[] _graphics = [];
    private CanvasGroup[] _groups = [];
    private RectMask2D[] _masks = [];

    /// <summary>The graphics in component order, the order they draw in.</summary>
    public ReadOnlySpan<Graphic> Graphics => _graphics;

    public ReadOnlySpan<CanvasGroup> Groups => _groups;

    public ReadOnlySpan<RectMask2D> Masks => _masks;

    /// <summary>Looks the parts up again when the object's components changed since the last time.</summary>
    public CanvasNodeParts Of(SceneObject obj)
    {
        if (_version == obj.ComponentsVersion) return this;
        _version = obj.ComponentsVersion;
        var components = obj.Components;
        _graphics = Collect<Graphic>(components);
        _groups = Collect<CanvasGroup>(components);
        _masks = Collect<RectMask2D>(components);
        return this;
    }

    private static T[] Collect<T>(IReadOnlyList<Component> components) where T : class
    {
        int count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T) count++;
        if (count == 0) return [];
        var found = new T[count];
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T part) found[n++] = part;
        return found;
    }
}
