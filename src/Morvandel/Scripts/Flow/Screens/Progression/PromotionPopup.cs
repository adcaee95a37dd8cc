/*
 * Runs the promotion popup as a linear state machine. Activation enters Initialize, which records
 * both steps and their stats, shows the old hero and promotes; the later states present the
 * result. Tick drives one update per frame: UpdateCurrentState waits for a delay, an animation
 * event or a count, then assigns PopupState, whose setter runs ExitState, resets the time and runs
 * EnterState. Lasting results are produced in those two methods, so a tap that cuts a state short
 * still leaves them behind. Deactivation adds a star still owed and returns the state to Invalid.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// The promotion ceremony. It promotes at once, then presents it: the hero's promotion move, its
/// change into the next form, the line's stars with the new one lit and added to the star count,
/// the new step's name, and its base health and damage counted up from the old ones. Each tap
/// moves the presentation one state on, up to the close button.
/// </summary>
public sealed class PromotionPopup : MenuElement
{
    /// <summary>
    /// The values are consecutive and in playing order, because taps, LeaveAfter and Count all go
    /// to the current value plus one, and Tick compares against ShowCloseButton. A new state has to
    /// be numbered at its place in the sequence.
    /// </summary>
    public enum PromotionPopupState
    {
        Invalid = 0,
        Initialize = 1,
        PromotionEffects = 2,
        PromoteHeroAnim = 3,
        WaitForShowStarPanel = 4,
        ShowStarPanel = 5,
        ShowNewStar = 6,
        AddStarResource = 7,
        HighlightStarResource = 8,
        StatsAppearAnimations = 9,
        ShowHeroName = 10,
        ShowHealth = 11,
        ShowDamage = 12,
        WaitForShowCloseButton = 13,
        ShowCloseButton = 14,
    }

    public const string StarStatusUpgradeTrigger = "StarStatusUpgrade";
    public const string PromoteTextTrigger = "PromoteText";
    public const string StatsAppearTrigger = "StatsAppear";
    public const string StatsAppearSkipTrigger = "StatsAppearSkip";
    public const string ShowEndButtonTrigger = "ShowEndButton";
    /// <summary>The hero's animation and the event in it at which it changes form.</summary>
    public const string PromotionAnimationName = "Promotion";
    public const string PromotionEventName = "Promotion";
    public const string PromotionEventMissingMessage = "'Promotion' animation event is not triggered";
    public const string PromotionRefusedMessage = "PromotionPopup - the promotion was refused; the ceremony closes";

    public static readonly Color CountingColour = new(0, 255, 0);
    public static readonly Color StatColour = Color.White;

    public HeroFigureDisplay m_CharacterDisplay = new();
    public int m_CharacterLayer;
    public string m_HeroCollectionTabMenuElement = "";
    /// <summary>
    /// Longest wait in PromotionEffects for the hero's animation event; after it the missing event
    /// is logged and the sequence goes on.
    /// </summary>
    public float m_PromotionEffectDelay = 1f;
    /// <summary>
    /// Time spent in Initialize, with the old hero on show, before the promotion move starts.
    /// </summary>
    public float m_PromoteHeroAnimDelay = 1f;
    public float m_PromoteHeroAnimMaxStateTime = 5f;
    public float m_ShowStarPanelDelay = 1f;
    public float m_ShowNewStarDelay = 1f;
    public float m_AddStarResourceDelay = 1f;
    public float m_HighlightStarResourceDelay = 1f;
    public float m_StatsAppearDelay = 1.5f;
    /// <summary>
    /// Time spent in HighlightStarResource. The name itself appears one state later, so with the
    /// defaults it comes 1 + 1.5 = 2.5 seconds after the highlight begins.
    /// </summary>
    public float m_ShowHeroNameDelay = 1f;
    public float m_ShowHealthDelay = 1f;
    public float m_ShowCloseButtonDelay = 1f;
    /// <summary>Seconds each stat takes to count from the old value to the new.</summary>
    public float m_NextLevelValuesUpdateTime = 1f;
    public float m_BusMusicVolumeMultiplier = 0.7f;
    /// <summary>
    /// Applies only while a stat is counting; the start and end numbers are written by SetNumber
    /// with its own rounding.
    /// </summary>
    public ResourceDisplay.RoundingMode m_TextValueRounding = ResourceDisplay.RoundingMode.Floor;

    public SceneObject? m_UnitContainer;
    public Text? m_PromotionStepText;
    public SceneObject? m_HealthContainer;
    public SceneObject? m_ParticleChangeEffect;
    public Text? m_HealthText;
    public SceneObject? m_DamageContainer;
    public Text? m_DamageText;
    public SceneObject? m_StarContainer;
    public Prefab? m_StarPrefab;
    public Animator? m_Animator;
    public Button? m_CloseButton;
    public ResourceUiDropsSpawner? m_ResourceDropSpawner;

    private PromotionPopupState m_PromotionPopupState = PromotionPopupState.Invalid;
    private float m_StateTime;
    private SkeletonRenderer? m_Character;
    private GameflowManager.PromotionClass m_PromotionClass = new();
    private string m_CurrentPromotionStep = "";
    /// <summary>
    /// The level in the hero's line before the promotion, which is also the zero-based index of the
    /// star to light.
    /// </summary>
    private int m_CurrentPromotionlevel;
    private string m_NextPromotionStep = "";
    private float m_CurrentHealth;
    private float m_CurrentDamage;
    private float m_NextHealth;
    private float m_NextDamage;
    private List<Animator> m_StarAnimators = [];

    /// <summary>
    /// The animation state that carries the event handler, kept so that the handler can be removed
    /// from that same object even after m_Character changes.
    /// </summary>
    private AnimationState? _listenedAnimations;
    /// <summary>
    /// Promotion events heard since the current hero state began; both hero states reset it on
    /// entry.
    /// </summary>
    private int _promotionEvents;
    private bool _promoted;
    private bool _starAdded;
    /// <summary>
    /// Set when the promotion is refused during activation; Tick closes the popup once the element
    /// is active.
    /// </summary>
    private bool _closeRequested;
    private long _lastTickFrame = -1;
    private Action? _statCounterStarted;

    /// <summary>Raised as a stat starts counting up.</summary>
    public event Action StatCounterStarted { add => _statCounterStarted += value; remove => _statCounterStarted -= value; }

    /// <summary>The hero shown now: the old form until it changes, then the new one.</summary>
    public SkeletonRenderer? Character => m_Character;

    public float StateTime => m_StateTime;

    /// <summary>The ceremony's state (the element's own menu state is <see cref="MenuElement.State"/>); a change exits the old state and enters the new one from time 0.</summary>
    public PromotionPopupState PopupState
    {
        get => m_PromotionPopupState;
        set
        {
            // Assigning the present state neither restarts its time nor repeats its entry work.
            if (value == m_PromotionPopupState) return;
            ExitState(m_PromotionPopupState);
            m_PromotionPopupState = value;
            m_StateTime = 0f;
            // Nothing may follow this call: entering Initialize can itself set the state to
            // Invalid when the promotion is refused, and that nested change has to stand.
            EnterState(value);
        }
    }

    public MenuElement? HeroCollectionTab =>
        m_HeroCollectionTabMenuElement.Length > 0 ? GetMenuElement(Root, m_HeroCollectionTabMenuElement) : null;

    /// <summary>Closes the ceremony; a star count that just reached a line's requirement opens the hero collection on it.</summary>
    public void OnCloseClicked()
    {
        Deactivate(false);
        if (GameflowManager.Instance is not { } flow) return;
        int stars = PlayerBalance.Stars(flow);
        // The match is exact, so only the promotion that reaches a requirement opens the
        // collection: with 10 required, a count of 10 does and 11 does not. The new star is
        // already counted, as AddStarResource comes before the state that shows the button.
        if (flow.PromotionClassConfig.Any(c => c.RequiredStars == stars)) MenuAfterReset.Open(HeroCollectionTab);
    }

    /// <summary>Writes a counted value into the text, rounded as the popup rounds its stats.</summary>
    public void SetValue(Text? text, float value)
    {
        if (text != null) text.Content = ResourceDisplay.ValueText(value, m_TextValueRounding);
    }

    protected override void OnStartActivation()
    {
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = m_BusMusicVolumeMultiplier;
        if (m_CloseButton != null) m_CloseButton.OnClick += OnCloseClicked;
        // The tap that opened the ceremony is not one of its taps.
        _lastTickFrame = Time.FrameCount;
        PopupState = PromotionPopupState.Initialize;
    }

    protected override void OnDeactivated()
    {
        // Closed before the star was added (the back key): the star count still gets it.
        if (_promoted) AddStar();
        // Runs the exit work of a state that was interrupted, and lets the next activation enter
        // Initialize, which the setter would ignore if the state were still there.
        PopupState = PromotionPopupState.Invalid;
        if (m_CloseButton != null) m_CloseButton.OnClick -= OnCloseClicked;
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = 1f;
    }

    protected override void OnDestroyed() => StopListeningToHero();

    /// <summary>
    /// One step of the ceremony per frame, however often the tree ticks the popup in it: a tap
    /// moves one state on (never past the close button), then the state runs and its time grows.
    /// </summary>
    protected override void Tick()
    {
        base.Tick();
        // Only the first tick of a frame counts; otherwise one press could skip several states and
        // the state time would grow too fast.
        if (Time.FrameCount == _lastTickFrame) return;
        _lastTickFrame = Time.FrameCount;
        if (_closeRequested && IsActiveState)
        {
            _closeRequested = false;
            Deactivate(false);
        }
        if (m_PromotionPopupState == PromotionPopupState.Invalid) return;
        // A tap goes through the setter like a timed change, so the skipped state still gets its
        // exit work and the next one its entry work.
        if (m_PromotionPopupState < PromotionPopupState.ShowCloseButton && IsTapped()) PopupState = m_PromotionPopupState + 1;
        UpdateCurrentState();
        // The time grows after the update, so a state entered by the update has one frame's time
        // at its first own update, while one entered by a tap is first updated at 0.
        m_StateTime += DeltaTime;
    }

    /// <summary>
    /// Only an event system that exists and is disabled blocks taps; without a manager or an event
    /// system they still count.
    /// </summary>
    private bool IsTapped() =>
        World.Input is { Enabled: true, PointerPressed: true }
        && GameflowManager.Instance?.m_EventSystem is not { Enabled: false };

    private void EnterState(PromotionPopupState state)
    {
        switch (state)
        {
            case PromotionPopupState.Initialize: Initialize(); break;
            case PromotionPopupState.PromotionEffects: PlayPromotionMove(); break;
            case PromotionPopupState.PromoteHeroAnim:
                // The event that ended the previous state is forgotten, so it takes another one,
                // or the maximum time, to end this state and change the hero.
                _promotionEvents = 0;
                m_ParticleChangeEffect?.SetActive(true);
                break;
            case PromotionPopupState.ShowStarPanel:
                if (m_StarContainer != null)
                    m_StarAnimators = PromotionStars.Fill(m_StarContainer, m_StarPrefab, PromotionStars.CountFor(m_PromotionClass), m_CurrentPromotionlevel);
                break;
            case PromotionPopupState.ShowNewStar: LightNewStar(); break;
            case PromotionPopupState.AddStarResource: AddStar(); break;
            case PromotionPopupState.HighlightStarResource: m_Animator?.SetTrigger(StarStatusUpgradeTrigger); break;
            case PromotionPopupState.StatsAppearAnimations: m_Animator?.SetTrigger(PromoteTextTrigger); break;
            case PromotionPopupState.ShowHeroName:
                m_Animator?.SetTrigger(StatsAppearTrigger);
                if (GameflowManager.Instance is { } flow) ProgressionText.ShowTerm(m_PromotionStepText, flow.GetPromotionStepConfig(m_NextPromotionStep).LocKey);
                m_PromotionStepText?.SceneObject.SetActive(true);
                break;
            case PromotionPopupState.ShowHealth:
                m_Animator?.SetTrigger(StatsAppearSkipTrigger);
                m_HealthContainer?.SetActive(true);
                StartCounting(m_HealthText, m_CurrentHealth);
                break;
            case PromotionPopupState.ShowDamage:
                // Health keeps the counting colour until damage takes over, so the colour marks
                // the stat that is moving.
                SetColour(m_HealthText, StatColour);
                m_DamageContainer?.SetActive(true);
                StartCounting(m_DamageText, m_CurrentDamage);
                break;
            case PromotionPopupState.WaitForShowCloseButton:
                SetColour(m_DamageText, StatColour);
                // The button can be clicked from here on; ShowCloseButton has no work of its own
                // and simply lasts until the popup closes.
                m_CloseButton?.SceneObject.SetActive(true);
                m_Animator?.SetTrigger(ShowEndButtonTrigger);
                break;
        }
    }

    private void UpdateCurrentState()
    {
        switch (m_PromotionPopupState)
        {
            case PromotionPopupState.Initialize: LeaveAfter(m_PromoteHeroAnimDelay); break;
            case PromotionPopupState.PromotionEffects:
                // The event normally arrives before the delay runs out. A hero without a figure
                // raises none, so that case also ends through the delay and the error.
                if (_promotionEvents > 0)
                {
                    PopupState = PromotionPopupState.PromoteHeroAnim;
                }
                else if (m_StateTime >= m_PromotionEffectDelay)
                {
                    Log.Error(PromotionEventMissingMessage, this);
                    PopupState = PromotionPopupState.PromoteHeroAnim;
                }
                break;
            case PromotionPopupState.PromoteHeroAnim:
                if (_promotionEvents > 0) PopupState = PromotionPopupState.WaitForShowStarPanel;
                else LeaveAfter(m_PromoteHeroAnimMaxStateTime);
                break;
            case PromotionPopupState.WaitForShowStarPanel: LeaveAfter(m_ShowStarPanelDelay); break;
            case PromotionPopupState.ShowStarPanel: LeaveAfter(m_ShowNewStarDelay); break;
            case PromotionPopupState.ShowNewStar: LeaveAfter(m_AddStarResourceDelay); break;
            case PromotionPopupState.AddStarResource: LeaveAfter(m_HighlightStarResourceDelay); break;
            case PromotionPopupState.HighlightStarResource: LeaveAfter(m_ShowHeroNameDelay); break;
            case PromotionPopupState.StatsAppearAnimations: LeaveAfter(m_StatsAppearDelay); break;
            case PromotionPopupState.ShowHeroName: LeaveAfter(m_ShowHealthDelay); break;
            case PromotionPopupState.ShowHealth: Count(m_HealthText, m_CurrentHealth, m_NextHealth); break;
            case PromotionPopupState.ShowDamage: Count(m_DamageText, m_CurrentDamage, m_NextDamage); break;
            case PromotionPopupState.WaitForShowCloseButton: LeaveAfter(m_ShowCloseButtonDelay); break;
        }
    }

    private void ExitState(PromotionPopupState state)
    {
        switch (state)
        {
            case PromotionPopupState.PromoteHeroAnim:
                // Show destroys the old figure, so the handler is taken off its animations first.
                // The swap happens on exit, which makes the new form appear whether the state
                // ended by event, by time, by tap or by closing.
                StopListeningToHero();
                if (GameflowManager.Instance is { } flow && m_UnitContainer != null)
                    m_Character = m_CharacterDisplay.Show(m_UnitContainer, flow.GetPromotionStepConfig(m_NextPromotionStep), m_CharacterLayer);
                break;
            // Writes the final number, since Count stops before writing its end value and a tap
            // can end the count at any point.
            case PromotionPopupState.ShowHealth: SetNumber(m_HealthText, m_NextHealth); break;
            case PromotionPopupState.ShowDamage: SetNumber(m_DamageText, m_NextDamage); break;
        }
    }

    /// <summary>Takes the two steps and their base stats, shows the old hero, then promotes: the world resets behind the popup.</summary>
    private void Initialize()
    {
        m_ParticleChangeEffect?.SetActive(false);
        m_PromotionStepText?.SceneObject.SetActive(false);
        m_HealthContainer?.SetActive(false);
        m_DamageContainer?.SetActive(false);
        m_CloseButton?.SceneObject.SetActive(false);
        _promoted = false;
        _starAdded = false;
        if (GameflowManager.Instance is not { } flow) return;

        // Both steps and their stats are taken before PromotePlayer runs, because the flow's
        // current and next step may differ afterwards. The later states use these copies.
        m_CurrentPromotionStep = flow.CurrentPromotionStep;
        m_PromotionClass = flow.GetPromotionClassConfigForPromotionStep(m_CurrentPromotionStep, ignoreCase: true);
        m_CurrentPromotionlevel = flow.GetPromotionLevel(m_PromotionClass.Id);
        m_NextPromotionStep = flow.NextPromotionStep;
        m_CurrentHealth = flow.GetMaxHealth(m_CurrentPromotionStep, 0);
        m_CurrentDamage = flow.GetDamage(m_CurrentPromotionStep, 0);
        m_NextHealth = flow.GetMaxHealth(m_NextPromotionStep, 0);
        m_NextDamage = flow.GetDamage(m_NextPromotionStep, 0);
        SetNumber(m_HealthText, m_CurrentHealth);
        SetNumber(m_DamageText, m_CurrentDamage);
        if (m_UnitContainer != null) m_Character = m_CharacterDisplay.Show(m_UnitContainer, flow.CurrentPromotionStepConfig, m_CharacterLayer);
        m_StarAnimators = [];
        if (m_StarContainer != null) PromotionStars.Fill(m_StarContainer, null, 0, 0);

        // The star is held back from the count here, so that AddStar can add it when the
        // presentation reaches it.
        _promoted = flow.PromotePlayer(updateStarCount: false);
        if (_promoted) return;
        // A ceremony without its promotion would show a form the hero does not have.
        Log.Warning(PromotionRefusedMessage, this);
        // This runs inside the activation, so closing is left to Tick. The Invalid state keeps the
        // presentation from advancing until then.
        _closeRequested = true;
        PopupState = PromotionPopupState.Invalid;
    }

    private void PlayPromotionMove()
    {
        _promotionEvents = 0;
        if (m_Character is not { AnimationState: { } animations, Skeleton: { } skeleton }) return;
        _listenedAnimations = animations;
        // The handler is attached before the animation starts, so an event at its very beginning
        // is heard too.
        animations.Event += OnHeroAnimationEvent;
        animations.ClearTracks();
        skeleton.SetToSetupPose();
        animations.SetAnimation(0, PromotionAnimationName, false);
    }

    private void OnHeroAnimationEvent(TrackEntry entry, SkeletonEvent skeletonEvent)
    {
        // Events are only counted; the state changes later, in UpdateCurrentState, so the figure
        // is not destroyed from within its own animation's event.
        if (skeletonEvent.Name == PromotionEventName) _promotionEvents++;
    }

    private void StopListeningToHero()
    {
        if (_listenedAnimations is not null) _listenedAnimations.Event -= OnHeroAnimationEvent;
        _listenedAnimations = null;
    }

    /// <summary>Lights the star of the promotion just made and lets one star fly from it to the star count.</summary>
    private void LightNewStar()
    {
        // Without a star at that index, as when there is no star container, no star lights or
        // flies, but AddStar still raises the count.
        if (m_CurrentPromotionlevel < 0 || m_CurrentPromotionlevel >= m_StarAnimators.Count) return;
        var star = m_StarAnimators[m_CurrentPromotionlevel];
        star.SetBool(PromotionStars.FullParameter, true);
        if (m_ResourceDropSpawner is not { } spawner) return;
        // The spawner has to be in place before it spawns, as the drop starts from there.
        MoveTo(spawner, star.SceneObject);
        spawner.SpawnCoinDrops(0f, 1);
    }

    /// <summary>Centres the spawner's rectangle on the target's centre, wherever the two sit in the tree.</summary>
    private static void MoveTo(Component spawner, SceneObject target)
    {
        if (spawner.SceneObject.GetComponent<RectTransform>() is not { ParentRectTransform: { } parent } rect
            || target.GetComponent<RectTransform>() is not { } targetRect) return;
        var targetCentre = targetRect.CanvasRect;
        var point = parent.CanvasToLocalPoint(new Vector2(targetCentre.X + targetCentre.Width / 2, targetCentre.Y + targetCentre.Height / 2));
        var parentRect = parent.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // With both anchors at the parent's middle, the position is an offset from the parent's
        // centre. For a parent rectangle with X 0 and width 400 the centre is 200, so a point at
        // 250 gives 50.
        rect.AnchoredPosition = point - new Vector2(parentRect.X + parentRect.Width / 2, parentRect.Y + parentRect.Height / 2);
    }

    /// <summary>The promotion was made without a recount: its star is added here, once.</summary>
    private void AddStar()
    {
        // Reached both from AddStarResource and from OnDeactivated; whichever comes first adds the
        // star and the flag stops the other.
        if (!_promoted || _starAdded || GameflowManager.Instance is not { m_Star: { } star }) return;
        _starAdded = true;
        ResourceManager.Instance?.AddResource(star, 1);
    }

    private void StartCounting(Text? text, float from)
    {
        Listeners.Raise(_statCounterStarted, this);
        SetNumber(text, from);
        SetColour(text, CountingColour);
    }

    private void Count(Text? text, float from, float to)
    {
        // Share of the counting time that has passed. From 100 to 150 over 1 second, 0.25 seconds
        // in gives 0.25 * 150 + 0.75 * 100 = 112.5. A time of zero or less ends the count at its
        // first update.
        float t = m_NextLevelValuesUpdateTime > 0 ? m_StateTime / m_NextLevelValuesUpdateTime : 1f;
        if (t < 1f) SetValue(text, t * to + (1 - t) * from);
        else PopupState = m_PromotionPopupState + 1;
    }

    private void LeaveAfter(float delay)
    {
        // With a delay of 1 and frames of 0.25 seconds, a state entered by an update sees 0.25,
        // 0.5, 0.75 and 1, and leaves at the fourth; a delay of 0 leaves at the first.
        if (m_StateTime >= delay) PopupState = m_PromotionPopupState + 1;
    }

    private static void SetNumber(Text? text, float value)
    {
        if (text != null) text.Content = ProgressionText.Short(value);
    }

    private static void SetColour(Text? text, Color colour)
    {
        if (text != null) text.Color = colour;
    }
}
