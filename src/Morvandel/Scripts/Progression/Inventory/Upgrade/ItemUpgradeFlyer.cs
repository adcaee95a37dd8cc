using System.Numerics;
using Engine.Animation;
using Engine.Randomness;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>
/// A pooled thing of the upgrade ceremony that flies from its parent's centre to a random point
/// along two curves and, turned homing, back at its own speed, then returns to its pool.
/// </summary>
public abstract class ItemUpgradeFlyer : PoolableObject
{
    public const float MinRandomSpeed = 0.7f;
    public const float MaxRandomSpeed = 1.3f;

    public Curve m_SpeedCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_PositionOffsetCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float m_Duration = 2f;
    /// <summary>Degrees either way of the random tilt.</summary>
    public float m_RotationOffset = 30f;
    /// <summary>Radius of the disc the target point is drawn in.</summary>
    public float m_RandomOffsetPosRange = 1000f;

    protected float m_PositionProgress;
    protected Vector2 m_OffsetPosition = new(200f, 200f);
    protected bool m_IsHoming;
    protected float deltaTime;
    protected float m_RandomSpeed = 1f;
    protected Vector3 m_OffsetRotation;

    public float Duration => m_Duration;
    /// <summary>From 0 at the start to 1 at the target point.</summary>
    public float PositionProgress => m_PositionProgress;
    public Vector2 OffsetPosition => m_OffsetPosition;
    public bool IsHoming => m_IsHoming;
    public float RandomSpeed => m_RandomSpeed;

    /// <summary>A point spread evenly over a disc about the origin.</summary>
    public static Vector2 GetRandomPositionInCircle(float radius)
    {
        float angle = GameRandom.Range(0f, 6.2831855f);
        float distance = radius * MathF.Sqrt(GameRandom.Range(0f, 1f));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    /// <summary>Draws the speed, the tilt and the target point, and starts from the parent's centre.</summary>
    protected void DrawFlight()
    {
        m_RandomSpeed = GameRandom.Range(MinRandomSpeed, MaxRandomSpeed);
        m_OffsetRotation = new Vector3(0f, 0f, GameRandom.Range(-m_RotationOffset, m_RotationOffset));
        deltaTime = 0f;
        m_IsHoming = false;
        m_PositionProgress = 0f;
        m_OffsetPosition = GetRandomPositionInCircle(m_RandomOffsetPosRange);
    }

    /// <summary>
    /// One frame of flight. Out: the progress follows the speed curve over the elapsed share of
    /// the duration, so the target is reached as the duration ends at any frame rate. Home: back
    /// at the drawn speed; false once back, when the flyer has returned to its pool.
    /// </summary>
    protected bool Fly(float frameTime)
    {
        float offset;
        if (m_IsHoming)
        {
            if (m_PositionProgress <= 0f)
            {
                Deactivate();
                return false;
            }
            deltaTime -= m_RandomSpeed * frameTime;
            m_PositionProgress = Math.Clamp(deltaTime / m_Duration, 0f, 1f);
            offset = m_PositionOffsetCurve.Evaluate(m_PositionProgress);
        }
        else
        {
            if (m_PositionProgress >= 1f) return true;
            deltaTime = Math.Min(deltaTime + frameTime, m_Duration);
            float share = deltaTime / m_Duration;
            m_PositionProgress = Math.Clamp(m_SpeedCurve.Evaluate(share), 0f, 1f);
            offset = m_PositionOffsetCurve.Evaluate(share);
        }
        Place(m_OffsetPosition * Math.Clamp(offset, 0f, 1f));
        return true;
    }

    private void Place(Vector2 position)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
        else Transform.LocalPosition = new Vector3(position, 0f);
    }
}
