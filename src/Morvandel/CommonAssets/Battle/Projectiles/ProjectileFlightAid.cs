using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;

namespace Morvandel.CommonAssets.Battle.Projectiles;

/// <summary>
/// A developer's view of a projectile's flight, drawn in development builds for projectiles
/// that ask for it (<see cref="Projectile.m_AlwaysShowGizmos"/>): the point of the destroy plane
/// nearest the projectile with its normal, the gravity direction, the target point, and the
/// predicted path, red where homing is off shading to green where it is full.
/// </summary>
public sealed class ProjectileFlightAid : Component, IWorldDrawable
{
    private static readonly Color PlaneColor = new(255, 255, 255, 200);
    private static readonly Color GravityColor = new(255, 220, 0);
    private static readonly Color TargetColor = new(255, 0, 255, 160);
    private static readonly Color NoHoming = new(255, 60, 60);
    private static readonly Color FullHoming = new(60, 255, 60);
    private const float LineWidth = 0.02f;

    private readonly List<(Vector3 Position, float HomingRatio)> _path = [];
    private Projectile? _projectile;

    public int SortingLayer => 0;
    public int SortingOrder => ProjectileRenderer.AboveUnitsOrder + 1;

    public void Draw(in DrawContext context)
    {
        var projectile = _projectile ??= GetComponent<Projectile>();
        if (projectile is null || !projectile.m_AlwaysShowGizmos || !World.Platform.IsDevelopmentBuild) return;
        var position = Transform.Position;

        var normal = VectorMath.SafeNormalize(projectile.m_DestroyPlaneNormal);
        var onPlane = position - Vector3.Dot(position - projectile.m_DestroyPlaneOffset, normal) * normal;
        context.DrawLine(XY(onPlane), XY(onPlane + normal * 0.25f), LineWidth, PlaneColor);
        context.FillCircle(XY(onPlane), 0.1f, PlaneColor);
        context.DrawLine(XY(position), XY(position + projectile.GravityVector * 0.5f), LineWidth, GravityColor);
        if (projectile.TargetUnit != null) context.FillCircle(XY(projectile.TargetPosition), 0.2f, TargetColor);

        projectile.PredictPath(_path);
        for (int i = 1; i < _path.Count; i++)
            context.DrawLine(XY(_path[i - 1].Position), XY(_path[i].Position), LineWidth, Color.Lerp(NoHoming, FullHoming, _path[i].HomingRatio));
    }

    private static Vector2 XY(Vector3 v) => VectorMath.XY(v);
}
