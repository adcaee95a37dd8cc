/*
 * Lists the summed effects of the equipped items, rebuilding the lines at each start of
 * activation. The note that there are no effects is shown first and hidden by AddLine once a line
 * is made, so it also stays when the container, the prefab or the inventory is missing. The popup
 * follows no inventory events, so the sums are those at the time of opening.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>The summed effects of everything equipped, one line per effect that adds anything, or a note that nothing does.</summary>
public sealed class ItemEffectOverviewPopup : MenuElement
{
    public Button? m_CloseButton;
    public SceneObject? m_EmptyText;
    public SceneObject? m_ItemEffectDisplayContainer;
    public Prefab? m_InventoryItemEffectDisplayPrefab;

    /// <summary>
    /// True while the close handler is attached; it keeps repeated activations from stacking
    /// handlers.
    /// </summary>
    private bool _listensToClose;

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        m_EmptyText?.SetActive(true);
        StopListeningToClose();
        if (m_CloseButton is { } close)
        {
            close.OnClick += OnCloseClicked;
            _listensToClose = true;
        }
        if (m_ItemEffectDisplayContainer is not { } container) return;
        Utilities.DestroyChildren(container);
        if (InventoryManager.Instance is not { } inventory) return;
        // Walks the enum's numeric values, so the order of its declaration matters: an effect type
        // outside ExtraHealth to CriticalChance gets no line from this loop. Damage against a tag
        // has one sum per tag and is added by the next loop.
        for (var type = InventoryManager.ItemEffectType.ExtraHealth; type <= InventoryManager.ItemEffectType.CriticalChance; type++)
            AddLine(inventory, container, type, "", inventory.GetEquippedItemEffectSumValue(type));
        foreach (var (tag, sum) in inventory.GetEquippedExtraDamageAgainstTagItemEffectSumValues())
            AddLine(inventory, container, InventoryManager.ItemEffectType.ExtraDamageAgainstTag, tag, sum);
    }

    protected override void OnDeactivated()
    {
        StopListeningToClose();
        base.OnDeactivated();
    }

    private void AddLine(InventoryManager inventory, SceneObject container, InventoryManager.ItemEffectType type, string tag, float sum)
    {
        // Only a sum of exactly zero is left out; a negative one still gets its line.
        if (sum == 0f || m_InventoryItemEffectDisplayPrefab is not { } template) return;
        var line = World.Instantiate<InventoryItemEffectDisplay>(template, container);
        // The last argument is the upgrade gain, which item popups fill in; a sum over several
        // items has none, hence 0.
        line.Setup(inventory.GetItemEffectSprite(type, tag), inventory.GetItemEffectTypeLockey(type, tag), sum,
            inventory.GetItemEffectValueLimit(type, tag), 0f);
        m_EmptyText?.SetActive(false);
    }

    private void OnCloseClicked() => Deactivate(false);

    private void StopListeningToClose()
    {
        if (_listensToClose && m_CloseButton is { } close) close.OnClick -= OnCloseClicked;
        _listensToClose = false;
    }
}
