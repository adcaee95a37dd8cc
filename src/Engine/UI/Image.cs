using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

public enum ImageType
{
    Simple,
    /// <summary>Only the part given by the fill amount is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A wedge about the centre. A picture fills as a wedge of its tint colour.</summary>
    Radial360,
}

/// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>Fill origins of <see cref="FillMethod.Radial360"/>: where the wedge starts.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>A solid shape or a picture, optionally filled only in part (bars, timers).</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const int RadialSegmentsPerTurn = 48;
    private float _fillAmount = 1f;
    private ISprite? _sprite;

    /// <summary>The picture (its size is the image's preferred size); without one the image is a solid <see cref="Shape"/>.</summary>
    public ISprite? Sprite
    {
        get => _sprite;
        set => SetLayoutProperty(ref _sprite, value);
    }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in canvas units.</summary>
    public float CornerRadius { get; set; } = 8f;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps the picture's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Draw(in DrawContext context)
    {
        var color = FinalColor(Color, context);
        if (color.A == 0) return;
        var rect = ContentRect(context.LocalRect);
        if (Type == ImageType.Simple || _fillAmount >= 1f)
        {
            DrawWhole(context, rect, color);
            return;
        }
        if (_fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, rect, color);
            return;
        }
        var part = LinearFillRect(rect);
        if (Sprite is null && Shape == ImageShape.Rectangle)
        {
            context.FillRect(part, color);
            return;
        }
        context.Renderer.PushClip(context.ToScreenRect(part));
        try { DrawWhole(context, rect, color); }
        finally { context.Renderer.PopClip(); }
    }

    public float GetMinSize(Axis axis) => 0;

    public float GetPreferredSize(Axis axis) => Sprite is null ? 0 : RectTransform.Get(Sprite.Size, (int)axis);

    public float GetFlexibleSize(Axis axis) => 0;

    private void DrawWhole(in DrawContext context, Rect rect, Color color)
    {
        if (Sprite is not null)
        {
            Sprite.Draw(context.Renderer, context.ToScreenRect(rect), color);
            return;
        }
        switch (Shape)
        {
            case ImageShape.RoundedRectangle: context.FillRoundedRect(rect, CornerRadius, color); break;
            case ImageShape.Circle: context.FillCircle(rect, color); break;
            default: context.FillRect(rect, color); break;
        }
    }

    private Rect ContentRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is not { Size: { X: > 0, Y: > 0 } size }) return rect;
        float scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        float w = size.X * scale, h = size.Y * scale;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    private Rect LinearFillRect(Rect rect)
    {
        float a = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * a;
            return FillOrigin == (int)OriginHorizontal.Right ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
        }
        float h = rect.Height * a;
        return FillOrigin == (int)OriginVertical.Top ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
    }

    /// <summary>A fan of triangles from the centre: within the circle of a circle shape, else reaching the corners and clipped to the rectangle.</summary>
    private void DrawRadial(in DrawContext context, Rect rect, Color color)
    {
        var center = rect.Center;
        bool circle = Sprite is null && Shape == ImageShape.Circle;
        var radius = circle
            ? new Vector2(MathF.Min(rect.Width, rect.Height) / 2)
            : new Vector2(rect.Width / 2, rect.Height / 2) * MathF.Sqrt(2f);
        // Origins Bottom, Right, Top, Left, as angles in the y-up space.
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = _fillAmount * MathF.Tau * (FillClockwise ? -1 : 1);
        int segments = Math.Max(1, (int)MathF.Ceiling(_fillAmount * RadialSegmentsPerTurn));

        if (!circle) context.Renderer.PushClip(context.ToScreenRect(rect));
        try
        {
            var previous = center + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
            for (int i = 1; i <= segments; i++)
            {
                float angle = start + sweep * i / segments;
                var next = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                context.FillTriangle(center, previous, next, color);
                previous = next;
            }
        }
        finally
        {
            if (!circle) context.Renderer.PopClip();
        }
    }
}
