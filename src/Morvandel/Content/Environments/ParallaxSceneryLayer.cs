using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;

namespace Morvandel.Content.Environments;

/// <summary>
/// One layer of endless scenery: its <see cref="Tile"/> repeated along x from the object's
/// position, shifted with the view so that it shows <see cref="ScrollFactor"/> of the camera's
/// movement (distant layers less), its bands spanning whatever is in view. Only the copies and
/// shapes in view are drawn; nothing is allocated.
/// </summary>
public sealed class ParallaxSceneryLayer : Component, IWorldDrawable
{
    /// <summary>Scenery is drawn beneath every other world drawable.</summary>
    public const int SceneryLayer = -1;

    private float _scrollFactor = 1f;

    public SceneryTile? Tile { get; set; }

    /// <summary>How much of the camera's movement the layer shows: 1 for the ground the figures walk on, 0 for a sky that travels with the view.</summary>
    public float ScrollFactor
    {
        get => _scrollFactor;
        set => _scrollFactor = float.IsFinite(value) ? value : 1f;
    }

    public int SortingLayer { get; set; } = SceneryLayer;
    public int SortingOrder { get; set; }

    public void Draw(in DrawContext context)
    {
        if (Tile is not { } tile || !Matrix3x2.Invert(context.LocalToScreen, out var screenToWorld)) return;
        var view = new Rect(0, 0, context.Renderer.Width, context.Renderer.Height).TransformedBounds(screenToWorld);
        var origin = Transform.Position;
        DrawBands(context, tile.BandArray, view, origin.Y);

        // Where the copy of index 0 starts: the layer keeps (1 - factor) of the view's offset from its origin.
        double start = origin.X + (view.Center.X - (double)origin.X) * (1 - _scrollFactor);
        long first = (long)Math.Ceiling((view.X - start - tile.ContentRight) / tile.Width);
        long last = (long)Math.Floor((view.XMax - start - tile.ContentLeft) / tile.Width);
        float bottom = view.Y - origin.Y, top = view.YMax - origin.Y;
        var shapes = tile.Shapes;
        for (long copy = first; copy <= last; copy++)
        {
            double left = start + copy * (double)tile.Width;
            // The view relative to this copy, so shapes are culled in the tile's own small numbers.
            float viewLeft = (float)(view.X - left), viewRight = (float)(view.XMax - left);
            var renderer = context.InLocalSpace(Matrix3x2.CreateTranslation((float)left, origin.Y));
            for (int i = 0; i < shapes.Length; i++)
            {
                ref readonly var shape = ref shapes[i];
                if (shape.Right < viewLeft || shape.Left > viewRight || shape.Top < bottom || shape.Bottom > top) continue;
                shape.Draw(renderer);
            }
        }
    }

    private static void DrawBands(in DrawContext context, SceneryBand[] bands, Rect view, float originY)
    {
        for (int i = 0; i < bands.Length; i++)
        {
            float bottom = MathF.Max(bands[i].Bottom + originY, view.Y);
            float top = MathF.Min(bands[i].Top + originY, view.YMax);
            if (top > bottom) context.FillRect(new Rect(view.X, bottom, view.Width, top - bottom), bands[i].Colour);
        }
    }
}
