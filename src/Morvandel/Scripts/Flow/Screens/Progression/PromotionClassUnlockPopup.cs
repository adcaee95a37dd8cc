using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>A short promotion: the current step's hero and its line, and a button that promotes for coins and opens the hero collection.</summary>
public sealed class PromotionClassUnlockPopup : MenuElement
{
    public Button? m_UnlockButton;
    public string m_CollectionMenuElement = "";
    public SceneObject? m_UnitContainer;
    public SceneObject? m_HeroContainer;
    public Text? m_PromotionClassText;
    public HeroFigureDisplay m_CharacterDisplay = new();

    public MenuElement? CollectionMenuElement =>
        m_CollectionMenuElement.Length > 0 ? GetMenuElement(Root, m_CollectionMenuElement) : null;

    /// <summary>
    /// Promotes when the coins cover the price (the promotion takes the whole balance and
    /// recounts the stars), then opens the collection and closes; short coins are reported.
    /// </summary>
    public void OnButtonClicked()
    {
        if (GameflowManager.Instance is not { } flow) return;
        if (!PlayerBalance.CoinsCover(flow, flow.PromotionCost))
        {
            Log.Error(GameflowManager.NotEnoughCoinsMessage, this);
            return;
        }
        if (!flow.PromotePlayer(updateStarCount: true)) return;
        MenuAfterReset.Open(CollectionMenuElement);
        Deactivate(false);
    }

    protected override void OnInitialized() => m_HeroContainer?.SetActive(false);

    protected override void OnStartActivation()
    {
        m_HeroContainer?.SetActive(true);
        if (GameflowManager.Instance is { } flow)
        {
            if (m_UnitContainer != null) m_CharacterDisplay.Show(m_UnitContainer, flow.CurrentPromotionStepConfig);
            ProgressionText.ShowTerm(m_PromotionClassText, flow.GetPromotionClassConfigForPromotionStep(flow.CurrentPromotionStep, ignoreCase: true).LocKey);
        }
        if (m_UnlockButton != null) m_UnlockButton.OnClick += OnButtonClicked;
    }

    protected override void OnStartDeactivation()
    {
        if (m_UnlockButton != null) m_UnlockButton.OnClick -= OnButtonClicked;
    }

    protected override void OnDeactivated() => m_HeroContainer?.SetActive(false);
}
