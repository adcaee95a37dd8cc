using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the event system reports it to handlers. Positions are window pixels.</summary>
public sealed class PointerEventData
{
    /// <summary>The mouse's pointer id; the desktop's one pointer is the mouse.</summary>
    public const int MousePointerId = -1;

    public int PointerId { get; internal set; } = MousePointerId;
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement this frame; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The object that took the press, until the release.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drag, until the release.</summary>
    public SceneObject? PointerDrag { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and a release over the same object, with no drag taken by another in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Told at the press that a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
