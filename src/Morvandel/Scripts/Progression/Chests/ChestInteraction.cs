using System.Numerics;
using Engine.Core;
using Engine.Randomness;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// The chest's turntable in the chest popup: taps count toward opening the chest (a new random
/// 3 to 7 for each chest) and reveal its items once open; a sideways drag turns the chest a
/// little, and it eases back when let go. A press that became a drag is no tap.
/// </summary>
public sealed class ChestInteraction : Component
{
    public const int MinTapsToOpen = 3;
    public const int MaxTapsToOpen = 7;
    public const float ReturnSmoothTime = 2f;

    /// <summary>Largest turn either way, degrees.</summary>
    public float m_RotationOffset = 45f;
    /// <summary>
    /// Sideways distance, as a share of the screen's width, past which a press is a drag. (A
    /// threshold of whole screen widths could never be crossed, and every drag would count as a tap.)
    /// </summary>
    public float m_MouseMovementTrashhold = 0.02f;
    /// <summary>Degrees of turn per screen width dragged.</summary>
    public float m_RotationSpeed = 90f;
    public ChestPopup? m_ChestScript;
    public int m_TapsToOpen = MinTapsToOpen;
    public int m_TapCount;
    public bool m_IsRotating;
    public bool m_IsOpened;
    public bool m_IsDragingPointer;
    /// <summary>The turned part; this object when none is set.</summary>
    public SceneObject? m_Turned;

    private float refRot;
    private float _turn;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    /// <summary>The chest's turn, degrees, within ±<see cref="m_RotationOffset"/>.</summary>
    public float Turn => _turn;

    protected override void OnEnable() => NewChest();

    /// <summary>Starts over for a new chest: a new number of taps to open it, none so far.</summary>
    public void NewChest()
    {
        m_TapsToOpen = GameRandom.Range(MinTapsToOpen, MaxTapsToOpen + 1);
        m_TapCount = 0;
        m_IsRotating = false;
        m_IsOpened = false;
        m_IsDragingPointer = false;
    }

    /// <summary>The tap area was tapped: toward opening a closed chest, or the next item of an open one.</summary>
    public void Tap()
    {
        // A press within this frame is a new one: the drag flag still speaks of the press before.
        if ((m_IsDragingPointer && !World.Input.PointerPressed) || m_ChestScript is not { } popup) return;
        if (m_IsOpened)
        {
            popup.GetNewLoot();
            return;
        }
        m_TapCount++;
        if (m_TapCount < m_TapsToOpen)
        {
            popup.ChestTapped(Math.Clamp((float)m_TapCount / m_TapsToOpen, 0f, 1f) * 100f);
            return;
        }
        popup.ChestOpened();
        m_IsOpened = true;
    }

    public void SkipToOpen() => m_IsOpened = true;

    public void InputEnded() => m_IsRotating = false;

    protected override void Update()
    {
        var input = World.Input;
        if (input.Enabled)
        {
            foreach (var change in input.PointerChanges)
            {
                if (change.Pressed) Press(Viewport(change.Position));
                else InputEnded();
            }
            if (m_IsRotating && input.PointerHeld) DragStep(Viewport(input.PointerPosition));
        }
        if (!m_IsRotating) _turn = SmoothDampAngle(_turn, 0f, ref refRot, ReturnSmoothTime, Time.UnscaledDeltaTime);
        ApplyTurn();
    }

    private void Press(Vector2 position)
    {
        m_IsDragingPointer = false;
        m_IsRotating = true;
        _pressPosition = position;
        _lastPosition = position;
    }

    private void DragStep(Vector2 position)
    {
        float delta = (_lastPosition.X - position.X) * m_RotationSpeed;
        if (Math.Abs(_pressPosition.X - position.X) > m_MouseMovementTrashhold) m_IsDragingPointer = true;
        _turn = Math.Clamp(NormalisedAngle(_turn) - delta, -m_RotationOffset, m_RotationOffset);
        _lastPosition = position;
    }

    // A flat chest seen turning: narrower as it turns, leaning a little with it.
    private void ApplyTurn()
    {
        var turned = (m_Turned ?? SceneObject).Transform;
        float radians = _turn * MathF.PI / 180f;
        turned.LocalScale = new Vector3(MathF.Max(0.2f, MathF.Cos(radians)), 1f, 1f);
        turned.LocalRotation = -_turn * 0.15f;
    }

    private Vector2 Viewport(Vector2 windowPosition)
    {
        var screen = World.Platform.Screen;
        return new Vector2(windowPosition.X / Math.Max(1, screen.Width), windowPosition.Y / Math.Max(1, screen.Height));
    }

    private static float NormalisedAngle(float degrees)
    {
        float angle = (degrees % 360f + 540f) % 360f - 180f;
        return float.IsFinite(angle) ? angle : 0f;
    }

    /// <summary>A critically damped ease toward the target angle, the short way round.</summary>
    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        Damping.SmoothDamp(current, current + NormalisedAngle(target - current), ref velocity, smoothTime, deltaTime);
}
