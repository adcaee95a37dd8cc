using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.World2D;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>
/// Shows an area effect where it senses units: a translucent disc the size and place of the
/// trigger circle on its object (following its scale and offset) with a firmer rim. A pulsing
/// area breathes its fill, so a lasting field reads apart from a one-step burst. Drawn beneath
/// the units by default. Without a collider it draws a disc of <see cref="FixedRadius"/> (a
/// bubble about a unit).
/// </summary>
public sealed class AreaCircleRenderer : Component, IWorldDrawable
{
    public const int GroundOrder = -10;
    private const int RimSegments = 32;

    private CircleCollider2D? _collider;
    private float _age;

    public Color Fill { get; set; } = new(255, 102, 51, 77);
    public Color Rim { get; set; } = new(255, 128, 64, 204);
    /// <summary>Rim thickness in world units.</summary>
    public float RimWidth { get; set; } = 0.06f;
    /// <summary>Breaths of the fill per second; 0 keeps it steady.</summary>
    public float PulsesPerSecond { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; } = GroundOrder;

    /// <summary>The radius drawn where the object has no circle collider.</summary>
    public float FixedRadius { get; set; }

    private CircleCollider2D? Collider => _collider ??= GetComponent<CircleCollider2D>();

    /// <summary>The radius drawn, in the object's own units: the trigger circle's, else the fixed one.</summary>
    public float Radius => Collider?.Radius ?? FixedRadius;

    /// <summary>The disc's centre in the object's own units: the trigger circle's offset.</summary>
    public Vector2 Center => Collider?.Offset ?? Vector2.Zero;

    /// <summary>The fill as drawn now, breathing between half and full alpha when pulsing.</summary>
    public Color CurrentFill => PulsesPerSecond <= 0f
        ? Fill
        : Fill.WithAlpha(Fill.A / 255f * (0.75f + 0.25f * MathF.Cos(_age * PulsesPerSecond * MathF.Tau)));

    // A pooled area starts breathing anew each time it is switched on, as a fresh one does.
    protected override void OnEnable() => _age = 0f;

    protected override void Update() => _age += Time.DeltaTime;

    public void Draw(in DrawContext context)
    {
        float radius = Radius;
        if (radius <= 0f) return;
        var local = context.InLocalSpace(Transform.LocalToWorld);
        var center = Center;
        local.FillCircle(center, radius, CurrentFill);
        var previous = center + new Vector2(radius, 0f);
        for (int i = 1; i <= RimSegments; i++)
        {
            float angle = i * MathF.Tau / RimSegments;
            var next = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            local.DrawLine(previous, next, RimWidth, Rim);
            previous = next;
        }
    }
}
