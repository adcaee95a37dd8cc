using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.World2D;

/// <summary>The figure a sprite renderer draws when it has no sprite.</summary>
public enum SpriteShape
{
    Rectangle,
    Circle,
}

/// <summary>
/// A picture in the world: <see cref="Sprite"/> (or, without one, <see cref="Shape"/>) drawn
/// <see cref="Size"/> world units large, centred on its object and following its position,
/// rotation and scale, tinted by <see cref="Color"/> and mirrored by the flips.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, ISpriteSurface, IMaterialSurface
{
    private MaterialParameters? _material;

    public ISprite? Sprite { get; set; }
    public SpriteShape Shape { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public MaterialParameters Material => _material ??= new MaterialParameters();

    public void Draw(in DrawContext context)
    {
        if (Color.A == 0 || Size.X <= 0 || Size.Y <= 0) return;
        // The art draws into an upright pixel rectangle (y down) around the origin; one unit is one world unit.
        var rect = new Rect(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y);
        var renderer = context.InLocalSpace(Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? 1 : -1) * Transform.LocalToWorld);
        if (Sprite is { } sprite) sprite.Draw(renderer, rect, Color);
        else if (Shape == SpriteShape.Circle) renderer.FillCircle(Vector2.Zero, MathF.Min(Size.X, Size.Y) / 2, Color);
        else renderer.FillRect(rect, Color);
    }
}
