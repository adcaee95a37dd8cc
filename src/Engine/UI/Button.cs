namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Action? _onClick;

    public event Action? OnClick
    {
        add => _onClick += value;
        remove => _onClick -= value;
    }

    /// <summary>Acts as a click would: nothing while the button is inactive or not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();
}
