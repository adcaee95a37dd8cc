using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the renderer, the mapping of its own space (canvas units,
/// y up) to window pixels (y down), its rectangle and the alpha of its canvas groups.
/// </summary>
public readonly struct UiDrawContext(IRenderer renderer, Matrix3x2 localToWindow, Rect localRect, float alpha)
{
    public IRenderer Renderer { get; } = renderer;
    public Matrix3x2 LocalToWindow { get; } = localToWindow;
    public Rect LocalRect { get; } = localRect;
    public float Alpha { get; } = alpha;

    /// <summary>Whether the element is neither rotated nor skewed on screen.</summary>
    public bool IsAxisAligned => LocalToWindow.M12 == 0 && LocalToWindow.M21 == 0;

    /// <summary>Window pixels per local unit along x and y.</summary>
    public float ScaleX => new Vector2(LocalToWindow.M11, LocalToWindow.M12).Length();
    public float ScaleY => new Vector2(LocalToWindow.M21, LocalToWindow.M22).Length();

    public Vector2 ToWindow(Vector2 local) => Vector2.Transform(local, LocalToWindow);

    /// <summary>The window-pixel bounds of a rectangle of the element's space.</summary>
    public Rect ToWindowRect(Rect local) => RectTransform.Bounds(local, LocalToWindow);

    public void FillRect(Rect local, Color color)
    {
        if (IsAxisAligned) Renderer.FillRect(ToWindowRect(local), color);
        else FillQuad(local, color);
    }

    public void FillRoundedRect(Rect local, float radius, Color color)
    {
        if (IsAxisAligned) Renderer.FillRoundedRect(ToWindowRect(local), radius * MathF.Min(ScaleX, ScaleY), color);
        else FillQuad(local, color);
    }

    /// <summary>The largest circle centred in the rectangle.</summary>
    public void FillCircle(Rect local, Color color)
    {
        var window = ToWindowRect(local);
        Renderer.FillCircle(window.Center, MathF.Min(window.Width, window.Height) / 2, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> points = [ToWindow(a), ToWindow(b), ToWindow(c)];
        Renderer.FillPolygon(points, color);
    }

    private void FillQuad(Rect local, Color color)
    {
        Span<Vector2> points =
        [
            ToWindow(new Vector2(local.X, local.Y)), ToWindow(new Vector2(local.XMax, local.Y)),
            ToWindow(new Vector2(local.XMax, local.YMax)), ToWindow(new Vector2(local.X, local.YMax)),
        ];
        Renderer.FillPolygon(points, color);
    }
}
