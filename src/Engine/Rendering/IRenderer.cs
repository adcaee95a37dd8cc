using System.Numerics;

namespace Engine.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>An offscreen image that can be drawn into and then drawn like a texture.</summary>
public interface IRenderTarget : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>
/// The drawing surface, in pixels of the current target with y pointing down. Components submit
/// shapes and text; the desktop draws them with Raylib, the headless renderer records them.
/// </summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);
    void FillRect(Rect rect, Color color);
    void DrawRectLines(Rect rect, float thickness, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A convex polygon, points in order around it.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>Text in the game's font; <paramref name="position"/> is the top-left corner.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to the rectangle (intersected with the enclosing clip) until the matching pop.</summary>
    void PushClip(Rect rect);
    void PopClip();

    IRenderTarget CreateRenderTarget(int width, int height);
    void BeginRenderTarget(IRenderTarget target);
    void EndRenderTarget();
    void DrawRenderTarget(IRenderTarget target, Rect destination, Color tint);
}
