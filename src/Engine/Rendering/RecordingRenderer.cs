using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind
{
    Clear,
    Rect,
    RectLines,
    RoundedRect,
    Circle,
    Line,
    Polygon,
    Text,
    RenderTarget,
}

/// <summary>One recorded draw call: its bounds in target pixels, colour, text and the clip in force.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Rect Bounds, Color Color, string? Text, Rect? Clip, int Target);

/// <summary>
/// A renderer that draws nothing and records every call that can show (not hidden by the clip),
/// so tests can ask what a screen shows.
/// Text is measured with a fixed advance of 0.55 of the size per character.
/// </summary>
public sealed class RecordingRenderer(int width = 600, int height = 1300) : IRenderer
{
    private readonly Stack<Rect> _clips = new();
    private readonly Stack<int> _targets = new();
    private int _nextTarget = 1;

    public const float CharacterAdvance = 0.55f;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public List<DrawCommand> Commands { get; } = [];

    public IEnumerable<string> Texts => Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);

    public void Reset() => Commands.Clear();

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;
    private int CurrentTarget => _targets.Count > 0 ? _targets.Peek() : 0;

    private void Add(DrawKind kind, Rect bounds, Color color, string? text = null)
    {
        // What the clip hides entirely is not on the screen, so it is not recorded.
        if (CurrentClip is { } clip && !Overlaps(clip, bounds)) return;
        Commands.Add(new DrawCommand(kind, bounds, color, text, CurrentClip, CurrentTarget));
    }

    private static bool Overlaps(Rect clip, Rect bounds) =>
        Overlaps(clip.X, clip.Width, bounds.X, bounds.Width) && Overlaps(clip.Y, clip.Height, bounds.Y, bounds.Height);

    /// <summary>Overlap on one axis; a shape without extent on it (a straight line) shows when it lies inside.</summary>
    private static bool Overlaps(float clipStart, float clipLength, float start, float length) =>
        length > 0
            ? start < clipStart + clipLength && start + length > clipStart
            : start >= clipStart && start < clipStart + clipLength;

    public void Clear(Color color) => Add(DrawKind.Clear, new Rect(0, 0, Width, Height), color);
    public void FillRect(Rect rect, Color color) => Add(DrawKind.Rect, rect, color);
    public void DrawRectLines(Rect rect, float thickness, Color color) => Add(DrawKind.RectLines, rect, color);
    public void FillRoundedRect(Rect rect, float radius, Color color) => Add(DrawKind.RoundedRect, rect, color);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(DrawKind.Circle, new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(DrawKind.Line, Bounds([from, to]), color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(DrawKind.Polygon, Bounds(points), color);

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        var measured = MeasureText(text, size);
        Add(DrawKind.Text, new Rect(position.X, position.Y, measured.X, measured.Y), color, text);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * CharacterAdvance, size);

    public void PushClip(Rect rect) => _clips.Push(CurrentClip is { } outer ? outer.Intersect(rect) : rect);
    public void PopClip() => _clips.Pop();

    public IRenderTarget CreateRenderTarget(int width, int height) => new Target(_nextTarget++, width, height);

    public void BeginRenderTarget(IRenderTarget target) => _targets.Push(((Target)target).Id);
    public void EndRenderTarget() => _targets.Pop();

    public void DrawRenderTarget(IRenderTarget target, Rect destination, Color tint) =>
        Add(DrawKind.RenderTarget, destination, tint, $"target:{((Target)target).Id}");

    private static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private sealed record Target(int Id, int Width, int Height) : IRenderTarget
    {
        public void Dispose() { }
    }
}
