/*
 * Scrolls by changing the content's AnchoredPosition, from three sources: drag events, wheel
 * events and the per-frame glide or spring in LateUpdate. All of them rely on _viewBounds and
 * _contentBounds, both in the viewport's space, which UpdateBounds must refresh before
 * CalculateOffset measures how far a move would leave the edge. Drags set the position directly
 * while LateUpdate measures their speed, and that speed drives the glide after release. LateUpdate
 * also compares the position with the previous frame's and raises OnValueChanged, so listeners
 * hear at most once per LateUpdate however often the content moved.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A view that moves its <see cref="Content"/> inside its <see cref="Viewport"/> (give the viewport
/// a <see cref="RectMask2D"/> to clip, and a graphic to catch the pointer). The pointer drags the
/// content, the wheel scrolls it; past the edges the content stretches and springs back
/// (<see cref="MovementType.Elastic"/>) or stops (<see cref="MovementType.Clamped"/>). After a drag
/// it glides on and slows down by <see cref="DecelerationRate"/> per second, in real time.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, so no edge exists. Elastic lets a position
    /// pass the edge and leaves LateUpdate to pull it back; Clamped adds the offset at once, before
    /// the position is stored.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    private Action<Vector2>? _onValueChanged;
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The content's position when LateUpdate last saw it move. It serves both to measure drag
    /// speed and to detect changes, including those made from outside this class.
    /// </summary>
    private Vector2 _previousPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;

    /// <summary>Reports the normalized position whenever the content moved.</summary>
    public event Action<Vector2>? OnValueChanged
    {
        add => _onValueChanged += value;
        remove => _onValueChanged -= value;
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside the view.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        // One non-finite component resets both axes, because a NaN speed would otherwise persist
        // through the damping in LateUpdate.
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    /// <summary>
    /// While true, LateUpdate neither glides nor springs the content, so the pointer alone decides
    /// where it is.
    /// </summary>
    public bool IsDragging { get; private set; }

    /// <summary>0 shows the left (bottom) end, 1 the right (top) end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, Axis.Horizontal);
            SetNormalizedPosition(value.Y, Axis.Vertical);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Horizontal);
        set => SetNormalizedPosition(value, Axis.Horizontal);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Vertical);
        set => SetNormalizedPosition(value, Axis.Vertical);
    }

    /// <summary>
    /// Pressing on a gliding view stops it, even if no drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // The start points are kept only if the pointer maps into the viewport; otherwise
        // IsDragging stays false and OnDrag ignores the gesture.
        if (!Viewport.TryWindowToLocal(eventData.Position, out _pointerStartLocal)) return;
        UpdateBounds();
        _contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !Viewport.TryWindowToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        // The position is worked out from the start of the drag and not from the last event, so
        // rubber-band shortening does not build up and the content returns to the pointer when it
        // comes back inside.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The bounds describe the content where it is now, so the offset is asked for the
        // difference between the wanted and the current position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // After adding the offset the content sits exactly on the edge; this lets it out again
            // by the damped part of the overshoot. The offset points back inside, hence the
            // subtraction.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // A positive wheel Y moves the content towards lower y, which brings its upper part into
        // view.
        delta.Y = -delta.Y;
        // A view with one scrolling axis takes the stronger of the two wheel directions, so a
        // plain vertical wheel also drives a horizontal-only view.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // In elastic mode the wheel may push the content past the edge; the spring in LateUpdate
        // then brings it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        // Layout comes first, since it can change the content's size and with it the edges that
        // the offset below is measured against.
        LayoutRebuilder.RebuildLayoutIfDirty(Content);
        OnPostLayout();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0 && !IsDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = RectTransform.Get(_velocity, axis);
                float value = RectTransform.Get(position, axis);
                float axisOffset = RectTransform.Get(offset, axis);
                if (Movement == MovementType.Elastic && axisOffset != 0)
                {
                    // Outside the edge, the spring replaces the glide on that axis. It starts from
                    // the current speed, so a fast glide runs on a little before turning back.
                    value = Damping.SmoothDamp(value, value + axisOffset, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                    // 1000 falls to about 367 after half a second and 135 after a full one. Below
                    // 1 unit per second it is set to zero, as it would otherwise only approach it.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    value += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                _velocity = RectTransform.With(_velocity, axis, speed);
                position = RectTransform.With(position, axis, value);
            }
            if (Movement == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (IsDragging && Inertia && dt > 0)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blending evens out jerky pointer movement: a frame of 0.02 s moves the speed 20% of
            // the way to the measured one, and frames of 0.1 s or longer take it over completely.
            _velocity = Vector2.Lerp(_velocity, measured, Math.Clamp(dt * 10, 0, 1));
        }
        if (Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            _onValueChanged?.Invoke(NormalizedPosition);
        }
    }

    protected override void OnDisable()
    {
        // OnEndDrag may not arrive for a disabled view, so the drag is ended here and no old speed
        // survives to the next enabling.
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Runs after the view has laid out its content, before it moves it.</summary>
    protected virtual void OnPostLayout() { }

    /// <summary>Moves the content, keeping the axes the view does not scroll.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // A non-finite position is dropped, leaving the content at its last valid place.
        if (position == current || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view and the content's bounds in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var viewport = Viewport;
        _viewBounds = viewport.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        // Goes from content space through canvas space into viewport space. A viewport scaled to
        // zero has no inverse; identity then stands in for it.
        var contentToViewport = Content.LocalToCanvas * (Matrix3x2.Invert(viewport.LocalToCanvas, out var inverse) ? inverse : Matrix3x2.Identity);
        var bounds = Content.Rect.TransformedBounds(contentToViewport);
        // Content smaller than the view behaves as if it were as large, about its pivot.
        var pivot = Content.Pivot;
        if (bounds.Width < _viewBounds.Width)
        {
            // A view 100 wide with content 60 wide and pivot 0.25 gives an excess of 40: X moves
            // left by 10 and the width becomes 100. With a vertical pivot of 1 the whole excess
            // goes below, so short content rests at the top.
            float excess = _viewBounds.Width - bounds.Width;
            bounds = bounds with { X = bounds.X - excess * pivot.X, Width = _viewBounds.Width };
        }
        if (bounds.Height < _viewBounds.Height)
        {
            float excess = _viewBounds.Height - bounds.Height;
            bounds = bounds with { Y = bounds.Y - excess * pivot.Y, Height = _viewBounds.Height };
        }
        _contentBounds = bounds;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        if (Horizontal) offset.X = AxisOffset(_contentBounds.X + delta.X, _contentBounds.XMax + delta.X, _viewBounds.X, _viewBounds.XMax);
        if (Vertical) offset.Y = AxisOffset(_contentBounds.Y + delta.Y, _contentBounds.YMax + delta.Y, _viewBounds.Y, _viewBounds.YMax);
        return offset;
    }

    /// <summary>
    /// Example with a view of 0 to 100: content at 10 to 210 leaves a gap at the low end and gets
    /// -10; content at -150 to 50 leaves one at the high end and gets 50. UpdateBounds makes
    /// content at least as large as the view, so both gaps cannot occur together. Differences
    /// within 0.001 count as rounding.
    /// </summary>
    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        float minOffset = viewMin - min;
        float maxOffset = viewMax - max;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0;
    }

    private float GetNormalizedPosition(Axis axis)
    {
        UpdateBounds();
        int i = (int)axis;
        float contentMin = RectTransform.Get(_contentBounds.Min(), i), viewMin = RectTransform.Get(_viewBounds.Min(), i);
        float hidden = RectTransform.Get(_contentBounds.Size(), i) - RectTransform.Get(_viewBounds.Size(), i);
        // Nothing is hidden, so there is no range to divide by; the answer is just which side of
        // the view's start the content lies on.
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        // View 0 to 100 and content -50 to 250 hide 200, giving 50 / 200 = 0.25. Content stretched
        // past an edge gives values below 0 or above 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, Axis axis)
    {
        if (Content is null || !float.IsFinite(value)) return;
        // Forces pending layout now, so that a caller can add content and scroll to its end in the
        // same frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
        OnPostLayout();
        UpdateBounds();
        int i = (int)axis;
        float hidden = RectTransform.Get(_contentBounds.Size(), i) - RectTransform.Get(_viewBounds.Size(), i);
        // The inverse of GetNormalizedPosition: 0.25 of 200 hidden units puts the content's start
        // 50 before the view's. The value is not limited to 0 to 1.
        float wantedMin = RectTransform.Get(_viewBounds.Min(), i) - value * hidden;
        float move = wantedMin - RectTransform.Get(_contentBounds.Min(), i);
        if (MathF.Abs(move) < 0.01f) return;
        var position = Content.AnchoredPosition;
        position = RectTransform.With(position, i, RectTransform.Get(position, i) + move);
        // Written directly and not through SetContentAnchoredPosition, so it also works on an axis
        // the user cannot scroll. The event follows in the next LateUpdate.
        Content.AnchoredPosition = position;
        _velocity = RectTransform.With(_velocity, i, 0);
        UpdateBounds();
    }

    /// <summary>
    /// The damped overshoot grows ever more slowly and stays below the view's size: in a view of
    /// 100, a pull of 50 shows about 21.6 and a pull of 100 about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) => viewSize <= 0
        ? 0
        : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
