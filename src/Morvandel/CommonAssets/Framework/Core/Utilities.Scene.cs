using Engine.Core;
using Engine.Skeleton;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    /// <summary>Every root object of the scene that survives scene loads (of the current world when none is given).</summary>
    public static SceneObject[] GetDontDestroyOnLoadObjects(World? world = null) =>
        (world ?? World.Current)?.Scenes.Persistent.RootObjects.ToArray() ?? [];

    /// <summary>
    /// Marks every child of <paramref name="parent"/> for destruction, the last child first. They
    /// are switched off first, so a layout rebuilt in this frame no longer counts them although
    /// they go only at its end.
    /// </summary>
    public static void DestroyChildren(SceneObject parent)
    {
        if (parent.World is not { } world) return;
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            var child = parent.Children[i];
            child.SetActive(false);
            world.Destroy(child);
        }
    }

    /// <summary>Whether <paramref name="found"/> shows the figure of the template: the same skeleton and skin, read from a detached build.</summary>
    public static bool IsFigureOf(SkeletonRenderer found, Prefab template)
    {
        var probe = template.Build();
        var figure = probe.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        bool same = figure is not null && ReferenceEquals(figure.SkeletonData, found.SkeletonData) && figure.InitialSkinName == found.InitialSkinName;
        World.DestroyImmediate(probe);
        return same;
    }
}
