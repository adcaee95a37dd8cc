using System.Globalization;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.Scripts.Flow.Screens.Progression;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>A skill of a form on the hero information: its icon, the energy a cast costs and its name; a tap opens the skill's information.</summary>
public sealed class HeroInfoPopupBattleSkillCard : Component
{
    public Image? m_IconReference;
    public Image? m_ResourceIconReference;
    public Text? m_CostLabelReference;
    public Text? m_NameText;
    public Button? m_Button;

    private GameflowManager.BattleSkillData? m_BattleSkillData;
    private Action<string>? _onClicked;

    public event Action<string> OnClicked
    {
        add => _onClicked += value;
        remove => _onClicked -= value;
    }

    public string BattleSkillName => m_BattleSkillData?.BattleSkillName ?? "";

    public void Setup(GameflowManager.BattleSkillData data)
    {
        m_BattleSkillData = data;
        ShowVisual(data.BattleSkill);
        ProgressionText.ShowTerm(m_NameText, data.LocKey);
    }

    /// <summary>The skill's icon, and the resource and cost of a cast when it has a resource; each part only where the card has it.</summary>
    public void ShowVisual(PlayerSkill? skill)
    {
        if (m_IconReference != null) m_IconReference.Sprite = skill?.Icon;
        bool hasResource = skill?.Resource is not null;
        if (m_ResourceIconReference != null)
        {
            m_ResourceIconReference.Sprite = skill?.Resource?.Icon;
            m_ResourceIconReference.SceneObject.SetActive(hasResource);
        }
        if (m_CostLabelReference != null)
        {
            m_CostLabelReference.Content = skill?.Cost.ToString(CultureInfo.InvariantCulture) ?? "";
            m_CostLabelReference.SceneObject.SetActive(hasResource);
        }
    }

    protected override void Start()
    {
        if (m_Button != null) m_Button.OnClick += RaiseClicked;
    }

    protected override void OnDestroy()
    {
        if (m_Button != null) m_Button.OnClick -= RaiseClicked;
    }

    private void RaiseClicked() => Listeners.Raise(_onClicked, BattleSkillName, this);
}
