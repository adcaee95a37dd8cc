using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Battle.Coins;

/// <summary>
/// A coin pickup burst from a fallen enemy: it flies to the hero and adds its value to the
/// level's collected coins. It goes back to its pool once it has both landed and paid.
/// </summary>
public sealed class CoinDrop : PoolableObject
{
    public ResourceDefinition? m_CoinDefinition;
    public Vector2 m_AnimSpeed = new(1f, 1f);
    public float m_AbsorbDuration = 1f;
    public Curve m_AbsorbCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Rigidbody2D? m_RigidBody;
    public Animator? m_Animator;
    public float m_Value = 1f;

    private Vector3 m_AbsorbStartPosition;
    private bool m_AbsorbStarted;
    private Transform? m_AbsorbTarget;
    private float m_AbsorbTimer;
    private bool m_IsCollected;

    public bool IsAbsorbStarted => m_AbsorbStarted;
    public bool IsCollected => m_IsCollected;

    /// <summary>Whether the flight has run its whole time.</summary>
    public bool IsAbsorbFinished => m_AbsorbStarted && m_AbsorbTimer >= m_AbsorbDuration;

    private Rigidbody2D? RigidBody => m_RigidBody ??= GetComponent<Rigidbody2D>();
    private Animator? Animator => m_Animator ??= SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

    public void SetValue(float value) => m_Value = value;

    public override void Activate()
    {
        base.Activate();
        if (Animator is { } animator) animator.Speed = GameRandom.Range(m_AnimSpeed.X, m_AnimSpeed.Y);
        if (RigidBody is { } body) body.BodyType = RigidbodyType2D.Dynamic;
        m_AbsorbTarget = null;
        m_AbsorbStarted = false;
        m_AbsorbTimer = 0f;
        m_IsCollected = false;
    }

    /// <summary>Starts the flight toward the hero while it lives; without one the drop stays where it is.</summary>
    public void Absorb()
    {
        m_AbsorbStartPosition = Transform.Position;
        var flow = GameflowManager.Instance;
        m_AbsorbTarget = flow is { HasPlayerCharacter: true, PlayerCharacter: { IsAlive: true } hero } ? hero.Transform : null;
        // The flight places the drop itself; the burst's push must not carry it on.
        if (RigidBody is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        m_AbsorbStarted = true;
    }

    /// <summary>Adds the value once, however often it is called.</summary>
    public void Collect()
    {
        if (m_IsCollected) return;
        m_IsCollected = true;
        if (m_CoinDefinition is { } coins) ResourceManager.Instance?.AddResource(coins, m_Value);
    }

    protected override void Update()
    {
        if (!m_AbsorbStarted) return;
        m_AbsorbTimer += Time.DeltaTime;
        if (m_AbsorbTarget is { } target && !target.SceneObject.IsDestroyed)
        {
            float progress = m_AbsorbDuration > 0f ? m_AbsorbTimer / m_AbsorbDuration : 1f;
            float t = Math.Clamp(m_AbsorbCurve.Evaluate(progress), 0f, 1f);
            Transform.Position = m_AbsorbStartPosition + (target.Position - m_AbsorbStartPosition) * t;
        }
        if (m_AbsorbTimer >= m_AbsorbDuration && m_IsCollected) Deactivate();
    }

    protected override void OnValidate()
    {
        if (RigidBody is not { } body) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
    }
}
