using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints of an interactive control's looks, multiplied into its target graphic.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor)
{
    public static readonly ColorBlock Default = new(
        new Color(255, 255, 255), new Color(245, 245, 245), new Color(200, 200, 200), new Color(200, 200, 200, 128));
}

/// <summary>
/// The base of the interactive controls: whether it can be used (its own flag and every canvas
/// group above it), and its look (normal, hovered, pressed, disabled) shown as a tint on the
/// target graphic.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the look; by default a graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Its own flag and no canvas group above it (or on it) that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    protected override void LateUpdate() => ApplyLook(CurrentState);

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        ApplyLook(SelectionState.Normal);
    }

    private void ApplyLook(SelectionState state)
    {
        if (TargetGraphic is not { } graphic) return;
        graphic.Tint = state switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
    }
}
