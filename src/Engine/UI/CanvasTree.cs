using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The two walks over a canvas's tree: drawing in tree order (an object's graphics, then its
/// children) and hit testing in the reverse order. Both honour inactive objects, canvas groups
/// and rectangle masks, and allocate nothing. An object without a rectangle passes its parent's
/// through to its children. Drawing reads each object's parts from the cache on its rectangle.
/// </summary>
internal static class CanvasTree
{
    public static void Draw(RectTransform root, Matrix3x2 canvasToWindow, Rect clip, IRenderer renderer) =>
        DrawNode(root.SceneObject, default, Matrix3x2.Identity, canvasToWindow, 1f, clip, renderer);

    public static Graphic? Raycast(RectTransform root, Vector2 canvasPoint) =>
        HitNode(root.SceneObject, default, Matrix3x2.Identity, canvasPoint, blocksRaycasts: true);

    private static void DrawNode(SceneObject obj, Rect parentRect, Matrix3x2 parentToCanvas, Matrix3x2 canvasToWindow, float alpha, Rect clip, IRenderer renderer)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<RectTransform>() is not { } rt)
        {
            var passed = obj.Children;
            for (int i = 0; i < passed.Count; i++) DrawNode(passed[i], parentRect, parentToCanvas, canvasToWindow, alpha, clip, renderer);
            return;
        }
        var rect = rt.ComputeRect(parentRect.Size());
        var localPosition = rt.ComputeLocalPosition(parentRect);
        rt.SyncTransform(localPosition);
        var toCanvas = rt.LocalMatrix(localPosition) * parentToCanvas;

        var parts = rt.DrawParts;
        foreach (var group in parts.Groups)
            if (group.IsActiveAndEnabled) alpha *= group.Alpha;
        if (alpha <= 0) return;
        RectMask2D? mask = null;
        foreach (var m in parts.Masks)
            if (m.IsActiveAndEnabled) mask = m;

        var toWindow = toCanvas * canvasToWindow;
        if (Touches(RectTransform.Bounds(rect, toWindow), clip))
        {
            var context = new UiDrawContext(renderer, toWindow, rect, alpha);
            foreach (var graphic in parts.Graphics)
                if (graphic.IsActiveAndEnabled) graphic.Draw(context);
        }

        var children = obj.Children;
        if (children.Count == 0) return;
        if (mask is null)
        {
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], rect, toCanvas, canvasToWindow, alpha, clip, renderer);
            return;
        }
        var maskClip = RectTransform.Bounds(mask.ClipRect(rect), toWindow).Intersect(clip);
        renderer.PushClip(maskClip);
        try
        {
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], rect, toCanvas, canvasToWindow, alpha, maskClip, renderer);
        }
        finally
        {
            renderer.PopClip();
        }
    }

    private static Graphic? HitNode(SceneObject obj, Rect parentRect, Matrix3x2 parentToCanvas, Vector2 canvasPoint, bool blocksRaycasts)
    {
        if (!obj.ActiveSelf) return null;
        if (obj.GetComponent<RectTransform>() is not { } rt)
        {
            var passed = obj.Children;
            for (int i = passed.Count - 1; i >= 0; i--)
                if (HitNode(passed[i], parentRect, parentToCanvas, canvasPoint, blocksRaycasts) is { } inner) return inner;
            return null;
        }
        var rect = rt.ComputeRect(parentRect.Size());
        var toCanvas = rt.LocalMatrix(rt.ComputeLocalPosition(parentRect)) * parentToCanvas;
        if (!Matrix3x2.Invert(toCanvas, out var toLocal)) return null;
        var local = Vector2.Transform(canvasPoint, toLocal);

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled && !group.BlocksRaycasts) blocksRaycasts = false;
            else if (components[i] is RectMask2D mask && mask.IsActiveAndEnabled && !mask.ClipRect(rect).Contains(local)) return null;
        }

        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitNode(children[i], rect, toCanvas, canvasPoint, blocksRaycasts) is { } hit) return hit;

        if (!blocksRaycasts) return null;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.Raycast(local, rect))
                return graphic;
        return null;
    }

    private static bool Touches(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
