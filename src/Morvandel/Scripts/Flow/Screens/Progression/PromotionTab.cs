/*
 * Draws the state held by GameflowManager and keeps no progress of its own. UpdateContent is the
 * full redraw: it decides between the final content and the two-step view, then hands over to
 * UpdateCharacters and UpdateButtonState. Both depend on whether the next step belongs to the same
 * line as the current one, since that selects promoting for coins or switching line for stars.
 * Activation draws once and then subscribes to clicks, promotions, resource changes and language
 * changes; deactivation and destruction both undo this through StopListening.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// The promotion tab: the current step beside the next one, with their heroes, stars and base
/// stats, and the button that promotes for coins; once the line is complete, the button that
/// plays the next line instead, and the final content when every line is complete.
/// </summary>
public sealed class PromotionTab : MenuElement
{
    /// <summary>
    /// {0} takes the id of the line and {1} its RequiredStars, filled in by
    /// SelectNextPromotionClass.
    /// </summary>
    public const string LockedClassFormat = "PromotionTab - the line {0} needs {1} stars; it is not played yet";

    public string m_PromotionPopup = "";
    public string m_UpgradePopup = "";
    public SceneObject? m_HasNextPromotionContent;
    public SceneObject? m_FinalPromotionContent;
    public string m_FinalPromotionStepTextLocKey = "FinalPromotionStepText";
    public string m_PlayPromotionClassButtonLocKey = "PlayPromotionClassButton";
    public string m_PromoteButtonLocKey = "";
    public Prefab? m_StarPrefab;
    public HeroFigureDisplay m_CharacterDisplay = new();

    public SceneObject? m_CurrentHeroContainer;
    public SceneObject? m_NextHeroContainer;
    public SceneObject? m_CurrentStarContainer;
    public SceneObject? m_NextStarContainer;
    public Text? m_CurrentNameText;
    public Text? m_NextNameText;
    public Image? m_LockedAvatar;
    public Text? m_CurrentHealthText;
    public Text? m_NextHealthText;
    public Text? m_CurrentDamageText;
    public Text? m_NextDamageText;
    public SceneObject? m_HealthIcon;
    public SceneObject? m_DamageIcon;
    public Text? m_FinalPromotionStepText;
    public Text? m_PromotionCostText;
    public Button? m_PromoteButton;
    public Text? m_PromoteButtonText;
    public Button? m_SelectPromotionClassButton;
    public Text? m_SelectPromotionClassButtonText;

    /// <summary>
    /// These three hold the very objects subscribed to on activation, so StopListening detaches
    /// from them even if the current instance has been replaced or is gone by then.
    /// </summary>
    private GameflowManager? _listenedFlow;
    private ResourceManager? _listenedResources;
    private Localizer? _listenedLocalizer;

    /// <summary>
    /// Looked up on each access; an empty id gives null, and the callers then open nothing.
    /// </summary>
    public MenuElement? PromotionPopup => Find(m_PromotionPopup);
    public MenuElement? UpgradePopup => Find(m_UpgradePopup);

    /// <summary>What comes next is a step of the current line (false once every step of every line is made).</summary>
    public static bool IsSameClass(GameflowManager flow)
    {
        // Must come first: with every step made, the next step is not looked up at all.
        if (flow.IsEveryPromotionStepCompleted) return false;
        var current = flow.GetPromotionClassConfigForPromotionStep(flow.CurrentPromotionStep, ignoreCase: true);
        var next = flow.GetPromotionClassConfigForPromotionStep(flow.NextPromotionStep, ignoreCase: true);
        // Compares the config objects themselves, not their ids, so both lookups have to return
        // the same instance for steps of one line.
        return ReferenceEquals(current, next);
    }

    /// <summary>The line of the next step has the stars it needs.</summary>
    public static bool IsNextClassUnlocked(GameflowManager flow) =>
        PlayerBalance.Stars(flow) >= flow.GetPromotionClassConfigForPromotionStep(flow.NextPromotionStep, ignoreCase: true).RequiredStars;

    /// <summary>
    /// Opens the ceremony when the promotion can be made now: a next step of this line, the
    /// normal world, and the coins for it.
    /// </summary>
    public void OpenPopup()
    {
        // The coin check covers both popups below, so with too few coins neither opens.
        if (GameflowManager.Instance is not { } flow || !PlayerBalance.CoinsCover(flow, flow.PromotionCost)) return;
        // When the next step is not in this line, the upgrade popup opens instead, whichever world
        // is active. Within the line, nothing opens while the shadow world is activated.
        if (!IsSameClass(flow)) UpgradePopup?.Activate(false);
        else if (!flow.IsShadowWorldActivated) PromotionPopup?.Activate(false);
    }

    /// <summary>Plays the line of the next step, once it has the stars it needs.</summary>
    public void SelectNextPromotionClass()
    {
        if (GameflowManager.Instance is not { } flow) return;
        var next = flow.GetPromotionClassConfigForPromotionStep(flow.NextPromotionStep, ignoreCase: true);
        // Checked again although the button is disabled for a locked line, because this method is
        // public and can be called without the button. A locked line only logs a warning and
        // changes nothing.
        if (!IsNextClassUnlocked(flow))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, LockedClassFormat, next.Id, next.RequiredStars), this);
            return;
        }
        flow.SetPromotionClass(next.Id, forced: false);
        // The current step may now lie in another line, so both heroes, the stats and the choice
        // of button are redrawn.
        UpdateContent();
    }

    /// <summary>Shows the current state of the lines: the two steps and their button, or the final content.</summary>
    public void UpdateContent()
    {
        if (GameflowManager.Instance is not { } flow) return;
        bool everyStepCompleted = flow.IsEveryPromotionStepCompleted;
        // Also false when every step is completed, which hides the two stat icons along with the
        // rest.
        bool sameClass = IsSameClass(flow);
        m_HasNextPromotionContent?.SetActive(!everyStepCompleted);
        m_FinalPromotionContent?.SetActive(everyStepCompleted);
        m_HealthIcon?.SetActive(sameClass);
        m_DamageIcon?.SetActive(sameClass);
        // Everything below reads the next step, so it has to stay behind this return.
        if (everyStepCompleted) return;
        if (m_FinalPromotionStepText is { } finalText)
        {
            // Shown only between lines: the current line is finished but another one follows. The
            // name inserted is that of the finished line.
            finalText.SceneObject.SetActive(!sameClass);
            if (!sameClass) finalText.Content = ProgressionText.WithName(m_FinalPromotionStepTextLocKey, ClassName(flow, flow.CurrentPromotionStep), this);
        }
        UpdateCharacters(flow, sameClass);
        UpdateButtonState(flow, sameClass);
    }

    protected override void OnInitialized() => ShowHeroContainers(false);

    protected override void OnStartActivation()
    {
        // Has to run before UpdateContent, which hides the next hero again when its line is
        // locked; in the reverse order a locked hero would appear.
        ShowHeroContainers(true);
        UpdateContent();
        if (m_PromoteButton != null) m_PromoteButton.OnClick += OpenPopup;
        if (m_SelectPromotionClassButton != null) m_SelectPromotionClassButton.OnClick += SelectNextPromotionClass;
        if (GameflowManager.Instance is { } flow)
        {
            flow.PlayerPromotedEvent += UpdateContent;
            _listenedFlow = flow;
        }
        if (ResourceManager.Instance is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
        // Texts built with an inserted name are plain strings once set, so a language change needs
        // a full redraw.
        _listenedLocalizer = Localizer.Of(World);
        _listenedLocalizer.LanguageChanged += UpdateContent;
    }

    protected override void OnDeactivated()
    {
        ShowHeroContainers(false);
        StopListening();
    }

    /// <summary>
    /// May follow a deactivation that already detached everything; the fields are null by then and
    /// removing an absent handler does nothing.
    /// </summary>
    protected override void OnDestroyed() => StopListening();

    private void StopListening()
    {
        if (m_PromoteButton != null) m_PromoteButton.OnClick -= OpenPopup;
        if (m_SelectPromotionClassButton != null) m_SelectPromotionClassButton.OnClick -= SelectNextPromotionClass;
        if (_listenedFlow != null) _listenedFlow.PlayerPromotedEvent -= UpdateContent;
        _listenedFlow = null;
        if (_listenedResources is not null) _listenedResources.ResourceUpdated -= OnResourceUpdated;
        _listenedResources = null;
        if (_listenedLocalizer is not null) _listenedLocalizer.LanguageChanged -= UpdateContent;
        _listenedLocalizer = null;
    }

    // Coins can arrive while the tab is open (the shop): the promote button follows them.
    private void OnResourceUpdated(ResourceDefinition resource, double previous, double value, bool fromAutoCharge)
    {
        // Other resources are ignored, and so is a completed game, where there is no next step to
        // price or unlock. Only the buttons are refreshed, as coins affect neither heroes nor
        // stats.
        if (GameflowManager.Instance is { } flow && resource == flow.m_Coin && !flow.IsEveryPromotionStepCompleted) UpdateButtonState(flow, IsSameClass(flow));
    }

    private void UpdateCharacters(GameflowManager flow, bool sameClass)
    {
        var current = flow.CurrentPromotionStepConfig;
        ShowStep(current, m_CurrentHeroContainer, m_CurrentStarContainer, m_CurrentNameText, flow);

        var next = flow.GetPromotionStepConfig(flow.NextPromotionStep);
        // Locked depends on stars alone. A locked next step shows its thumbnail and name in place
        // of the hero figure and stars.
        bool locked = !IsNextClassUnlocked(flow);
        m_NextHeroContainer?.SetActive(!locked);
        m_NextStarContainer?.SetActive(!locked);
        if (m_LockedAvatar != null)
        {
            m_LockedAvatar.SceneObject.SetActive(locked);
            m_LockedAvatar.Sprite = next.Thumbnail;
        }
        if (locked) ProgressionText.ShowTerm(m_NextNameText, next.LocKey);
        else ShowStep(next, m_NextHeroContainer, m_NextStarContainer, m_NextNameText, flow);

        Text?[] stats = [m_CurrentHealthText, m_NextHealthText, m_CurrentDamageText, m_NextDamageText];
        foreach (var text in stats) text?.SceneObject.SetActive(sameClass);
        // Stats are compared only within one line; otherwise their texts are hidden and keep their
        // old numbers.
        if (!sameClass) return;
        // Both steps are read with the same second argument, 0, so each pair differs by the step
        // alone.
        SetNumber(m_CurrentHealthText, flow.GetMaxHealth(current.PromotionStep, 0));
        SetNumber(m_NextHealthText, flow.GetMaxHealth(next.PromotionStep, 0));
        SetNumber(m_CurrentDamageText, flow.GetDamage(current.PromotionStep, 0));
        SetNumber(m_NextDamageText, flow.GetDamage(next.PromotionStep, 0));
    }

    private void ShowStep(PromotionStepConfig step, SceneObject? heroContainer, SceneObject? starContainer, Text? nameText, GameflowManager flow)
    {
        if (heroContainer != null) m_CharacterDisplay.ShowForTab(heroContainer, step);
        ProgressionText.ShowTerm(nameText, step.LocKey);
        if (starContainer == null) return;
        var promotionClass = flow.GetPromotionClassConfigForPromotionStep(step.PromotionStep, ignoreCase: true);
        // The step's index in its line equals the promotions already made in it. In a line of four
        // steps, the third has index 2: three stars are shown and the first two are lit.
        PromotionStars.Fill(starContainer, m_StarPrefab, PromotionStars.CountFor(promotionClass), promotionClass.PromotionSteps.IndexOf(step));
    }

    private void UpdateButtonState(GameflowManager flow, bool sameClass)
    {
        // Only the button about to be shown gets new text; the other is hidden below.
        if (sameClass)
        {
            ProgressionText.ShowTerm(m_PromoteButtonText, m_PromoteButtonLocKey);
            SetNumber(m_PromotionCostText, flow.PromotionCost);
            if (m_PromoteButton != null) m_PromoteButton.Interactable = PlayerBalance.CoinsCover(flow, flow.PromotionCost);
        }
        else if (m_SelectPromotionClassButtonText != null)
        {
            m_SelectPromotionClassButtonText.Content = ProgressionText.WithName(m_PlayPromotionClassButtonLocKey, ClassName(flow, flow.NextPromotionStep), this);
        }
        m_PromoteButton?.SceneObject.SetActive(sameClass);
        if (m_SelectPromotionClassButton != null)
        {
            m_SelectPromotionClassButton.SceneObject.SetActive(!sameClass);
            // Gated by stars, whereas the promote button is gated by coins. The star check is
            // skipped when the button is hidden.
            m_SelectPromotionClassButton.Interactable = !sameClass && IsNextClassUnlocked(flow);
        }
    }

    private void ShowHeroContainers(bool shown)
    {
        m_CurrentHeroContainer?.SetActive(shown);
        m_NextHeroContainer?.SetActive(shown);
    }

    private static string ClassName(GameflowManager flow, string promotionStep) =>
        LocalizationManager.GetTranslation(flow.GetPromotionClassConfigForPromotionStep(promotionStep, ignoreCase: true).LocKey);

    private static void SetNumber(Text? text, double value)
    {
        if (text != null) text.Content = ProgressionText.Short(value);
    }

    private MenuElement? Find(string menuId) => menuId.Length > 0 ? GetMenuElement(Root, menuId) : null;
}
