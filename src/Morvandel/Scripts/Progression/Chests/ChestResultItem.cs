/*
 * Fills a reward card with an item and its copy count, and keeps the new-item flag in a field so
 * that both setup and enabling can pass it to the card's animator.
 */
using System.Globalization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>One item of a chest's result screen: its card and the copies it brought.</summary>
public sealed class ChestResultItem : PoolableObject
{
    public InventoryItemCard? m_InventoryCard;
    public Text? m_CountText;
    public Button? m_Button;
    /// <summary>
    /// Holds Setup's isNew, despite the name.
    /// </summary>
    public bool m_WasUpgraded;

    public void Setup(InventoryItemConfig config, int count, bool interactable, bool isNew)
    {
        m_InventoryCard?.Setup(config, InventoryItemCard.Mode.Normal);
        m_InventoryCard?.UpdateValues(0);
        if (m_CountText is { } text) text.Content = "+" + count.ToString(CultureInfo.InvariantCulture);
        if (m_Button is { } button) button.Interactable = interactable;
        // Must precede ShowNewMark, which reads the field.
        m_WasUpgraded = isNew;
        ShowNewMark();
    }

    /// <summary>
    /// Applies the flag of the last Setup, or false before the first one.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowNewMark();
    }

    private void ShowNewMark() => m_InventoryCard?.Animator?.SetBool(InventoryItemCard.NewUnlockedParameter, m_WasUpgraded);
}
