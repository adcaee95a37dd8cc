using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the frame's pointer into UI events. The topmost graphic under the pointer (across the
/// live canvases, by sorting order) is found; the nearest handler on it or above it gets
/// enter/exit, down/up, click (a release over the object that took the press, unless a drag went
/// elsewhere), drags past <see cref="DragThreshold"/> and the wheel. The frame's presses and
/// releases are handled in the order they happened, each where it happened, so a press and
/// release within one frame is a click. Disabling the component switches UI input off and
/// cancels a press under way. One per world.
/// </summary>
/// <remarks>
/// The pointer is tested against the canvases again only when it moved, went down or up, or
/// what it can hit changed (a popup opened or a list scrolled under a still pointer: the
/// canvases' hit stamps of the last frame drawn tell); otherwise the last hit stands.
/// </remarks>
public sealed class EventSystem : Component
{
    private readonly PointerEventData _pointer = new();
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _nextHovered = [];
    private bool _eligibleForClick;
    private bool _hasPosition;
    private bool _hasHit;
    private Vector2 _hitPosition;
    private int _hitStamp;

    /// <summary>Pointer travel in window pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer in the last processed frame.</summary>
    public Graphic? CurrentHit => _pointer.Hit;

    /// <summary>How many times the pointer was tested against the canvases since this system started.</summary>
    public long RaycastCount { get; private set; }

    /// <summary>The topmost graphic that takes the pointer at a window pixel, over all live canvases.</summary>
    public Graphic? Raycast(Vector2 windowPoint)
    {
        Graphic? best = null;
        int bestOrder = int.MinValue;
        var canvases = Canvas.ActiveIn(World);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (best is not null && canvas.SortingOrder < bestOrder) continue;
            if (canvas.Raycast(windowPoint) is not { } hit) continue;
            best = hit;
            bestOrder = canvas.SortingOrder;
        }
        return best;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.Enabled)
        {
            Cancel();
            return;
        }
        int stamp = HitStamp();
        var changes = input.PointerChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var over = MoveTo(changes[i].Position, stamp, buttonChanged: true);
            if (changes[i].Pressed) Press(over);
            else
            {
                Drag();
                Release(over);
            }
        }
        var current = MoveTo(input.PointerPosition, stamp, buttonChanged: false);
        if (input.PointerHeld) Drag();
        _pointer.ScrollDelta = new Vector2(0, input.WheelDelta);
        if (input.WheelDelta != 0) UiEvents.Execute<IScrollHandler>(UiEvents.FindHandler<IScrollHandler>(current), _pointer, static (h, e) => h.OnScroll(e));
    }

    /// <summary>Moves the pointer, finds what is under it when that may have changed, and updates the hover.</summary>
    private SceneObject? MoveTo(Vector2 position, int stamp, bool buttonChanged)
    {
        _pointer.Delta = _hasPosition ? position - _pointer.Position : Vector2.Zero;
        _pointer.Position = position;
        _hasPosition = true;
        if (buttonChanged || !_hasHit || position != _hitPosition || stamp != _hitStamp)
        {
            _pointer.Hit = Raycast(position);
            RaycastCount++;
            _hasHit = true;
            _hitPosition = position;
            _hitStamp = stamp;
        }
        // A hit destroyed or switched off since it was found is no longer under the pointer.
        var over = _pointer.Hit is { IsActiveAndEnabled: true } hit ? hit.SceneObject : null;
        UpdateHover(over);
        return over;
    }

    /// <summary>What the pointer can hit, summed over the live canvases as last drawn.</summary>
    private int HitStamp()
    {
        var stamp = new HashCode();
        var canvases = Canvas.ActiveIn(World);
        for (int i = 0; i < canvases.Count; i++)
        {
            stamp.Add(RuntimeHelpers.GetHashCode(canvases[i]));
            stamp.Add(canvases[i].SortingOrder);
            stamp.Add(canvases[i].HitStamp);
        }
        return stamp.ToHashCode();
    }

    protected override void OnDisable() => Cancel();

    private void Press(SceneObject? over)
    {
        _pointer.PressPosition = _pointer.Position;
        _pointer.Dragging = false;
        _eligibleForClick = true;
        var pressed = UiEvents.FindHandler<IPointerDownHandler>(over);
        UiEvents.Execute<IPointerDownHandler>(pressed, _pointer, static (h, e) => h.OnPointerDown(e));
        _pointer.PointerPress = pressed ?? UiEvents.FindHandler<IPointerClickHandler>(over);
        _pointer.PointerDrag = UiEvents.FindHandler<IDragHandler>(over);
        UiEvents.Execute<IInitializePotentialDragHandler>(_pointer.PointerDrag, _pointer, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag()
    {
        var drag = _pointer.PointerDrag;
        if (drag is null) return;
        if (!_pointer.Dragging && Vector2.Distance(_pointer.Position, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            UiEvents.Execute<IBeginDragHandler>(drag, _pointer, static (h, e) => h.OnBeginDrag(e));
            if (_pointer.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                UiEvents.Execute<IPointerUpHandler>(press, _pointer, static (h, e) => h.OnPointerUp(e));
                _eligibleForClick = false;
                _pointer.PointerPress = null;
            }
        }
        if (_pointer.Dragging && _pointer.Delta != Vector2.Zero)
            UiEvents.Execute<IDragHandler>(drag, _pointer, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? over)
    {
        var press = _pointer.PointerPress;
        UiEvents.Execute<IPointerUpHandler>(press, _pointer, static (h, e) => h.OnPointerUp(e));
        if (press is not null && _eligibleForClick && ReferenceEquals(press, UiEvents.FindHandler<IPointerClickHandler>(over)))
            UiEvents.Execute<IPointerClickHandler>(press, _pointer, static (h, e) => h.OnPointerClick(e));
        if (_pointer.Dragging)
            UiEvents.Execute<IEndDragHandler>(_pointer.PointerDrag, _pointer, static (h, e) => h.OnEndDrag(e));
        ClearPress();
    }

    private void UpdateHover(SceneObject? over)
    {
        _nextHovered.Clear();
        for (var o = over; o is not null; o = o.Parent) _nextHovered.Add(o);
        foreach (var old in _hovered)
            if (!_nextHovered.Contains(old)) UiEvents.Execute<IPointerExitHandler>(old, _pointer, static (h, e) => h.OnPointerExit(e));
        for (int i = _nextHovered.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_nextHovered[i])) UiEvents.Execute<IPointerEnterHandler>(_nextHovered[i], _pointer, static (h, e) => h.OnPointerEnter(e));
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
    }

    /// <summary>Ends whatever the pointer was doing without a click.</summary>
    private void Cancel()
    {
        UiEvents.Execute<IPointerUpHandler>(_pointer.PointerPress, _pointer, static (h, e) => h.OnPointerUp(e));
        if (_pointer.Dragging) UiEvents.Execute<IEndDragHandler>(_pointer.PointerDrag, _pointer, static (h, e) => h.OnEndDrag(e));
        ClearPress();
        UpdateHover(null);
        _pointer.Hit = null;
        _hasPosition = false;
        _hasHit = false;
    }

    private void ClearPress()
    {
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _eligibleForClick = false;
    }
}

/// <summary>Finding and calling the handlers of an object.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object, from <paramref name="start"/> up, with a live handler of T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    public static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, data);
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }
}
