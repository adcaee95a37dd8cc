using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;

namespace Morvandel.CommonAssets.Battle.Projectiles;

/// <summary>The figure a projectile is drawn as.</summary>
public enum ProjectileFigure
{
    /// <summary>A shaft with a head and fletching.</summary>
    Arrow,
    /// <summary>A glowing ball with a bright core.</summary>
    Orb,
    /// <summary>A long diamond, like a thrown blade or an ice shard.</summary>
    Shard,
}

/// <summary>
/// Draws a projectile as a small figure pointing along its object's +x axis, which the
/// projectile turns along its flight. Drawn above the units.
/// </summary>
public sealed class ProjectileRenderer : Component, IWorldDrawable
{
    public const int AboveUnitsOrder = 10;

    public ProjectileFigure Figure { get; set; }
    /// <summary>Length of the figure along its flight, in world units.</summary>
    public float Length { get; set; } = 0.5f;
    public Color Color { get; set; } = new(217, 191, 140);
    /// <summary>The head of an arrow, the core of an orb, the edge of a shard.</summary>
    public Color Accent { get; set; } = new(230, 230, 242);
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; } = AboveUnitsOrder;

    public void Draw(in DrawContext context)
    {
        if (Length <= 0f) return;
        var local = context.InLocalSpace(Transform.LocalToWorld);
        float half = Length / 2f;
        switch (Figure)
        {
            case ProjectileFigure.Arrow:
                local.DrawLine(new Vector2(-half, 0f), new Vector2(half * 0.55f, 0f), Length * 0.08f, Color);
                Triangle(local, new Vector2(half, 0f), new Vector2(half * 0.5f, Length * 0.14f), new Vector2(half * 0.5f, -Length * 0.14f), Accent);
                Triangle(local, new Vector2(-half * 0.6f, 0f), new Vector2(-half, Length * 0.12f), new Vector2(-half * 0.85f, 0f), Accent);
                Triangle(local, new Vector2(-half * 0.6f, 0f), new Vector2(-half * 0.85f, 0f), new Vector2(-half, -Length * 0.12f), Accent);
                break;
            case ProjectileFigure.Orb:
                local.FillCircle(new Vector2(-half * 0.5f, 0f), half * 0.55f, Color.WithAlpha(Color.A / 255f * 0.35f));
                local.FillCircle(Vector2.Zero, half * 0.7f, Color);
                local.FillCircle(new Vector2(half * 0.15f, 0f), half * 0.35f, Accent);
                break;
            case ProjectileFigure.Shard:
                Span<Vector2> diamond = [new(half, 0f), new(0f, Length * 0.12f), new(-half, 0f), new(0f, -Length * 0.12f)];
                local.FillPolygon(diamond, Color);
                local.DrawLine(new Vector2(-half * 0.6f, 0f), new Vector2(half * 0.9f, 0f), Length * 0.03f, Accent);
                break;
        }
    }

    private static void Triangle(IRenderer renderer, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> points = [a, b, c];
        renderer.FillPolygon(points, color);
    }
}
