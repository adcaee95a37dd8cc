using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How a canvas of a fixed size sits in the window: scaled uniformly to fit, centred, with bars
/// where the window's aspect differs. Window pixels have y down; canvas units have y up.
/// </summary>
public readonly record struct CanvasFit(Vector2 CanvasSize, float Scale, Vector2 Offset)
{
    public static CanvasFit Compute(Vector2 windowSize, Vector2 canvasSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0 || windowSize.X <= 0 || windowSize.Y <= 0)
            return new CanvasFit(canvasSize, 0, Vector2.Zero);
        float scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        return new CanvasFit(canvasSize, scale, (windowSize - canvasSize * scale) / 2);
    }

    /// <summary>The canvas's rectangle in window pixels; outside it are the bars.</summary>
    public Rect WindowRect => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (CanvasSize.Y - canvasPoint.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 windowPoint) => Scale <= 0
        ? Vector2.Zero
        : new((windowPoint.X - Offset.X) / Scale, CanvasSize.Y - (windowPoint.Y - Offset.Y) / Scale);

    /// <summary>The same mapping as <see cref="CanvasToWindow"/>, as a matrix.</summary>
    public Matrix3x2 CanvasToWindowMatrix =>
        Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(Offset.X, Offset.Y + CanvasSize.Y * Scale);
}
