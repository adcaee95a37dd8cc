using System.Numerics;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>
/// A scroll view that measures the drag speed itself each frame, so a flick on a touch screen
/// keeps its speed; a mouse drag eases towards the measured speed.
/// </summary>
public class InertialScrollRect : ScrollRect
{
    public float m_Acceleration = 10f;
    private bool _draggingByTouch;
    private bool _isDragging;
    private Vector2 _prevPosition;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        _isDragging = true;
        _draggingByTouch = eventData.PointerId != PointerEventData.MousePointerId;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        _isDragging = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _isDragging = false;
    }

    protected override void OnDestroy() => StopAllCoroutines();

    // The view lays out its content at the start of its own late update, before the drag is
    // measured; the previous position is therefore taken only after each measurement.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (dt > 0 && _isDragging && Inertia)
            Velocity = NextVelocity(Velocity, (position - _prevPosition) / dt, dt, m_Acceleration, _draggingByTouch);
        _prevPosition = position;
    }

    /// <summary>A touch drag takes the measured speed at once; a mouse drag moves towards it by acceleration x frame time.</summary>
    public static Vector2 NextVelocity(Vector2 velocity, Vector2 measured, float dt, float acceleration, bool byTouch) =>
        byTouch ? measured : velocity + (measured - velocity) * Math.Clamp(acceleration * dt, 0f, 1f);
}
