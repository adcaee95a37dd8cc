using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Battle.Projectiles;

/// <summary>
/// A shot launched by a projectile effect. Each frame it falls under its own gravity, steers
/// toward its target while it points roughly at it, moves, turns its right side along its
/// flight, and ends: on a hit of its target (the only unit it can hit), when it falls through
/// its destroy plane (both with an impact visual), or without one when it has flown too long.
/// A shot taken from the world's pool (<see cref="Take"/>) goes back to it when it ends.
/// </summary>
public sealed class Projectile : TemplateCopy<Projectile>
{
    public Vector3 m_GravityVector = new(0f, -1f, 0f);
    public float m_GravityScale = 9.81f;
    /// <summary>Homing strength by the cosine between the flight direction and the direction to the target.</summary>
    public Curve m_HomingRatio = Curve.Linear(0.5f, 0f, 1f, 1f);
    public float m_HomingForce = 1f;
    public float m_CollisionRadius = 0.5f;
    public Vector3 m_DestroyPlaneOffset;
    /// <summary>The projectile ends on the side of the plane this normal points away from.</summary>
    public Vector3 m_DestroyPlaneNormal = new(0f, 0f, -1f);
    public float m_MaxDuration = 10f;
    public bool m_EnableRotation = true;
    public Prefab? m_HitVfxPrefab;
    public bool m_LockHitVfxToTarget = true;
    public UnitController.UnitSlot m_HitVfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_HitVfxOffset;
    public Vector3 m_HitVfxScale = Vector3.One;
    public Prefab? m_ImpactVfxPrefab;
    public Vector3 m_ImpactVfxOffset;
    public Vector3 m_ImpactVfxScale = Vector3.One;
    /// <summary>Draw the flight aid (<see cref="ProjectileFlightAid"/>) in development builds.</summary>
    public bool m_AlwaysShowGizmos;

    private Action<UnitController>? _hit;

    private UnitController? m_Owner;
    private UnitController? m_TargetUnit;
    private Vector3 m_Velocity;
    private const float UnlaunchedDamage = 1f;

    private float m_Damage = UnlaunchedDamage;
    private float m_Time;
    private float m_KnockbackForce;
    private List<string>? m_Tags;

    private float _templateGravityScale;
    private Vector3 _templatePosition;
    private float _templateRotation;

    /// <summary>Raised with the target when the projectile hits it, before its knockback and visuals.</summary>
    public event Action<UnitController> OnHit { add => _hit += value; remove => _hit -= value; }

    public UnitController? Owner => m_Owner;
    public UnitController? TargetUnit => m_TargetUnit;
    public Vector3 Velocity => m_Velocity;
    public float Damage => m_Damage;
    /// <summary>Seconds flown so far.</summary>
    public float FlightTime => m_Time;

    /// <summary>The gravity direction as a unit vector (zero when it has none); the stored vector is normalised on read.</summary>
    public Vector3 GravityVector
    {
        get
        {
            if (!IsGravityVectorNormalized) NormailzeGravityVector();
            return m_GravityVector;
        }
    }

    public bool IsGravityVectorNormalized => m_GravityVector.LengthSquared() == 1f;

    public void NormailzeGravityVector() => m_GravityVector = VectorMath.SafeNormalize(m_GravityVector);

    public Vector3 Gravity => GravityVector * m_GravityScale;

    public float GravityScale
    {
        get => m_GravityScale;
        set => m_GravityScale = value;
    }

    /// <summary>Where the target is hit: its effect container; without a target a warning and the origin.</summary>
    public Vector3 TargetPosition
    {
        get
        {
            if (m_TargetUnit != null) return m_TargetUnit.ProjectileTargetPosition;
            Log.Warning("m_TargetUnit is null", this);
            return Vector3.Zero;
        }
    }

    /// <summary>
    /// 0 without a target; else the homing curve at the cosine between the flight direction and
    /// the direction to the target, kept within 0 and 1.
    /// </summary>
    public float HomingRatio => m_TargetUnit == null ? 0f : HomingRatioAt(Transform.Position, m_Velocity, TargetPosition);

    private float HomingRatioAt(Vector3 position, Vector3 velocity, Vector3 aim)
    {
        float cosine = Vector3.Dot(VectorMath.SafeNormalize(aim - position), VectorMath.SafeNormalize(velocity));
        return Math.Clamp(m_HomingRatio.Evaluate(cosine), 0f, 1f);
    }

    public bool LockHitVfxToTarget => m_HitVfxPrefab is not null && m_LockHitVfxToTarget;

    /// <summary>The side view looks along +z with +y up; the world camera does not turn.</summary>
    public static Vector3 CameraForward => Vector3.UnitZ;

    /// <summary>A copy of the template switched on as a scene root, from the world's pool; none when its root has no projectile.</summary>
    public static Projectile? Take(World world, Prefab template)
    {
        if (TakeCopy(world, template, null, "projectile") is not { } projectile) return null;
        projectile.SceneObject.SetActive(true);
        return projectile;
    }

    public void Launch(UnitController? owner, UnitController? targetUnit, Vector3 launchVelocity, float damage, float knockbackForce, List<string>? tags)
    {
        m_Owner = owner;
        m_TargetUnit = targetUnit;
        m_Velocity = launchVelocity;
        m_Damage = damage;
        m_KnockbackForce = knockbackForce;
        m_Tags = tags;
    }

    /// <summary><paramref name="vector"/> turned by <paramref name="angle"/> degrees about the (normalised) axis.</summary>
    public static Vector3 RotateAroundAxis(Vector3 vector, Vector3 axis, float angle)
    {
        var unitAxis = VectorMath.SafeNormalize(axis);
        if (unitAxis == Vector3.Zero) return vector;
        return Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(unitAxis, angle * MathF.PI / 180f));
    }

    protected override void Awake()
    {
        _templateGravityScale = m_GravityScale;
        _templatePosition = Transform.LocalPosition;
        _templateRotation = Transform.LocalRotation;
    }

    // What a launch and a flight change, back to the template's, for a fresh copy and a reused one alike.
    protected override void ResetRunState()
    {
        m_GravityScale = _templateGravityScale;
        Transform.LocalPosition = _templatePosition;
        Transform.LocalRotation = _templateRotation;
        m_Owner = null;
        m_TargetUnit = null;
        m_Velocity = Vector3.Zero;
        m_Damage = UnlaunchedDamage;
        m_Time = 0f;
        m_KnockbackForce = 0f;
        m_Tags = null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool hasTarget = m_TargetUnit != null;
        var position = Transform.Position;
        m_Velocity = Fly(ref position, m_Velocity, dt, hasTarget ? TargetPosition : null);
        Transform.Position = position;
        if (m_EnableRotation && m_Velocity.LengthSquared() > float.Epsilon) FaceFlight();
        m_Time += dt;

        if (hasTarget && Vector3.Distance(Transform.Position, TargetPosition) < m_CollisionRadius)
        {
            HitTarget(m_TargetUnit!);
            Impact();
            return;
        }
        if (IsBelowDestroyPlane(Transform.Position))
        {
            Impact();
            return;
        }
        if (m_Time > m_MaxDuration) PutBack();
    }

    /// <summary>
    /// One step of flight: gravity, then homing toward the aim (when there is one) that turns
    /// the velocity while keeping its speed, then the move. The new velocity.
    /// </summary>
    private Vector3 Fly(ref Vector3 position, Vector3 velocity, float dt, Vector3? aim)
    {
        velocity += GravityVector * m_GravityScale * dt;
        if (aim is { } point)
        {
            var direction = VectorMath.SafeNormalize(point - position);
            float speed = velocity.Length();
            float homing = Math.Clamp(HomingRatioAt(position, velocity, point) * m_HomingForce * dt, 0f, 1f);
            velocity = direction * speed * homing + velocity * (1f - homing);
        }
        position += velocity * dt;
        return velocity;
    }

    private bool IsBelowDestroyPlane(Vector3 position) => Vector3.Dot(position - m_DestroyPlaneOffset, m_DestroyPlaneNormal) < 0f;

    /// <summary>
    /// The flight ahead as it would go from here toward the target as it stands now, in steps of
    /// <paramref name="step"/> seconds, at most <paramref name="maxSteps"/> of them and not past
    /// the destroy plane: each point with the homing ratio there.
    /// </summary>
    public void PredictPath(List<(Vector3 Position, float HomingRatio)> path, float step = 1f / 300f, int maxSteps = 1500)
    {
        path.Clear();
        Vector3? aim = m_TargetUnit != null ? TargetPosition : null;
        var position = Transform.Position;
        var velocity = m_Velocity;
        for (int i = 0; i < maxSteps && !IsBelowDestroyPlane(position); i++)
        {
            path.Add((position, aim is { } point ? HomingRatioAt(position, velocity, point) : 0f));
            velocity = Fly(ref position, velocity, step, aim);
        }
    }

    /// <summary>The sprite faces the camera with its up axis a quarter turn from the flight, so its right side leads.</summary>
    private void FaceFlight()
    {
        var up = RotateAroundAxis(VectorMath.SafeNormalize(m_Velocity), CameraForward, 90f);
        Transform.Rotation = MathF.Atan2(up.Y, up.X) * 180f / MathF.PI - 90f;
    }

    private void HitTarget(UnitController target)
    {
        m_Owner?.OnDamageDealt(m_Damage, m_Tags);
        target.Hit(m_Owner, m_Tags, m_Damage, false);
        Listeners.Raise(_hit, target, this);
        if (m_KnockbackForce != 0)
        {
            var away = VectorMath.SafeNormalize(VectorMath.XY(target.Transform.Position - Transform.Position));
            target.AddKnockbackForce(away * m_KnockbackForce);
        }
        UnitVfx.SpawnOn(target, m_HitVfxPrefab, m_LockHitVfxToTarget, m_HitVfxSlot, m_HitVfxOffset, m_HitVfxScale);
    }

    private void Impact()
    {
        if (m_ImpactVfxPrefab is { } impact)
            OneshotVfxBase.Spawn(World, impact, null, Transform.Position + m_ImpactVfxOffset, m_ImpactVfxScale);
        PutBack();
    }
}
