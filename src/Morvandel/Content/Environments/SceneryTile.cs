using System.Numerics;
using Engine.Rendering;

namespace Morvandel.Content.Environments;

/// <summary>A horizontal band of colour that spans the whole view: part of a sky or of the ground.</summary>
public readonly record struct SceneryBand(float Bottom, float Top, Color Colour);

/// <summary>
/// The repeating content of a scenery layer: bands that span the view, and shapes in a strip
/// <see cref="Width"/> units wide laid side by side forever. Units are world units, x from the
/// strip's left edge and y up from its layer's origin. Shapes may reach past the strip's edges
/// (a tree on the seam); <see cref="ContentLeft"/> and <see cref="ContentRight"/> say how far, so
/// a neighbour's overhang is drawn too. Built once and shared read-only.
/// </summary>
public sealed class SceneryTile
{
    private SceneryTile(float width, SceneryBand[] bands, SceneryShape[] shapes)
    {
        Width = width;
        BandArray = bands;
        Shapes = shapes;
        ContentLeft = shapes.Length > 0 ? shapes.Min(s => s.Left) : 0;
        ContentRight = shapes.Length > 0 ? shapes.Max(s => s.Right) : width;
    }

    public float Width { get; }
    public float ContentLeft { get; }
    public float ContentRight { get; }
    public IReadOnlyList<SceneryBand> Bands => BandArray;
    internal SceneryBand[] BandArray { get; }
    internal SceneryShape[] Shapes { get; }
    public int ShapeCount => Shapes.Length;

    /// <summary>Collects the bands and shapes of one tile, in drawing order (later on top).</summary>
    public sealed class Builder(float width)
    {
        private readonly List<SceneryBand> _bands = [];
        private readonly List<SceneryShape> _shapes = [];

        public float Width { get; } = width > 0 && float.IsFinite(width)
            ? width
            : throw new ArgumentOutOfRangeException(nameof(width), width, "A tile must be wider than 0.");

        public Builder Band(float bottom, float top, Color colour)
        {
            if (top > bottom) _bands.Add(new SceneryBand(bottom, top, colour));
            return this;
        }

        /// <summary>A convex polygon, points in order around it.</summary>
        public Builder Polygon(Color colour, params Vector2[] points)
        {
            if (points.Length >= 3) _shapes.Add(SceneryShape.Polygon(colour, points));
            return this;
        }

        public Builder Circle(Vector2 centre, float radius, Color colour)
        {
            if (radius > 0) _shapes.Add(SceneryShape.Circle(colour, centre, radius));
            return this;
        }

        /// <summary>An upright rectangle from its lower-left corner; rounded when <paramref name="radius"/> is above 0.</summary>
        public Builder Rect(float x, float y, float width, float height, Color colour, float radius = 0)
        {
            if (width > 0 && height > 0) _shapes.Add(SceneryShape.Box(colour, new Rect(x, y, width, height), radius));
            return this;
        }

        public SceneryTile Build() => new(Width, [.. _bands], [.. _shapes]);
    }
}

/// <summary>One filled shape of a tile with its bounds, kept ready to draw.</summary>
internal readonly struct SceneryShape
{
    private enum Kind { Polygon, Circle, Box }

    private readonly Kind _kind;
    private readonly Vector2[]? _points;
    private readonly Rect _box;
    private readonly float _radius;

    private SceneryShape(Kind kind, Color colour, Vector2[]? points, Rect box, float radius, Rect bounds)
    {
        _kind = kind;
        Colour = colour;
        _points = points;
        _box = box;
        _radius = radius;
        Left = bounds.X;
        Right = bounds.XMax;
        Bottom = bounds.Y;
        Top = bounds.YMax;
    }

    public Color Colour { get; }
    public float Left { get; }
    public float Right { get; }
    public float Bottom { get; }
    public float Top { get; }

    public static SceneryShape Polygon(Color colour, Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new SceneryShape(Kind.Polygon, colour, points, default, 0, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    public static SceneryShape Circle(Color colour, Vector2 centre, float radius)
    {
        var bounds = new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
        return new SceneryShape(Kind.Circle, colour, null, bounds, radius, bounds);
    }

    public static SceneryShape Box(Color colour, Rect box, float radius) => new(Kind.Box, colour, null, box, radius, box);

    public void Draw(IRenderer renderer)
    {
        switch (_kind)
        {
            case Kind.Polygon: renderer.FillPolygon(_points, Colour); break;
            case Kind.Circle: renderer.FillCircle(_box.Center, _radius, Colour); break;
            case Kind.Box when _radius > 0: renderer.FillRoundedRect(_box, _radius, Colour); break;
            default: renderer.FillRect(_box, Colour); break;
        }
    }
}
