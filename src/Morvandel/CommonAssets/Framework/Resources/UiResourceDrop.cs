/*
 * Simulates a reward icon's flight in its parent's local space and pays out the amount it carries.
 * Activate clears the state of the previous flight, then Setup must supply the target, resource
 * and amount before Step does anything. Update runs Step at a fixed rate and draws between the
 * last two results. The flight ends on arrival or on quitting, and both go through Credit, which
 * pays once per Setup.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Randomness;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// A pooled icon that bursts out in a random direction, slows down and is pulled onto its target,
/// where it adds its amount to the resource. A drop still in flight when the application quits adds
/// its amount then, with an instant save, so a claimed reward is never lost.
/// </summary>
public class UiResourceDrop : PoolableObject
{
    private const float ArrivalDistance = 0.01f;
    private const float MinDirectionLength = 0.00001f;

    public bool m_UnscaledTime;
    public float m_GravityForce = 1f;
    public Curve m_GravityScaleOverTime = Curve.Constant(1f);
    public float m_FrictionForce = 1f;
    public Curve m_FrictionOverTime = Curve.Constant(1f);
    /// <summary>The range of the launch speed (x to y).</summary>
    public Vector2 m_StartSpeed = new(1000f, 1000f);
    /// <summary>The range of the drop's own time scale (x to y).</summary>
    public Vector2 m_RandomTimeScale = new(1f, 1f);
    public Curve m_PhysicsPositionRatioOverTime = Curve.Linear(3f, 1f, 4f, 0f);

    private Transform? m_Target;
    private ResourceDefinition? m_Resource;
    private float m_ResourceAmount;
    /// <summary>
    /// The simulated place, moved by velocity alone; m_Position blends it with the target and is
    /// what gets drawn and tested for arrival.
    /// </summary>
    private Vector3 m_PhysicsPosition;
    private Vector3 m_Position;
    private Vector3 m_PreviousPosition;
    private Vector3 m_Velocity;
    private float m_Timer;
    /// <summary>
    /// Scales the fixed step and with it m_Timer: at 1.5 a step of 0.02 counts as 0.03, so the
    /// curves run faster too.
    /// </summary>
    private float m_TimeScale = 1f;
    private float m_FixedUpdateTimer;
    /// <summary>
    /// The world subscribed to in Setup, kept so that the handler is removed from that same world.
    /// </summary>
    private World? _quitListenedWorld;

    public Transform? Target => m_Target;
    public ResourceDefinition? Resource => m_Resource;
    public float ResourceAmount => m_ResourceAmount;
    public bool IsFlying => m_Target is not null;

    public override void Activate()
    {
        base.Activate();
        m_TimeScale = GameRandom.Range(m_RandomTimeScale.X, m_RandomTimeScale.Y);
        m_Target = null;
        m_Resource = null;
        m_ResourceAmount = 0;
        m_Velocity = Vector3.Zero;
        m_Timer = 0;
        m_FixedUpdateTimer = 0;
    }

    public override void Deactivate()
    {
        // A drop back in the pool must not react to quitting.
        StopListeningToQuit();
        m_Target = null;
        m_Resource = null;
        base.Deactivate();
    }

    /// <summary>
    /// Places the drop under the parent (the menu root without one) at a world position and
    /// launches it towards the target.
    /// </summary>
    public void Setup(Vector3 startPosition, Transform target, ResourceDefinition resource, float amount, Transform? parent)
    {
        parent ??= GameflowManager.Instance?.MenuRoot?.Transform;
        SceneObject.SetParent(parent?.SceneObject);
        Transform.SetAsFirstSibling();
        // Needs the new parent already set, because the conversion reads the current parent.
        Transform.LocalPosition = ToParentSpace(startPosition);
        Transform.LocalRotation = 0;
        Transform.LocalScale = Vector3.One;

        // Equal positions keep the first interpolation from sliding in from the previous flight's
        // place.
        m_PhysicsPosition = m_Position = m_PreviousPosition = Transform.LocalPosition;
        m_Target = target;
        m_Resource = resource;
        m_ResourceAmount = amount;

        float angle = GameRandom.Range(0f, MathF.Tau);
        float speed = GameRandom.Range(m_StartSpeed.X, m_StartSpeed.Y);
        m_Velocity = speed * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);

        // Dropping an earlier subscription first leaves one handler even if Setup runs twice.
        StopListeningToQuit();
        _quitListenedWorld = World;
        _quitListenedWorld.Quitting += OnQuitting;
    }

    protected override void Update()
    {
        float fixedStep = Time.FixedDeltaTime;
        // The time left over from earlier frames sets the blend: 0.005 left of a 0.02 step draws a
        // quarter of the way from the previous to the current position.
        float fraction = fixedStep > 0 ? Math.Clamp(m_FixedUpdateTimer / fixedStep, 0f, 1f) : 1f;
        Transform.LocalPosition = Vector3.Lerp(m_PreviousPosition, m_Position, fraction);

        m_FixedUpdateTimer += m_UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        // A long frame runs several steps; the active check ends the catch-up once arrival has
        // deactivated the object.
        while (fixedStep > 0 && m_FixedUpdateTimer > fixedStep && SceneObject.ActiveSelf)
        {
            Step(fixedStep);
            m_FixedUpdateTimer -= fixedStep;
        }
    }

    private void Step(float fixedStep)
    {
        if (m_Target is null) return;
        float h = fixedStep * m_TimeScale;
        m_PreviousPosition = m_Position;
        var target = TargetInParentSpace(m_Target);
        var toTarget = target - m_PhysicsPosition;
        float distance = toTarget.Length();
        // On top of the target there is no usable direction, and dividing by a near-zero distance
        // would blow up.
        var direction = distance <= MinDirectionLength ? Vector3.Zero : toTarget / distance;

        m_Velocity += direction * h * m_GravityForce * m_GravityScaleOverTime.Evaluate(m_Timer);
        float friction = h * m_FrictionForce * m_FrictionOverTime.Evaluate(m_Timer);
        // Friction is capped at 1, so it can stop the drop but not reverse it, and a negative
        // value is ignored. For example, 0.02 keeps 98% of the velocity.
        m_Velocity *= friction < 0 ? 1f : 1f - MathF.Min(friction, 1f);

        float speed = m_Velocity.Length();
        // The move is no longer than the distance to the target: speed 1000 with h 0.02 gives 20
        // units, but only 5 when the target is 5 away.
        if (speed > 0) m_PhysicsPosition += m_Velocity / speed * MathF.Min(distance, h * speed);

        // The ratio hands control from physics to the target. With the default curve it falls from
        // 1 at 3 to 0 at 4, where the position equals the target and the drop lands whatever its
        // velocity.
        float ratio = Math.Clamp(m_PhysicsPositionRatioOverTime.Evaluate(m_Timer), 0f, 1f);
        m_Position = ratio * m_PhysicsPosition + (1 - ratio) * target;

        if (Vector3.Distance(m_Position, target) <= ArrivalDistance)
        {
            // Must come before Deactivate, which clears the resource.
            Credit(SaveSeverity.VeryLow);
            Deactivate();
            return;
        }
        m_Timer += h;
    }

    private void Credit(SaveSeverity severity)
    {
        if (m_Resource is not { } resource) return;
        // Cleared before adding, so a later call finds nothing to pay.
        m_Resource = null;
        ResourceManager.Instance?.AddResource(resource, m_ResourceAmount, false);
        MorvandelPlayerProfile.Instance?.RequestSave(severity);
    }

    private void OnQuitting()
    {
        StopListeningToQuit();
        if (IsFlying) Credit(SaveSeverity.Instant);
    }

    private void StopListeningToQuit()
    {
        if (_quitListenedWorld is not null) _quitListenedWorld.Quitting -= OnQuitting;
        _quitListenedWorld = null;
    }

    /// <summary>A world position in the parent's space (canvas space for interface objects).</summary>
    private Vector3 ToParentSpace(Vector3 world)
    {
        if (SceneObject.Parent?.GetComponent<RectTransform>() is { } parentRect)
            return new Vector3(parentRect.CanvasToLocalPoint(new Vector2(world.X, world.Y)), 0);
        return Transform.Parent is { } parent ? new Vector3(parent.InverseTransformPoint(new Vector2(world.X, world.Y)), 0) : world;
    }

    /// <summary>
    /// Recomputed in every step, so the drop follows a target that moves.
    /// </summary>
    private Vector3 TargetInParentSpace(Transform target) => ToParentSpace(WorldPosition(target));

    /// <summary>The object's place: interface objects in canvas space, computed from their rectangles.</summary>
    public static Vector3 WorldPosition(Transform transform) =>
        transform.SceneObject.GetComponent<RectTransform>() is { } rect
            ? new Vector3(rect.LocalToCanvasPoint(Vector2.Zero), 0)
            : transform.Position;
}
