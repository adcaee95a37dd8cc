using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    /// <summary>
    /// The rectangle of the parent's first direct child named exactly <paramref name="name"/> (given a
    /// rectangle when it has none); without such a child, a new one of that name at the world origin.
    /// </summary>
    public static RectTransform FindOrCreateChild(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.SceneObject.Children)
            if (!child.IsDestroyed && child.Name == name) return child.GetOrAddComponent<RectTransform>();

        var created = new SceneObject(name);
        created.SetParent(parent.SceneObject, worldPositionStays: true);
        return created.AddComponent<RectTransform>();
    }

    public static void StretchRectTransform(RectTransform rectTransform) =>
        StretchRectTransform(rectTransform, Vector3.Zero, Vector2.Zero);

    public static void StretchRectTransform(RectTransform rectTransform, Vector3 anchoredPosition) =>
        StretchRectTransform(rectTransform, anchoredPosition, Vector2.Zero);

    /// <summary>Anchors the rectangle to its parent's corners with the given offset and size delta, at scale 1.</summary>
    public static void StretchRectTransform(RectTransform rectTransform, Vector3 anchoredPosition, Vector2 sizeDelta)
    {
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.AnchorMax = Vector2.One;
        rectTransform.AnchoredPosition3D = anchoredPosition;
        rectTransform.SizeDelta = sizeDelta;
        var scale = rectTransform.Transform.LocalScale;
        rectTransform.Transform.LocalScale = new Vector3(1, 1, scale.Z);
    }

    /// <summary>Makes the image a bar that fills horizontally from its left edge.</summary>
    public static void ChangeImageToSlider(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = (int)OriginHorizontal.Left;
    }

    public static void RefreshLayoutGroupsImmediateAndRecursive(Transform transform) =>
        RefreshLayoutGroupsImmediateAndRecursive(transform.SceneObject);

    /// <summary>
    /// Rebuilds at once the layout of every active layout group in the object and below it (depth
    /// first), then the object's own layout once more when it has a layout group.
    /// </summary>
    public static void RefreshLayoutGroupsImmediateAndRecursive(SceneObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        foreach (var group in obj.GetComponentsInChildren<LayoutGroup>())
            if (group.Enabled) LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform);
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } own)
            LayoutRebuilder.ForceRebuildLayoutImmediate(own.RectTransform);
    }
}
