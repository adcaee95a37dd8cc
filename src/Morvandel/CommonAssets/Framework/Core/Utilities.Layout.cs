using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    /// <summary>
    /// Rebuilds at once the layout of every active layout group in the object and below (depth
    /// first), then the object's own layout once more when it has a group, so nested groups that
    /// depend on their children's sizes settle in one call.
    /// </summary>
    public static void RefreshLayoutGroupsImmediateAndRecursive(SceneObject obj)
    {
        foreach (var group in obj.GetComponentsInChildren<LayoutGroup>())
            if (group.IsActiveAndEnabled) LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform);
        if (obj.GetComponent<LayoutGroup>() is { } own) LayoutRebuilder.ForceRebuildLayoutImmediate(own.RectTransform);
    }
}
