using System.Numerics;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.UI;

/// <summary>
/// Shows the skeleton of a <see cref="SkeletonRenderer"/> on the same object as part of the canvas:
/// the figure stands on the bottom edge of the rectangle, centred, scaled so that
/// <see cref="FigureHeight"/> skeleton units fill the rectangle's height, and it is covered by
/// whatever the canvas draws after it.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonRenderer? _renderer;

    /// <summary>The figure's height in skeleton units.</summary>
    public float FigureHeight { get; set; } = 2f;

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        _renderer = GetComponent<SkeletonRenderer>();
        if (_renderer is not null) _renderer.IsDrawnByGraphic = true;
    }

    protected internal override void Draw(in DrawContext context)
    {
        if (_renderer is null || FigureHeight <= 0) return;
        var rect = context.LocalRect;
        float scale = rect.Height / FigureHeight;
        var skeletonToLocal = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rect.X + rect.Width / 2, rect.Y);
        _renderer.DrawPose(context.Renderer, skeletonToLocal * context.LocalToScreen, context.Alpha * Color.A / 255f);
    }
}
