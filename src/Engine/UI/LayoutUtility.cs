/*
 * Gives layout groups a child's sizes without their knowing which components supply them. Each
 * public method picks a kind and Largest scans the object's components for it, which for a nested
 * group recurses into that group's own children.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>The layout sizes of an element: the largest each of its enabled layout elements asks for.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) => Largest(rect.SceneObject, axis, Kind.Min);

    /// <summary>
    /// Never below the minimum: 80 and a preferred 50 give 80. Layout groups blend from one to the
    /// other.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        Math.Max(GetMinSize(rect, axis), Largest(rect.SceneObject, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rect, Axis axis) => Largest(rect.SceneObject, axis, Kind.Flexible);

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }

    private static float Largest(SceneObject obj, Axis axis, Kind kind)
    {
        float result = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed) continue;
            float value = kind switch
            {
                Kind.Min => element.GetMinSize(axis),
                Kind.Preferred => element.GetPreferredSize(axis),
                _ => element.GetFlexibleSize(axis),
            };
            // NaN and infinite answers are ignored, and negative ones lose to the starting 0.
            if (float.IsFinite(value)) result = Math.Max(result, value);
        }
        return result;
    }
}
