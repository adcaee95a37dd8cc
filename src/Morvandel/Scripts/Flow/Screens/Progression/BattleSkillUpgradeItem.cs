using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// One player skill of the current step on the upgrades tab: its card (the skill's icon, or its
/// name where it has none yet), the energy a cast costs, and either its name once unlocked or the
/// button that unlocks it for coins; an information button opens the skill's popup.
/// </summary>
public sealed class BattleSkillUpgradeItem : Component
{
    public delegate void BattleSkillUnlockPressedEvent(string battleSkillName);

    public const string IsEnabledParameter = "IsEnabled";

    public Image? m_IconReference;
    /// <summary>The skill's name on the card, shown while the skill has no icon.</summary>
    public Text? m_IconFallbackText;
    public Image? m_ResourceIconReference;
    public Text? m_CostLabelReference;
    public Animator? m_BattleSkillCardAnimator;
    public Button? m_BattleSkillInfoButton;
    public Button? m_BattleSkillUnlockButton;
    public Text? m_BattleSkillNameText;
    public Text? m_BattleSkillUnlockCostText;
    public Image? m_BattleSkillUnlockResourceImage;
    public RectTransform? m_SkillCard;
    public string m_SkillInfoPopup = "";

    private string m_BattleSkillName = "";
    private float m_UnlockCost;
    private BattleSkillUnlockPressedEvent? _onBattleSkillUnlockPressed;

    public event BattleSkillUnlockPressedEvent OnBattleSkillUnlockPressed
    {
        add => _onBattleSkillUnlockPressed += value;
        remove => _onBattleSkillUnlockPressed -= value;
    }

    public string BattleSkillName => m_BattleSkillName;
    public float UnlockCost => m_UnlockCost;
    public RectTransform? SkillCard => m_SkillCard;

    /// <summary>The skill information popup under the game's menu root; none without a manager or a root.</summary>
    public MenuElement? SkillInfoPopup =>
        GameflowManager.Instance?.MenuRoot is { } root && m_SkillInfoPopup.Length > 0 ? MenuElement.GetMenuElement(root, m_SkillInfoPopup) : null;

    /// <summary>Shows the skill of that name with its prices, then its state.</summary>
    public void Setup(string battleSkillName)
    {
        m_BattleSkillName = battleSkillName;
        if (GameflowManager.Instance is not { } flow) return;
        m_UnlockCost = flow.GetBattleSkillCost(battleSkillName);
        var data = flow.GetBattleSkillData(battleSkillName);
        var skill = data.BattleSkill;
        if (m_IconReference != null)
        {
            m_IconReference.Sprite = skill?.Icon;
            m_IconReference.SceneObject.SetActive(skill?.Icon is not null);
        }
        if (m_IconFallbackText != null)
        {
            ProgressionText.ShowTerm(m_IconFallbackText, data.LocKey);
            m_IconFallbackText.SceneObject.SetActive(skill?.Icon is null);
        }
        bool hasCastCost = skill?.Resource is not null;
        if (m_ResourceIconReference != null)
        {
            m_ResourceIconReference.Sprite = skill?.Resource?.Icon;
            m_ResourceIconReference.SceneObject.SetActive(hasCastCost);
        }
        if (m_CostLabelReference != null)
        {
            m_CostLabelReference.Content = skill?.Cost.ToString(CultureInfo.InvariantCulture) ?? "";
            m_CostLabelReference.SceneObject.SetActive(hasCastCost);
        }
        if (m_BattleSkillNameText != null) ProgressionText.ShowTerm(m_BattleSkillNameText, data.LocKey);
        if (m_BattleSkillUnlockCostText != null)
            m_BattleSkillUnlockCostText.Content = ProgressionText.Short(m_UnlockCost);
        UpdateState();
    }

    /// <summary>Unlocked: the name and a lit card. Locked: the unlock button, usable while the coins cover its price, and a dim card.</summary>
    public void UpdateState()
    {
        if (GameflowManager.Instance is not { } flow || m_BattleSkillName.Length == 0) return;
        bool unlocked = flow.IsBattleSkillUnlocked(m_BattleSkillName);
        m_BattleSkillNameText?.SceneObject.SetActive(unlocked);
        if (m_BattleSkillUnlockButton != null)
        {
            m_BattleSkillUnlockButton.SceneObject.SetActive(!unlocked);
            m_BattleSkillUnlockButton.Interactable = !unlocked && PlayerBalance.CoinsCover(flow, m_UnlockCost);
        }
        m_BattleSkillCardAnimator?.SetBool(IsEnabledParameter, unlocked);
    }

    protected override void Start()
    {
        if (m_BattleSkillUnlockButton != null) m_BattleSkillUnlockButton.OnClick += OnUnlockClicked;
        if (m_BattleSkillInfoButton != null) m_BattleSkillInfoButton.OnClick += OnInfoClicked;
    }

    protected override void OnDestroy()
    {
        if (m_BattleSkillUnlockButton != null) m_BattleSkillUnlockButton.OnClick -= OnUnlockClicked;
        if (m_BattleSkillInfoButton != null) m_BattleSkillInfoButton.OnClick -= OnInfoClicked;
    }

    private void OnUnlockClicked()
    {
        var name = m_BattleSkillName;
        Listeners.RaiseEach(_onBattleSkillUnlockPressed, listener => listener(name), this);
    }

    // Here the popup also sells the skill while it is locked.
    private void OnInfoClicked()
    {
        if (SkillInfoPopup is not { } popup) return;
        (popup as Collection.SkillInfoPopup)?.Setup(m_BattleSkillName, forceUnlocked: false);
        popup.Activate(false);
    }
}
