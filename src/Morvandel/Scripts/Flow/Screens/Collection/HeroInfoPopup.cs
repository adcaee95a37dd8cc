/*
 * Shows one hero line taken from SetPromotionClass; UpdateContent draws nothing until a line is
 * set and a GameflowManager exists. Activation reveals the figure container and rebuilds figure,
 * stars, texts, skill cards and select button, and once the popup is fully active a hint may be
 * placed on that button. Card clicks open the skill popup found by menu id, while the select
 * button runs SelectHero, which switches the line and closes. Deactivation removes the hint and
 * hides the figure, but the select button's listener lasts from OnInitialized to OnDestroyed.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>
/// A hero line's information: its hero in the form reached, moving; the line's stars, the form's
/// and the line's names and the form's description; a card per skill of the form, which opens the
/// skill's information; and, for a line other than the one in play, the button that plays it. The
/// first time that button is offered a hint points at it.
/// </summary>
public sealed class HeroInfoPopup : MenuElement
{
    public const string LockedClassFormat = "HeroInfoPopup - the line {0} needs {1} stars; it is not played";

    public SceneObject? m_UnitContainer;
    /// <summary>Canvas units per skeleton unit of the hero's figure.</summary>
    public float m_CharacterScale = 120f;
    public HeroFigureDisplay m_CharacterDisplay = new();
    public string m_SkillInfoPopup = "";
    public string m_PlayPromotionClassButtonLocKey = "PlayPromotionClassButton";
    public SceneObject? m_StarContainer;
    public Prefab? m_StarPrefab;
    public Text? m_PromotionStepText;
    public Text? m_PromotionClassText;
    public Text? m_DescriptionText;
    public SceneObject? m_BattleSkillCardContainer;
    public Prefab? m_BattleSkillCardPrefab;
    public Button? m_SelectClassButton;
    public Text? m_SelectClassButtonText;
    public Prefab? m_TapHintPrefab;
    /// <summary>The hint's offset along the select button from its centre.</summary>
    public float m_TapHintOffset;

    private GameflowManager.PromotionClass? m_PromotionClass;
    private SceneObject? m_Hint;
    /// <summary>
    /// The button SelectHero was attached to, kept so that OnDestroyed detaches from that same
    /// instance even if m_SelectClassButton has been reassigned.
    /// </summary>
    private Button? _listenedSelectButton;

    public GameflowManager.PromotionClass? PromotionClass => m_PromotionClass;
    public SceneObject? Hint => m_Hint;

    /// <summary>The skill cards in their order on screen.</summary>
    public IEnumerable<HeroInfoPopupBattleSkillCard> BattleSkillCards =>
        m_BattleSkillCardContainer?.Children.Where(c => !c.IsMarkedForDestruction).Select(c => c.GetComponent<HeroInfoPopupBattleSkillCard>()).OfType<HeroInfoPopupBattleSkillCard>() ?? [];

    /// <summary>
    /// Looked up by id under Root on each access; an empty id gives null, and card clicks then do
    /// nothing.
    /// </summary>
    public MenuElement? SkillInfoPopup => m_SkillInfoPopup.Length > 0 ? GetMenuElement(Root, m_SkillInfoPopup) : null;

    /// <summary>The line the popup shows; an open popup shows it at once.</summary>
    public void SetPromotionClass(GameflowManager.PromotionClass promotionClass)
    {
        m_PromotionClass = promotionClass;
        // In any other state the line is only stored, and OnStartActivation draws it at the next
        // opening.
        if (State is MenuState.Activating or MenuState.Active) UpdateContent();
    }

    /// <summary>Plays the line shown and closes; a line the stars do not reach yet is refused.</summary>
    public void SelectHero()
    {
        if (m_PromotionClass is not { } promotionClass || GameflowManager.Instance is not { } flow) return;
        // The button's Interactable flag dates from the last drawing and this method can also be
        // called directly, so the stars are compared again here.
        if (PlayerBalance.Stars(flow) < promotionClass.RequiredStars)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, LockedClassFormat, promotionClass.Id, promotionClass.RequiredStars), this);
            return;
        }
        flow.SetPromotionClass(promotionClass.Id, forced: false);
        Deactivate(false);
    }

    protected override void OnInitialized()
    {
        m_UnitContainer?.SetActive(false);
        if (m_SelectClassButton == null) return;
        m_SelectClassButton.OnClick += SelectHero;
        _listenedSelectButton = m_SelectClassButton;
    }

    protected override void OnStartActivation()
    {
        m_UnitContainer?.SetActive(true);
        UpdateContent();
    }

    protected override void OnActivated()
    {
        if (m_PromotionClass is not { } promotionClass || GameflowManager.Instance is not { } flow) return;
        // The line in play has its select button hidden, so there is nothing to point at. The
        // tutorial flag checked next sits in the profile, not per line: one hint shown for any
        // line ends it for all.
        if (promotionClass.Id == flow.CurrentPromotionClass || MorvandelPlayerProfile.Instance is not { } profile) return;
        if (profile.ProfileData.IsHeroInfoPopupTutorialShowed || m_TapHintPrefab is not { } template || m_SelectClassButton == null) return;
        m_Hint = World.Instantiate(template, m_SelectClassButton.SceneObject);
        EquipItemPopup.PlaceHint(m_Hint, new System.Numerics.Vector2(m_TapHintOffset, 0f));
        // Set only after the hint exists, so each early return above leaves the hint available for
        // a later opening; the save is requested after the change so that it includes it.
        profile.ProfileData.IsHeroInfoPopupTutorialShowed = true;
        profile.RequestSave(SaveSeverity.Medium);
    }

    protected override void OnDeactivated()
    {
        // The hint is a child of the select button and would otherwise still be there at the next
        // opening, whichever line is then shown.
        if (m_Hint != null) World.Destroy(m_Hint);
        m_Hint = null;
        m_UnitContainer?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_listenedSelectButton != null) _listenedSelectButton.OnClick -= SelectHero;
        _listenedSelectButton = null;
    }

    private void UpdateContent()
    {
        if (m_PromotionClass is not { } promotionClass || GameflowManager.Instance is not { } flow) return;
        // The one level picks the form and fills the stars, which keeps figure, texts, skills and
        // stars in agreement.
        int level = flow.GetPromotionLevel(promotionClass.Id);
        var step = flow.GetPromotionStepConfig(promotionClass.Id, level);
        ShowCharacter(step);
        if (m_StarContainer != null) PromotionStars.Fill(m_StarContainer, m_StarPrefab, PromotionStars.CountFor(promotionClass), level);
        ProgressionText.ShowTerm(m_PromotionStepText, step.LocKey);
        ProgressionText.ShowTerm(m_PromotionClassText, promotionClass.LocKey);
        ProgressionText.ShowTerm(m_DescriptionText, step.DescriptionLocKey);
        ShowSkills(flow, step);
        UpdateSelectButton(flow, promotionClass);
        // Laid out last, because the texts set above can change the space their elements need.
        if (m_PromotionStepText?.SceneObject.Parent is { } textParent) Utilities.RefreshLayoutGroupsImmediateAndRecursive(textParent);
    }

    private void ShowCharacter(PromotionStepConfig step)
    {
        if (m_UnitContainer is not { } container) return;
        if (m_CharacterDisplay.Show(container, step) is not { } figure) return;
        var height = container.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        // Converts the container's height from canvas units to skeleton units: 600 high at a scale
        // of 120 gives a figure height of 5. The divisor is at least 1, so a scale of zero cannot
        // divide by zero; a container without height leaves the figure's own value.
        if (figure.GetComponent<SkeletonGraphic>() is { } graphic && height > 0) graphic.FigureHeight = height / Math.Max(1f, m_CharacterScale);
    }

    private void ShowSkills(GameflowManager flow, PromotionStepConfig step)
    {
        if (m_BattleSkillCardContainer is not { } container) return;
        // Detaching comes first because BattleSkillCards skips children marked for destruction, so
        // after DestroyChildren the old cards could be missed.
        foreach (var card in BattleSkillCards) card.OnClicked -= OnBattleSkillCardClicked;
        // A destroyed child can remain in the list, only marked, so the old cards are hidden to
        // keep them from appearing beside the new ones.
        foreach (var child in container.Children) child.SetActive(false);
        Utilities.DestroyChildren(container);
        if (m_BattleSkillCardPrefab is not { } template) return;
        foreach (var name in flow.GetBattleSkillsNames(step.PromotionStep))
        {
            var card = World.Instantiate(template, container).GetComponent<HeroInfoPopupBattleSkillCard>();
            // Every further card would come from the same template and fail alike, so the first
            // failure ends the loop instead of logging once per skill.
            if (card is null)
            {
                Log.Error($"HeroInfoPopup - the skill card template {template.Name} has no HeroInfoPopupBattleSkillCard", this);
                return;
            }
            card.SceneObject.Name = name;
            card.Setup(flow.GetBattleSkillData(name));
            card.OnClicked += OnBattleSkillCardClicked;
        }
        Utilities.RefreshLayoutGroupsImmediateAndRecursive(container);
    }

    /// <summary>The line in play has no button; another line's button names it, usable once the stars reach it.</summary>
    private void UpdateSelectButton(GameflowManager flow, GameflowManager.PromotionClass promotionClass)
    {
        if (m_SelectClassButton == null) return;
        bool current = promotionClass.Id == flow.CurrentPromotionClass;
        m_SelectClassButton.SceneObject.SetActive(!current);
        // Interactable and text may keep values from an earlier line here, which is harmless while
        // the button is hidden; they are set again before it is next shown.
        if (current) return;
        // Reaching the requirement exactly is enough: with 12 stars a line needing 12 can be
        // played, one needing 13 cannot.
        m_SelectClassButton.Interactable = PlayerBalance.Stars(flow) >= promotionClass.RequiredStars;
        if (m_SelectClassButtonText != null)
            m_SelectClassButtonText.Content = ProgressionText.WithName(m_PlayPromotionClassButtonLocKey, LocalizationManager.GetTranslation(promotionClass.LocKey), this);
    }

    private void OnBattleSkillCardClicked(string battleSkillName)
    {
        // Setup precedes Activate so that the popup's layout refresh at activation start measures
        // the new skill's content. Passing forceUnlocked keeps the purchase buttons hidden; a menu
        // element of another type is opened without setup.
        if (SkillInfoPopup is not { } popup) return;
        (popup as SkillInfoPopup)?.Setup(battleSkillName, forceUnlocked: true);
        popup.Activate(false);
    }
}
