using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Launches one projectile at the best target in range (or a random one without a priority);
/// without a target toward a point ahead of the owner on its facing side. The shot is aimed as a
/// ballistic arc under the projectile's gravity, or straight when it has none or would be too slow.
/// </summary>
public sealed class ProjectileBattleSkillEffect : BattleSkillEffectBase
{
    public float m_Damage = 1f;
    public float m_Speed = 1f;
    /// <summary>Degrees above the plane across gravity.</summary>
    public float m_StartAngle = 30f;
    public float m_MinimumSpeed;
    public Vector3 m_DefaultTargetDeltaPosition = new(10f, 0f, 0f);
    public Vector3 m_StartOffset;
    public float m_Range = 10f;
    public bool m_PrioritizeDamaged = true;
    public bool m_PrioritizeClosest = true;
    public Prefab? m_ProjectilePrefab;

    public override string GetEffectMultiplierGenertatedText() => "x" + m_Damage.ToString(CultureInfo.InvariantCulture);

    public override void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        base.Setup(ownerUnit, tags);
        if (m_OwnerUnit is not { } owner) return;
        Shoot(owner);
        End();
    }

    private void Shoot(UnitController owner)
    {
        var target = EffectTargets.ChooseInRange(owner, m_Target, m_Range, m_PrioritizeDamaged, m_PrioritizeClosest);
        if (m_ProjectilePrefab is not { } template)
        {
            Log.Error("m_ProjectilePrefab is missing", this);
            return;
        }
        if (Projectile.Take(World, template) is not { } projectile) return;
        var start = owner.Transform.Position + Facing(owner, m_StartOffset);
        projectile.Transform.Position = start;
        var aim = target?.ProjectileTargetPosition ?? owner.Transform.Position + Facing(owner, m_DefaultTargetDeltaPosition);
        var gravity = projectile.GravityScale > 0f ? projectile.Gravity : (Vector3?)null;
        var solution = BallisticSolver.Solve(start, aim, gravity, m_Speed, m_StartAngle, m_MinimumSpeed, this);
        var velocity = solution.Velocity;
        // A fixed-speed arc already flies at the minimum speed; anything slower goes straight at it.
        if (!solution.IsFixedSpeed && velocity.Length() <= m_MinimumSpeed)
        {
            velocity = m_MinimumSpeed * VectorMath.SafeNormalize(aim - start);
            projectile.GravityScale = 0f;
        }
        projectile.Launch(owner, target, velocity, OwnerScaled(m_Damage), m_KnockbackForce, m_Tags);
    }

    /// <summary>An offset on the owner's facing side: x mirrored when it faces left.</summary>
    private static Vector3 Facing(UnitController owner, Vector3 offset) => owner.IsFacingRight ? offset : offset with { X = -offset.X };
}
