using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>One effect's line: its icon and name, its value up to the cap, the next level's gain, and the cap's note when the value passes it.</summary>
public sealed class InventoryItemEffectDisplay : Component
{
    public string m_TitleLimitTextFormatLocKey = "InventoryItemEffectDisplayLimitTextFormat";
    public Image? m_Icon;
    public LocalizedText? m_TypeText;
    public Text? m_ValueText;
    public Text? m_UpgradeValueText;
    public SceneObject? m_UpgradeIcon;
    public Text? m_TitleLimitText;
    public Text? m_UnlimitedValueText;

    /// <param name="value">The effect's value, uncapped.</param>
    /// <param name="limit">Its type's cap.</param>
    /// <param name="upgradeValue">What the next level adds; 0 shows no gain.</param>
    public void Setup(ISprite? icon, string nameTerm, float value, float limit, float upgradeValue)
    {
        if (m_Icon is { } image) image.Sprite = icon;
        if (m_TypeText is { } type) type.Term = nameTerm;
        if (m_ValueText is { } valueText) valueText.Content = ItemEffectText.Signed(Math.Min(value, limit));
        if (m_UpgradeValueText is { } upgrade)
        {
            upgrade.SceneObject.SetActive(upgradeValue != 0f);
            upgrade.Content = ItemEffectText.Signed(upgradeValue);
        }
        m_UpgradeIcon?.SetActive(upgradeValue > 0f);
        bool capped = value > limit;
        if (m_TitleLimitText is { } title)
        {
            title.SceneObject.SetActive(capped);
            if (capped) title.Content = ItemEffectText.Format(m_TitleLimitTextFormatLocKey, limit);
        }
        if (m_UnlimitedValueText is { } unlimited)
        {
            unlimited.SceneObject.SetActive(capped);
            if (capped) unlimited.Content = ItemEffectText.Signed(value);
        }
    }
}
