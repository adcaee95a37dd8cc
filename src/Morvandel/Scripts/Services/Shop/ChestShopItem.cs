/*
 * Keeps a shop button's pressability in step with the player's balance of one resource, and hands
 * a press over to a purchase popup. Activation subscribes to the button and the resource manager
 * and sets the first state; later updates of that resource re-evaluate it, and deactivation or
 * destruction unsubscribes. A press spends nothing here: it passes the rarity to the popup and
 * opens it.
 */
using System.Globalization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A chest offer of the shop: pressable while the currency covers its price; a press opens the
/// offer's purchase popup, which charges. The content gives it the offer's own single price.
/// </summary>
public sealed class ChestShopItem : MenuElement
{
    public ResourceDefinition? m_Resource;
    public float m_Cost = 1;
    public Chest.ChestRarity m_ChestRarity;
    public string m_ChestPurchasePopup = "";
    public Button? m_Button;
    public Text? m_CostText;
    public Image? m_ResourceIcon;

    /// <summary>
    /// The manager subscribed to, kept so that unsubscribing reaches that same object even if the
    /// current instance has changed or gone.
    /// </summary>
    private ResourceManager? _listenedResources;

    public override void Validate()
    {
        base.Validate();
        if (m_ResourceIcon is not null) m_ResourceIcon.Sprite = m_Resource?.Icon;
        if (m_CostText is not null) m_CostText.Content = m_Cost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStartActivation()
    {
        if (m_Button is { } button) button.OnClick += OnClicked;
        if (ResourceManager.Instance is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
        UpdateButton();
    }

    protected override void OnDeactivated() => StopListening();

    protected override void OnDestroyed() => StopListening();

    /// <summary>
    /// Reached from both deactivation and destruction, so it must tolerate a second run: removing
    /// an absent handler does nothing, and the cleared field skips the manager.
    /// </summary>
    private void StopListening()
    {
        if (m_Button is { } button) button.OnClick -= OnClicked;
        if (_listenedResources is { } resources) resources.ResourceUpdated -= OnResourceUpdated;
        _listenedResources = null;
    }

    private void OnResourceUpdated(ResourceDefinition definition, double oldValue, double newValue, bool fromAutoCharge)
    {
        if (definition == m_Resource) UpdateButton();
    }

    private void UpdateButton()
    {
        if (m_Button is null) return;
        // Without a manager the balance counts as 0. A cost of 50 disables the button at 49.5 and
        // enables it at 50.
        double amount = m_Resource is not null && ResourceManager.Instance is { } resources ? resources.GetResource(m_Resource) : 0;
        m_Button.Interactable = m_Resource is not null && amount >= m_Cost;
    }

    private void OnClicked()
    {
        // A name that leads to no purchase popup makes the press do nothing. Setup comes before
        // Activate so the popup knows its rarity when it opens.
        if (GetMenuElement(GameflowManager.Instance?.MenuRoot, m_ChestPurchasePopup) is not ChestPurchasePopup popup) return;
        popup.Setup(m_ChestRarity);
        popup.Activate(false);
    }
}
