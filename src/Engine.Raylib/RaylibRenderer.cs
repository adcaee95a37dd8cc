using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws with Raylib into the window or a render target, in that target's pixels with y down.
/// Each target keeps its own clip stack, since a clip in window pixels means nothing inside an
/// offscreen image.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibFont _font;
    private readonly Stack<Surface> _surfaces = new();
    private readonly HashSet<RaylibRenderTarget> _targets = [];
    private readonly Surface _window = new(null);
    private bool _disposed;

    /// <summary>Takes ownership of the font; a window must be open.</summary>
    public RaylibRenderer(RaylibFont font)
    {
        _font = font;
        _surfaces.Push(_window);
    }

    private Surface Current => _surfaces.Peek();

    public int Width => Current.Target?.Width ?? RL.GetScreenWidth();
    public int Height => Current.Target?.Height ?? RL.GetScreenHeight();

    /// <summary>
    /// Starts a frame from a clean state: a layer that failed half-way may have left a clip or a
    /// target open, which must not leak into the next frame.
    /// </summary>
    public void BeginFrame()
    {
        while (_surfaces.Count > 1) EndRenderTarget();
        _window.Clips.Clear();
        RL.EndScissorMode();
        // Polygons come in either winding; nothing here is seen from behind.
        Rlgl.DisableBackfaceCulling();
    }

    public void Clear(Color color) => RL.ClearBackground(ToRaylib(color));

    public void FillRect(Rect rect, Color color) => RL.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void DrawRectLines(Rect rect, float thickness, Color color) =>
        RL.DrawRectangleLinesEx(ToRaylib(rect), thickness, ToRaylib(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        if (shorter <= 0) return;
        // Raylib takes the corner radius as a share of half the shorter side; 0 segments = as smooth as the size needs.
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(ToRaylib(rect), roundness, 0, ToRaylib(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        RL.DrawCircleSector(center, radius, 0f, 360f, 0, ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        RL.DrawLineEx(from, to, thickness, ToRaylib(color));

    public unsafe void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        fixed (Vector2* first = points) RL.DrawTriangleFan(first, points.Length, ToRaylib(color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        _font.Draw(text, position, size, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => _font.Measure(text, size);

    public void PushClip(Rect rect)
    {
        var clips = Current.Clips;
        clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
        ApplyClip();
    }

    public void PopClip()
    {
        Current.Clips.Pop();
        ApplyClip();
    }

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var texture = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        var target = new RaylibRenderTarget(this, texture);
        _targets.Add(target);
        return target;
    }

    public void BeginRenderTarget(IRenderTarget target)
    {
        var own = Own(target);
        RL.EndScissorMode();
        // Raylib has one target at a time: a nested target replaces the outer one until it ends.
        if (Current.Target is not null) RL.EndTextureMode();
        _surfaces.Push(new Surface(own));
        RL.BeginTextureMode(own.Texture);
    }

    public void EndRenderTarget()
    {
        if (_surfaces.Count == 1) throw new InvalidOperationException("No render target is active.");
        RL.EndScissorMode();
        RL.EndTextureMode();
        _surfaces.Pop();
        if (Current.Target is { } outer) RL.BeginTextureMode(outer.Texture);
        ApplyClip();
    }

    public void DrawRenderTarget(IRenderTarget target, Rect destination, Color tint)
    {
        var own = Own(target);
        var texture = own.Texture.Texture;
        // Render textures are stored bottom-up: a negative source height turns them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        RL.DrawTexturePro(texture, source, ToRaylib(destination), Vector2.Zero, 0f, ToRaylib(tint));
    }

    private RaylibRenderTarget Own(IRenderTarget target) =>
        target is RaylibRenderTarget own && _targets.Contains(own)
            ? own
            : throw new ArgumentException("The render target was not made by this renderer or was disposed.", nameof(target));

    private void ApplyClip()
    {
        var clips = Current.Clips;
        if (clips.Count == 0)
        {
            RL.EndScissorMode();
            return;
        }
        var clip = clips.Peek();
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int xMax = (int)MathF.Ceiling(clip.XMax), yMax = (int)MathF.Ceiling(clip.YMax);
        RL.BeginScissorMode(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }

    internal void Release(RaylibRenderTarget target)
    {
        if (!_targets.Remove(target)) return;
        // Draws of this target may still wait in the batch.
        Rlgl.DrawRenderBatchActive();
        RL.UnloadRenderTexture(target.Texture);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Frees the font and every render target still alive; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var target in _targets.ToArray()) Release(target);
        _font.Dispose();
    }

    private sealed class Surface(RaylibRenderTarget? target)
    {
        public RaylibRenderTarget? Target { get; } = target;
        public Stack<Rect> Clips { get; } = new();
    }
}

/// <summary>An offscreen image drawn by <see cref="RaylibRenderer"/>.</summary>
public sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibRenderer _owner;

    internal RaylibRenderTarget(RaylibRenderer owner, RenderTexture2D texture)
    {
        _owner = owner;
        Texture = texture;
    }

    internal RenderTexture2D Texture { get; }

    public int Width => Texture.Texture.Width;
    public int Height => Texture.Texture.Height;

    public void Dispose() => _owner.Release(this);
}
