using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a component needs to draw itself: the renderer, the mapping of its own space (world
/// units or canvas units, y up) to renderer pixels (y down), the draw space it is seen in, and
/// for a graphic of a canvas its rectangle and the alpha of its canvas groups. The helpers take
/// sizes and positions in the component's own units.
/// </summary>
public readonly struct DrawContext(TransformedRenderer local, Matrix3x2 localToScreen, IDrawSpace? space = null, Rect localRect = default, float alpha = 1f)
{
    private readonly TransformedRenderer _local = local;

    public IRenderer Renderer => _local.Inner;
    public Matrix3x2 LocalToScreen { get; } = localToScreen;

    /// <summary>The camera or canvas this is drawn in, when there is one.</summary>
    public IDrawSpace? Space { get; } = space;

    /// <summary>The rectangle of a canvas graphic, in its own units; empty elsewhere.</summary>
    public Rect LocalRect { get; } = localRect;

    public float Alpha { get; } = alpha;

    /// <summary>Whether the space is neither rotated nor skewed on screen.</summary>
    public bool IsAxisAligned => LocalToScreen.M12 == 0 && LocalToScreen.M21 == 0;

    /// <summary>Pixels per local unit along x and y.</summary>
    public float ScaleX => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();
    public float ScaleY => new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length();

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The pixel bounds of a rectangle of the local space.</summary>
    public Rect ToScreenRect(Rect local) => local.TransformedBounds(LocalToScreen);

    /// <summary>
    /// A renderer whose units are those of a space placed in this one by
    /// <paramref name="localToSpace"/>. Shared by every context of one camera or canvas, so valid
    /// until the next call of this context or another.
    /// </summary>
    public IRenderer InLocalSpace(Matrix3x2 localToSpace)
    {
        _local.Transform = localToSpace * LocalToScreen;
        return _local;
    }

    private IRenderer Local
    {
        get
        {
            _local.Transform = LocalToScreen;
            return _local;
        }
    }

    public void FillRect(Rect local, Color color) => Local.FillRect(local, color);

    public void DrawRectLines(Rect local, float thickness, Color color) => Local.DrawRectLines(local, thickness, color);

    public void FillRoundedRect(Rect local, float radius, Color color) => Local.FillRoundedRect(local, radius, color);

    public void FillCircle(Vector2 center, float radius, Color color) => Local.FillCircle(center, radius, color);

    /// <summary>The largest circle centred in the rectangle.</summary>
    public void FillCircle(Rect bounds, Color color) =>
        Local.FillCircle(bounds.Center, MathF.Min(bounds.Width, bounds.Height) / 2, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Local.DrawLine(from, to, thickness, color);

    /// <summary>A convex polygon of local points in order around it.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Local.FillPolygon(points, color);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> points = [a, b, c];
        Local.FillPolygon(points, color);
    }

    /// <summary>Upright text of a height in local units whose top-left corner is at <paramref name="topLeft"/>.</summary>
    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        Renderer.DrawText(text, ToScreen(topLeft), size * ScaleY, color);
}
