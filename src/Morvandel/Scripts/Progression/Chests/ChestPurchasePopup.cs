using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Scripts.Config.GameConfigManager;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// A chest offer of the shop: one chest, or a bundle at a lower price per chest, and what such a
/// chest holds at the player's star count. Buying charges the price and queues the chests, which
/// opens the chest popup. A purchase is made only when the balance covers it, and one opening
/// buys at most once.
/// </summary>
public sealed class ChestPurchasePopup : MenuElement
{
    /// <summary>The texts and the group of one line of the contents panel.</summary>
    public readonly record struct ContentLine(Text? ChanceText, Text? CountText, SceneObject? Group);

    public Chest.ChestRarity m_ChestRarity;
    public bool m_IsRarityInfoOpened;
    public string m_RarityInfoAnimParamName = "IsOpen";
    public LocalizedText? m_TitleText;
    public Text? m_StarCountText;
    public Image? m_ChestImage;
    public Button? m_RarityInfoButton;
    public Animator? m_RarityInfoAnimator;
    public RectTransform? m_RarityInfoContainer;
    public Button? m_NormalPurchaseButton;
    public Text? m_NormalPurchaseButtonText;
    public Image? m_NormalPurchaseButtonIcon;
    public Button? m_DiscountPurchaseButton;
    public Text? m_DiscountPurchaseButtonText;
    public Image? m_DiscountPurchaseButtonIcon;
    public Text? m_DiscountChestCountText;
    public ContentLine m_ChestContentGem;
    public ContentLine m_ChestContentCommon;
    public ContentLine m_ChestContentUncommon;
    public ContentLine m_ChestContentRare;
    public ContentLine m_ChestContentEpic;
    public ContentLine m_ChestContentMythical;
    public ContentLine m_ChestContentLegendary;

    private ShopManager.ChestPurchaseConfig _offer = new();
    private bool _purchased;

    public ShopManager.ChestPurchaseConfig ChestPurchaseConfig => _offer;

    public ResourceDefinition? Resource => _offer.Resource;

    public double ResourceAmount => Resource is { } resource && ResourceManager.Instance is { } resources ? resources.GetResource(resource) : 0;

    public bool IsRarityInfoOpened
    {
        get => m_IsRarityInfoOpened;
        set
        {
            m_IsRarityInfoOpened = value;
            m_RarityInfoAnimator?.SetBool(m_RarityInfoAnimParamName, value);
        }
    }

    public void Setup(Chest.ChestRarity chestRarity)
    {
        m_ChestRarity = chestRarity;
        _offer = GameflowManager.Instance?.ShopManager?.GetChestPurchaseConfig(chestRarity) ?? new ShopManager.ChestPurchaseConfig();
        _purchased = false;
        if (m_TitleText is not null) m_TitleText.Term = _offer.TitleLockey;
        if (m_ChestImage is not null) m_ChestImage.Sprite = _offer.ChestImage;
        SetUpButton(m_NormalPurchaseButton, m_NormalPurchaseButtonText, m_NormalPurchaseButtonIcon, _offer.NormalPurchaseCost, 1);
        SetUpButton(m_DiscountPurchaseButton, m_DiscountPurchaseButtonText, m_DiscountPurchaseButtonIcon, _offer.DiscountPurchaseCost, _offer.DiscountPurchaseCount);
        if (m_DiscountChestCountText is not null) m_DiscountChestCountText.Content = "x" + _offer.DiscountPurchaseCount.ToString(CultureInfo.InvariantCulture);

        var flow = GameflowManager.Instance;
        int stars = flow?.Star is { } star && ResourceManager.Instance is { } resources ? (int)resources.GetResource(star) : 0;
        if (m_StarCountText is not null) m_StarCountText.Content = stars.ToString(CultureInfo.InvariantCulture);
        ShowContents(flow?.GameConfigManager?.GetChestDropsDataPoint(chestRarity, stars) ?? new ChestDropsDataPoint());
    }

    /// <summary>
    /// The chance text of a rarity: its share of the row's weights as a percentage, which is what a
    /// roll gives it, so a table written in percentages reads as well as one in fractions.
    /// </summary>
    public static string ChanceText(float weight, double totalWeight) =>
        NumberText(totalWeight > 0 ? weight / totalWeight * 100 : 0) + "%";

    /// <summary>The copies a rarity's items come in: one number, or the range "low - high".</summary>
    public static string CountText(float multiplier, int minTotalItems, int maxTotalItems)
    {
        int low = ChestLootRoll.CopyCount(multiplier * minTotalItems);
        int high = ChestLootRoll.CopyCount(multiplier * maxTotalItems);
        return low == high
            ? low.ToString(CultureInfo.InvariantCulture)
            : low.ToString(CultureInfo.InvariantCulture) + " - " + high.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStartActivation()
    {
        IsRarityInfoOpened = false;
        if (m_NormalPurchaseButton is { } normal) normal.OnClick += OnNormalPurchaseButtonClick;
        if (m_DiscountPurchaseButton is { } discount) discount.OnClick += OnDiscountPurchaseButtonClick;
        if (m_RarityInfoButton is { } info) info.OnClick += OnRarityInfoButtonClicked;
    }

    protected override void OnDeactivated() => StopListening();

    protected override void OnDestroyed() => StopListening();

    public void OnNormalPurchaseButtonClick() => Purchase(_offer.NormalPurchaseCost, 1);

    public void OnDiscountPurchaseButtonClick() => Purchase(_offer.DiscountPurchaseCost, _offer.DiscountPurchaseCount);

    public void OnRarityInfoButtonClicked() => IsRarityInfoOpened = !IsRarityInfoOpened;

    // The balance is tested again at the press: it may have changed since the popup opened, and a
    // second press during the closing clip must not buy again.
    private void Purchase(int cost, int count)
    {
        if (_purchased || !IsSellable(cost, count) || ResourceAmount < cost) return;
        if (ChestManager.Instance is not { } chests || ResourceManager.Instance is not { } resources) return;
        _purchased = true;
        SetInteractable(false);
        resources.AddResource(Resource!, -cost);
        chests.AddChestToList(m_ChestRarity, count, true, false);
        Deactivate(false);
    }

    /// <summary>An offer can be bought only with a currency, a price and a real chest.</summary>
    private bool IsSellable(int cost, int count) =>
        Resource is not null && cost > 0 && count > 0 && ChestManager.IsQueueable(m_ChestRarity);

    private void SetUpButton(Button? button, Text? text, Image? icon, int cost, int count)
    {
        if (text is not null) text.Content = cost.ToString(CultureInfo.InvariantCulture);
        if (icon is not null) icon.Sprite = Resource?.Icon;
        if (button is null) return;
        // An empty offer (no currency) cannot be shown or sold.
        button.SceneObject.SetActive(Resource is not null);
        button.Interactable = ResourceAmount >= cost && IsSellable(cost, count);
    }

    private void SetInteractable(bool interactable)
    {
        if (m_NormalPurchaseButton is { } normal) normal.Interactable = interactable;
        if (m_DiscountPurchaseButton is { } discount) discount.Interactable = interactable;
    }

    private void ShowContents(ChestDropsDataPoint row)
    {
        // The gem chance is a probability of its own, not a share of the rarities' weights.
        ShowLine(m_ChestContentGem, row.GemChance, 1, row.GemItemCountMult, row.GemAmount, row.GemAmount);
        double total = 0;
        foreach (float weight in (float[])[row.Common, row.Uncommon, row.Rare, row.Epic, row.Mythical, row.Legendary])
            if (weight > 0f) total += weight;
        ShowLine(m_ChestContentCommon, row.Common, total, row.CommonItemCountMult, row.MinTotalItems, row.MaxTotalItems);
        ShowLine(m_ChestContentUncommon, row.Uncommon, total, row.UncommonItemCountMult, row.MinTotalItems, row.MaxTotalItems);
        ShowLine(m_ChestContentRare, row.Rare, total, row.RareItemCountMult, row.MinTotalItems, row.MaxTotalItems);
        ShowLine(m_ChestContentEpic, row.Epic, total, row.EpicItemCountMult, row.MinTotalItems, row.MaxTotalItems);
        ShowLine(m_ChestContentMythical, row.Mythical, total, row.MythicalItemCountMult, row.MinTotalItems, row.MaxTotalItems);
        ShowLine(m_ChestContentLegendary, row.Legendary, total, row.LegendaryItemCountMult, row.MinTotalItems, row.MaxTotalItems);
    }

    private static void ShowLine(ContentLine line, float weight, double totalWeight, float multiplier, int min, int max)
    {
        line.Group?.SetActive(weight > 0f);
        if (line.ChanceText is { } chance) chance.Content = ChanceText(weight, totalWeight);
        if (line.CountText is { } count) count.Content = CountText(multiplier, min, max);
    }

    /// <summary>A number in its general form: up to 7 significant digits, no trailing zeros.</summary>
    private static string NumberText(double value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private void StopListening()
    {
        if (m_NormalPurchaseButton is { } normal) normal.OnClick -= OnNormalPurchaseButtonClick;
        if (m_DiscountPurchaseButton is { } discount) discount.OnClick -= OnDiscountPurchaseButtonClick;
        if (m_RarityInfoButton is { } info) info.OnClick -= OnRarityInfoButtonClicked;
    }
}
