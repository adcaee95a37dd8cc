using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The two walks over a canvas's tree: drawing in tree order (an object's graphics, then its
/// children) and hit testing in the reverse order. Both honour inactive objects, canvas groups
/// and rectangle masks, and allocate nothing. An object without a rectangle passes its parent's
/// through to its children. Drawing reads each object's parts from the cache on its rectangle.
/// The drawing walk also sums up what a hit test depends on (which graphics take the pointer,
/// where, behind which masks and groups) into a stamp, so that the pointer needs testing again
/// only when that stamp changes.
/// </summary>
internal static class CanvasTree
{
    /// <summary>Draws the tree; returns its hit stamp.</summary>
    public static int Draw(Canvas canvas, Matrix3x2 canvasToWindow, Rect clip, TransformedRenderer renderer)
    {
        var stamp = new HashCode();
        DrawNode(canvas, canvas.RectTransform.SceneObject, default, Matrix3x2.Identity, canvasToWindow, 1f, clip, renderer, ref stamp);
        return stamp.ToHashCode();
    }

    /// <summary>
    /// Draws the tree of a canvas placed in the world: its root keeps its own transform, and
    /// <paramref name="canvasToScreen"/> maps the root's rectangle space to pixels.
    /// </summary>
    public static void DrawPlacedRoot(Canvas canvas, Matrix3x2 canvasToScreen, Rect clip, TransformedRenderer renderer)
    {
        var stamp = new HashCode();
        var root = canvas.RectTransform;
        DrawPlaced(canvas, root, root.ComputeRect(Vector2.Zero), Matrix3x2.Identity, canvasToScreen, 1f, clip, renderer, ref stamp);
    }

    public static Graphic? Raycast(RectTransform root, Vector2 canvasPoint) =>
        HitNode(root.SceneObject, default, Matrix3x2.Identity, canvasPoint, blocksRaycasts: true);

    private static void DrawNode(Canvas canvas, SceneObject obj, Rect parentRect, Matrix3x2 parentToCanvas, Matrix3x2 canvasToWindow, float alpha, Rect clip,
        TransformedRenderer renderer, ref HashCode stamp)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<RectTransform>() is not { } rt)
        {
            var passed = obj.Children;
            for (int i = 0; i < passed.Count; i++) DrawNode(canvas, passed[i], parentRect, parentToCanvas, canvasToWindow, alpha, clip, renderer, ref stamp);
            return;
        }
        var rect = rt.ComputeRect(parentRect.Size());
        var localPosition = rt.ComputeLocalPosition(parentRect);
        rt.SyncTransform(localPosition);
        var toCanvas = rt.LocalMatrix(localPosition) * parentToCanvas;
        DrawPlaced(canvas, rt, rect, toCanvas, canvasToWindow, alpha, clip, renderer, ref stamp);
    }

    /// <summary>Draws an element whose rectangle and place in the canvas are known, then its children.</summary>
    private static void DrawPlaced(Canvas canvas, RectTransform rt, Rect rect, Matrix3x2 toCanvas, Matrix3x2 canvasToWindow, float alpha, Rect clip,
        TransformedRenderer renderer, ref HashCode stamp)
    {
        var obj = rt.SceneObject;
        var parts = rt.DrawParts;
        foreach (var group in parts.Groups)
        {
            if (!group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            stamp.Add(group.BlocksRaycasts);
        }
        // A hidden subtree is not walked; its coming and going still changes the stamp.
        if (alpha <= 0)
        {
            stamp.Add(RuntimeHelpers.GetHashCode(obj));
            return;
        }
        RectMask2D? mask = null;
        foreach (var m in parts.Masks)
            if (m.IsActiveAndEnabled) mask = m;

        var toWindow = toCanvas * canvasToWindow;
        foreach (var target in parts.Graphics)
            if (target is { RaycastTarget: true } && target.IsActiveAndEnabled)
            {
                stamp.Add(RuntimeHelpers.GetHashCode(target));
                stamp.Add(toWindow);
                stamp.Add(rect);
            }
        if (Touches(rect.TransformedBounds(toWindow), clip))
        {
            var context = new DrawContext(renderer, toWindow, canvas, rect, alpha);
            foreach (var graphic in parts.Graphics)
                if (graphic.IsActiveAndEnabled) graphic.Draw(context);
        }

        var children = obj.Children;
        if (children.Count == 0) return;
        if (mask is null)
        {
            for (int i = 0; i < children.Count; i++) DrawNode(canvas, children[i], rect, toCanvas, canvasToWindow, alpha, clip, renderer, ref stamp);
            return;
        }
        var maskClip = mask.ClipRect(rect).TransformedBounds(toWindow).Intersect(clip);
        stamp.Add(maskClip);
        renderer.Inner.PushClip(maskClip);
        try
        {
            for (int i = 0; i < children.Count; i++) DrawNode(canvas, children[i], rect, toCanvas, canvasToWindow, alpha, maskClip, renderer, ref stamp);
        }
        finally
        {
            renderer.Inner.PopClip();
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
