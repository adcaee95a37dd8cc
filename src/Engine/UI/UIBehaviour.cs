using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The base of the UI components: each lives on an object with a <see cref="UI.RectTransform"/>.
/// One that takes part in layouts (an <see cref="ILayoutElement"/> or <see cref="ILayoutController"/>)
/// marks its canvas's layout dirty when it is enabled or disabled and when a setting it lays out
/// by changes; such a component that overrides <see cref="OnEnable"/> or <see cref="OnDisable"/> calls the base.
/// </summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = SceneObject.GetOrAddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        if (TakesPartInLayout) SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        if (TakesPartInLayout) SetLayoutDirty();
    }

    /// <summary>Has the layout of this element's canvas rebuilt before it is next drawn.</summary>
    protected void SetLayoutDirty()
    {
        // Settings may be given before the component is added to an object.
        if (SceneObject?.GetComponent<RectTransform>() is { } rect) rect.MarkLayoutDirty();
    }

    /// <summary>Sets a field a layout depends on, marking the layout dirty when the value changes.</summary>
    protected void SetLayoutProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetLayoutDirty();
    }

    private bool TakesPartInLayout => this is ILayoutElement or ILayoutController;
}
