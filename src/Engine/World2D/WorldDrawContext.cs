using System.Numerics;
using Engine.Rendering;

namespace Engine.World2D;

/// <summary>
/// What a world drawable needs to draw: the renderer of the camera's view and the mapping of
/// world units (y up) to its pixels (y down). Sizes given to the helpers are in world units.
/// </summary>
public readonly struct WorldDrawContext(IRenderer renderer, Camera2D camera, Matrix3x2 worldToScreen, TransformedRenderer local)
{
    public IRenderer Renderer { get; } = renderer;

    /// <summary>The camera drawing; also the draw space of the view.</summary>
    public Camera2D Camera { get; } = camera;

    public Matrix3x2 WorldToScreen { get; } = worldToScreen;

    /// <summary>Pixels per world unit.</summary>
    public float Scale => WorldToScreen.M11;

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>
    /// A renderer whose units are those of a local space placed in the world by
    /// <paramref name="localToWorld"/>. One per camera, so valid until the next call.
    /// </summary>
    public IRenderer InLocalSpace(Matrix3x2 localToWorld)
    {
        local.Inner = Renderer;
        local.Transform = localToWorld * WorldToScreen;
        return local;
    }

    /// <summary>The pixel rectangle of a world rectangle (its X, Y the lower-left corner).</summary>
    public Rect ToScreenRect(Rect world)
    {
        var topLeft = ToScreen(new Vector2(world.X, world.YMax));
        return new Rect(topLeft.X, topLeft.Y, world.Width * Scale, world.Height * Scale);
    }

    public void FillRect(Rect world, Color color) => Renderer.FillRect(ToScreenRect(world), color);

    public void DrawRectLines(Rect world, float thickness, Color color) =>
        Renderer.DrawRectLines(ToScreenRect(world), thickness * Scale, color);

    public void FillRoundedRect(Rect world, float radius, Color color) =>
        Renderer.FillRoundedRect(ToScreenRect(world), radius * Scale, color);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Renderer.FillCircle(ToScreen(center), radius * Scale, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Renderer.DrawLine(ToScreen(from), ToScreen(to), thickness * Scale, color);

    /// <summary>A convex polygon of world points in order around it.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> world, Color color) => InLocalSpace(Matrix3x2.Identity).FillPolygon(world, color);

    /// <summary>Text of a height in world units whose top-left corner is at <paramref name="topLeft"/>.</summary>
    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        Renderer.DrawText(text, ToScreen(topLeft), size * Scale, color);
}
