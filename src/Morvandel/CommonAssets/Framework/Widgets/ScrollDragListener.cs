/*
 * Turns the drag callbacks of its object into two plain events, so that other code can follow a
 * drag without handling pointer data; with no subscriber a callback does nothing.
 */
using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Reports when a drag on its object begins and ends.</summary>
public sealed class ScrollDragListener : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Action? _onDragStart;
    private Action? _onDragEnd;

    public event Action OnDragStart { add => _onDragStart += value; remove => _onDragStart -= value; }
    public event Action OnDragEnd { add => _onDragEnd += value; remove => _onDragEnd -= value; }

    public void OnBeginDrag(PointerEventData eventData) => _onDragStart?.Invoke();

    /// <summary>
    /// Empty, but IDragHandler requires it.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) => _onDragEnd?.Invoke();
}
