using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>A clickable card of the item screens; the bare one stands for "no item" in the equip popup.</summary>
public class InventoryItemCardBase : Component
{
    public const string SpotlightedParameter = "Spotlighted";

    public Button? m_Button;
    public Animator? m_Animator;
    public bool m_IsSpotlighted;

    private Action<InventoryItemConfig?>? _clicked;
    private Button? _listenedButton;

    /// <summary>Raised on a click with the card's item; the bare card has none.</summary>
    public event Action<InventoryItemConfig?> OnClicked { add => _clicked += value; remove => _clicked -= value; }

    public Button? Button => m_Button ??= GetComponent<Button>();
    public Animator? Animator => m_Animator ??= GetComponent<Animator>();

    /// <summary>Whether the card is the chosen one of its list.</summary>
    public bool IsSpotlighted
    {
        get => m_IsSpotlighted;
        set
        {
            m_IsSpotlighted = value;
            Animator?.SetBool(SpotlightedParameter, value);
        }
    }

    protected override void OnEnable()
    {
        if (Button is not { } button) return;
        button.OnClick += OnButtonClicked;
        _listenedButton = button;
    }

    protected override void OnDisable()
    {
        if (_listenedButton is { } button) button.OnClick -= OnButtonClicked;
        _listenedButton = null;
    }

    protected virtual void OnButtonClicked() => RaiseClicked(null);

    protected void RaiseClicked(InventoryItemConfig? item) => Listeners.Raise(_clicked, item, this);
}
