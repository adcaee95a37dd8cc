/*
 * Shows one player skill and turns button taps into events. Setup stores the skill and fills the
 * icons and cost; Update then passes CanBeActivated to the animator, and a tap evaluates it again
 * to choose which event to raise. The card itself neither casts nor spends anything: that is left
 * to whoever subscribes. Until Setup has run, the card cannot activate.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Battle.Hud;

/// <summary>A player skill's card in a level: its icon and cost, lit while it can be cast, casting it when tapped.</summary>
public sealed class PlayerSkillCard : Component
{
    public const string IsEnabledParameter = "IsEnabled";

    public PlayerSkill? m_PreviewSkill;
    public Image? m_IconReference;
    public Image? m_ResourceIconReference;
    public Text? m_CostLabelReference;

    private Animator? m_Animator;
    private Button? m_Button;
    private PlayerSkill? m_PlayerSkill;
    private Action<PlayerSkill>? _onCardActivated;
    private Action? _onCardDisabledClick;

    public event Action<PlayerSkill> OnCardActivated { add => _onCardActivated += value; remove => _onCardActivated -= value; }

    /// <summary>Tapped while it cannot be cast.</summary>
    public event Action OnCardDisabledClick { add => _onCardDisabledClick += value; remove => _onCardDisabledClick -= value; }

    public PlayerSkill? PlayerSkill => m_PlayerSkill;

    private Animator? Animator => m_Animator ??= GetComponent<Animator>();
    private Button? Button => m_Button ??= GetComponent<Button>();

    /// <summary>The game allows casting now and the skill's resource covers its cost.</summary>
    public bool CanBeActivated =>
        m_PlayerSkill is { } skill
        && GameflowManager.Instance is { CanPerformBattleSkillEffectWithoutDelay: true }
        && ResourceManager.Instance is { } resources
        && skill.IsAffordable(resources);

    public void Setup(PlayerSkill skill)
    {
        m_PlayerSkill = skill;
        if (m_IconReference != null) m_IconReference.Sprite = skill.Icon;
        if (m_ResourceIconReference != null && skill.Resource is { } resource) m_ResourceIconReference.Sprite = resource.Icon;
        if (m_CostLabelReference != null) m_CostLabelReference.Content = skill.Cost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (Button is { } button) button.OnClick += OnClicked;
    }

    protected override void OnDestroy()
    {
        // Reads the cached field, not the property: if no button was ever found there is no
        // subscription to undo, and nothing is searched for during destruction.
        if (m_Button != null) m_Button.OnClick -= OnClicked;
    }

    protected override void Update()
    {
        if (m_PlayerSkill != null && Animator is { } animator) animator.SetBool(IsEnabledParameter, CanBeActivated);
    }

    private void OnClicked()
    {
        // Evaluated at the tap, since the resource may have changed after the last Update. A card
        // without a skill takes the disabled branch too.
        if (m_PlayerSkill is { } skill && CanBeActivated) Listeners.Raise(_onCardActivated, skill, this);
        else Listeners.Raise(_onCardDisabledClick, this);
    }

    protected override void OnValidate()
    {
        // The preview fills only an empty card, so validation does not overwrite a skill already
        // given by Setup.
        if (m_PreviewSkill is { } preview && m_PlayerSkill is null) Setup(preview);
    }
}
