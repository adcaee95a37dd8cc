using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Flow.Screens.Progression;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>
/// One hero line of the collection: its hero in the form reached and the line's stars, or, while
/// the star count is short of the line's requirement, the first form's silhouette with the stars
/// it needs. The card of the line in play is marked; an unlocked card opens the line's information.
/// </summary>
public sealed class CollectionMenuHeroCard : Component, IAnimationEventReceiver
{
    public const string ActiveHeroParameter = "ActiveHero";
    public const string UnlockTrigger = "Unlock";
    /// <summary>The event the unlock animation sends at its end.</summary>
    public const string UnlockAnimFinishedEvent = "OnUnlockAnimFinished";

    /// <summary>The avatar of a line not yet reached: its hero's shape in black.</summary>
    public static readonly Color SilhouetteTint = new(0, 0, 0, 255);

    public Prefab? m_HeroStarPrefab;
    public Image? m_HeroAvatar;
    public SceneObject? m_StarContainer;
    public Text? m_ClassNameText;
    public Text? m_RequiredStarsText;
    /// <summary>Shown while the line is locked: the lock and the stars it needs.</summary>
    public SceneObject? m_LockedContent;
    /// <summary>The name a locked line shows in place of its own.</summary>
    public string m_LockedClassNameLocKey = "LockedHeroName";

    private Button? m_Button;
    private Animator? m_Animator;
    private bool m_PartsFound;
    private bool m_IsActiveHero;
    private int m_StarLevel;
    private List<Animator> m_StarAnimatorList = [];
    private bool m_IsPlayingUnlockAnim;
    private bool m_IsUnlocked;
    private GameflowManager.PromotionClass? m_PromotionClass;
    private Action<GameflowManager.PromotionClass>? _onClicked;
    private GameflowManager? _listenedFlow;

    public event Action<GameflowManager.PromotionClass> OnClicked
    {
        add => _onClicked += value;
        remove => _onClicked -= value;
    }

    public bool ActiveHero => m_IsActiveHero;
    public bool IsPlayingUnlockAnim => m_IsPlayingUnlockAnim;
    public int StarLevel => m_StarLevel;
    public GameflowManager.PromotionClass? PromotionClass => m_PromotionClass;
    public IReadOnlyList<Animator> StarAnimators => m_StarAnimatorList;
    public Button? Button => FindParts().m_Button;
    public Animator? Animator => FindParts().m_Animator;

    /// <summary>Whether the star count reaches the line's requirement: its card can be opened.</summary>
    public bool IsUnlocked => m_IsUnlocked;

    /// <summary>Shows the line as the saved progress and the star count have it.</summary>
    public void Setup(GameflowManager.PromotionClass promotionClass)
    {
        m_PromotionClass = promotionClass;
        FindParts();
        if (GameflowManager.Instance is not { } flow) return;
        if (m_RequiredStarsText != null) m_RequiredStarsText.Content = promotionClass.RequiredStars.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_StarLevel = flow.GetPromotionLevel(promotionClass.Id);
        var step = flow.GetPromotionStepConfig(promotionClass.Id, m_StarLevel);
        UpdateActiveHero(flow, step);
        m_StarAnimatorList = m_StarContainer != null
            ? PromotionStars.Fill(m_StarContainer, m_HeroStarPrefab, PromotionStars.CountFor(promotionClass), m_StarLevel)
            : [];

        bool unlocked = m_IsUnlocked = PlayerBalance.Stars(flow) >= promotionClass.RequiredStars;
        if (m_HeroAvatar != null)
        {
            m_HeroAvatar.Sprite = unlocked ? step.Thumbnail : promotionClass.PromotionSteps.FirstOrDefault()?.Thumbnail;
            m_HeroAvatar.Color = unlocked ? Color.White : SilhouetteTint;
        }
        if (m_Button != null) m_Button.Interactable = unlocked;
        m_LockedContent?.SetActive(!unlocked);
        m_StarContainer?.SetActive(unlocked);
        // A line comes back locked only when the stars were taken away (a reset): it hides its name again.
        ProgressionText.ShowTerm(m_ClassNameText, unlocked ? promotionClass.LocKey : m_LockedClassNameLocKey);
    }

    public void OnClick()
    {
        if (m_PromotionClass is { } promotionClass) Listeners.Raise(_onClicked, promotionClass, this);
    }

    /// <summary>Plays the show-off of a line just reached; its end opens the line's information.</summary>
    public void PlayUnlockAnim()
    {
        m_IsPlayingUnlockAnim = true;
        FindParts().m_Animator?.SetTrigger(UnlockTrigger);
    }

    public void OnUnlockAnimFinished()
    {
        m_IsPlayingUnlockAnim = false;
        OnClick();
    }

    /// <summary>Cuts a show-off short without its end: the card rests as it would after it.</summary>
    public void StopUnlockAnim()
    {
        if (!m_IsPlayingUnlockAnim) return;
        m_IsPlayingUnlockAnim = false;
        if (m_Animator is { DefaultState: { } rest } animator)
        {
            animator.ResetTrigger(UnlockTrigger);
            animator.Play(rest);
        }
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == UnlockAnimFinishedEvent && m_IsPlayingUnlockAnim) OnUnlockAnimFinished();
    }

    protected override void OnEnable()
    {
        FindParts();
        if (m_Button != null) m_Button.OnClick += OnClick;
        if (GameflowManager.Instance is { } flow)
        {
            flow.PlayerPromotionClassChangedEvent += OnPromotionClassChanged;
            _listenedFlow = flow;
        }
    }

    protected override void OnDisable()
    {
        if (m_Button != null) m_Button.OnClick -= OnClick;
        if (_listenedFlow is { } flow) flow.PlayerPromotionClassChangedEvent -= OnPromotionClassChanged;
        _listenedFlow = null;
    }

    private void OnPromotionClassChanged()
    {
        if (m_PromotionClass is { } promotionClass && GameflowManager.Instance is { } flow)
            UpdateActiveHero(flow, flow.GetPromotionStepConfig(promotionClass.Id, m_StarLevel));
    }

    private void UpdateActiveHero(GameflowManager flow, PromotionStepConfig step)
    {
        m_IsActiveHero = step.PromotionStep == flow.CurrentPromotionStep;
        m_Animator?.SetBool(ActiveHeroParameter, m_IsActiveHero);
    }

    private CollectionMenuHeroCard FindParts()
    {
        if (m_PartsFound) return this;
        m_PartsFound = true;
        m_Button = GetComponent<Button>();
        m_Animator = GetComponent<Animator>();
        return this;
    }
}
