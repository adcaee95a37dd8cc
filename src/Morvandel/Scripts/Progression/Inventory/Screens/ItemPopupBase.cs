/*
 * Holds the drawing steps shared by popups that show one item; it keeps no current item, so
 * derived classes pass the inventory and the item in. ShowItem fills what follows from the config,
 * while ShowProgress and ShowEffectLines read the saved state and can be called again after an
 * upgrade. Each widget is optional and is skipped when absent.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// What the equip and information popups share: the shown item's picture on its rarity's
/// background, its name, type and rarity, level, copies and effect lines.
/// </summary>
public abstract class ItemPopupBase : MenuElement
{
    /// <summary>How a rarity shows: its background and the colour of its name.</summary>
    public sealed class RaritySetting
    {
        public InventoryManager.ItemRarity Rarity;
        public ISprite? BackgroundSprite;
        public Color TextColor = Color.White;
    }

    /// <summary>
    /// Searched from the front, so the first entry for a rarity wins.
    /// </summary>
    public List<RaritySetting> m_RaritySettings = [];
    public string m_MaxedOutLocKey = "MaxedOut";
    public Image? m_ItemImage;
    public Image? m_Background;
    public Text? m_LevelNumber;
    public Text? m_ProgressNumber;
    public Image? m_ProgressBar;
    public LocalizedText? m_ItemNameText;
    public LocalizedText? m_ItemTypeText;
    public LocalizedText? m_ItemRarityText;
    /// <summary>
    /// Taken by Validate from the object of m_ItemRarityText, so that the rarity's name can be
    /// coloured as well as translated.
    /// </summary>
    public Text? m_ItemRarityTextLabel;
    public SceneObject? m_ItemEffectContainer;
    public Prefab? m_ItemEffectDisplayPrefab;
    public RectTransform? m_ItemPanel;

    protected static InventoryManager? Inventory => InventoryManager.Instance;

    public RaritySetting GetRaritySetting(InventoryManager.ItemRarity rarity)
    {
        foreach (var setting in m_RaritySettings)
            if (setting.Rarity == rarity) return setting;
        // A rarity without a setting still gives a usable result, with no background and white
        // text. It is not added to the list, so each further lookup logs again.
        Log.Error(InventoryManager.UnhandledRarityMessage + rarity, this);
        return new RaritySetting { Rarity = rarity };
    }

    public override void Validate()
    {
        base.Validate();
        // Overwrites a label assigned by hand whenever a rarity text is present.
        if (m_ItemRarityText is { } rarity) m_ItemRarityTextLabel = rarity.SceneObject.GetComponent<Text>();
    }

    /// <summary>Picture, background, rarity colour and the three name terms.</summary>
    protected void ShowItem(InventoryManager inventory, InventoryItemConfig config)
    {
        if (m_ItemImage is { } image) image.Sprite = config.Icon;
        // Looked up once for both uses, so a missing setting is logged once per item shown.
        var setting = GetRaritySetting(config.Rarity);
        if (m_Background is { } background) background.Sprite = setting.BackgroundSprite;
        if (m_ItemRarityTextLabel is { } label) label.Color = setting.TextColor;
        if (m_ItemNameText is { } name) name.Term = inventory.GetItemNameLocKey(config.ItemId);
        if (m_ItemTypeText is { } type) type.Term = inventory.GetItemTypeConfig(config.ItemType).LocKey;
        if (m_ItemRarityText is { } rarity) rarity.Term = inventory.GetRarityConfig(config.Rarity).LocKey;
    }

    /// <summary>Level, copies over the requirement and the bar; the maxed-out term and a full bar at the maximum level.</summary>
    protected void ShowProgress(InventoryManager inventory, string itemId)
    {
        if (m_LevelNumber is { } level) level.Content = inventory.GetItemDisplayLevel(itemId).ToString(CultureInfo.InvariantCulture);
        int copies = inventory.GetItemCount(itemId), requirement = inventory.GetItemUpgradeRequirement(itemId);
        // The requirement doubles as a marker for the maximum level, so it must be tested before
        // it is shown or divided by.
        bool maxed = requirement == InventoryManager.MaxedOutRequirement;
        if (m_ProgressNumber is { } progress)
            progress.Content = maxed ? LocalizationManager.GetTranslation(m_MaxedOutLocKey)
                : copies.ToString(CultureInfo.InvariantCulture) + "/" + requirement.ToString(CultureInfo.InvariantCulture);
        // Three copies of four needed fill 0.75 of the bar, and six of four are held at 1. A
        // requirement of zero or less gives a full bar instead of a division by zero; the cast to
        // float keeps the division from dropping the fraction.
        if (m_ProgressBar is { } bar) bar.FillAmount = maxed || requirement <= 0 ? 1f : Math.Clamp((float)copies / requirement, 0f, 1f);
    }

    /// <summary>One line per effect at the saved level, with the next level's gain when asked.</summary>
    protected void ShowEffectLines(InventoryManager inventory, string itemId, bool withGains)
    {
        if (m_ItemEffectContainer is not { } container) return;
        // Old lines go before the prefab is checked, so effects of a previously shown item never
        // remain.
        Utilities.DestroyChildren(container);
        if (m_ItemEffectDisplayPrefab is not { } template) return;
        for (int i = 0; i < inventory.GetItemEffectCount(itemId); i++)
        {
            var line = World.Instantiate<InventoryItemEffectDisplay>(template, container);
            // Name, value, limit and gain are all fetched by the same effect index, running from 0
            // to the count less one; a gain of 0 is passed when gains are not wanted.
            line.Setup(inventory.GetItemEffectSprite(itemId, i), inventory.GetItemEffectTypeLockey(itemId, i),
                inventory.GetItemEffectValue(itemId, i), inventory.GetItemEffectValueLimit(itemId, i),
                withGains ? inventory.GetItemEffectUpgradeValue(itemId, i) : 0f);
        }
    }

    /// <summary>
    /// Accepts null so that callers can pass an optional panel or a component that was not found.
    /// </summary>
    protected void RefreshLayout(RectTransform? rect)
    {
        if (rect is not null) Utilities.RefreshLayoutGroupsImmediateAndRecursive(rect.SceneObject);
    }
}
