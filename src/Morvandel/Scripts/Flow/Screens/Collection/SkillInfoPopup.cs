using System.Globalization;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow.Screens.Progression;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>
/// A player skill's information: its name, icon and description, the energy a cast costs, and
/// its effect with the effect's strength. Opened from the upgrades it also sells a skill not yet
/// unlocked for coins; opened from a hero's information it only informs.
/// </summary>
public sealed class SkillInfoPopup : MenuElement
{
    public Text? m_Title;
    public Text? m_Description;
    public Text? m_EffectName;
    public Image? m_Icon;
    public Image? m_ResourceIcon;
    public Image? m_EffectIcon;
    public Text? m_ResourceAmountText;
    public Text? m_UnlockCostText;
    public Text? m_EffectMultiplierText;
    public SceneObject? m_ButtonsParent;
    public SceneObject? m_EffectDisplayContainer;
    public Button? m_UnlockButton;

    private string m_BattleSkillName = "";
    private Button? _boundUnlockButton;

    public string BattleSkillName => m_BattleSkillName;

    public ResourceDefinition? Coin => GameflowManager.Instance?.m_Coin;

    public double CoinAmount => GameflowManager.Instance is { } flow ? PlayerBalance.Coins(flow) : 0;

    /// <summary>The current form's price of the skill.</summary>
    public float UnlockCost => GameflowManager.Instance?.GetBattleSkillCost(m_BattleSkillName) ?? -1f;

    /// <summary>
    /// Shows the skill; the unlock is offered only when <paramref name="forceUnlocked"/> is false
    /// and the skill is not unlocked yet, usable while the coins cover its price.
    /// </summary>
    public void Setup(string battleSkillName, bool forceUnlocked)
    {
        m_BattleSkillName = battleSkillName;
        if (GameflowManager.Instance is not { } flow) return;
        var data = flow.GetBattleSkillData(battleSkillName);
        var skill = data.BattleSkill;
        ProgressionText.ShowTerm(m_Title, data.LocKey);
        ProgressionText.ShowTerm(m_Description, data.DescriptionLocKey);
        if (m_Icon != null) m_Icon.Sprite = skill?.Icon;
        if (m_ResourceIcon != null) m_ResourceIcon.Sprite = skill?.Resource?.Icon;
        if (m_ResourceAmountText != null) m_ResourceAmountText.Content = skill?.Cost.ToString(CultureInfo.InvariantCulture) ?? "";
        m_EffectDisplayContainer?.SetActive(true);
        ProgressionText.ShowTerm(m_EffectName, skill?.EffectNameLocKey ?? "");
        if (m_EffectIcon != null) m_EffectIcon.Sprite = skill?.EffectIcon;
        if (m_EffectMultiplierText != null) m_EffectMultiplierText.Content = skill?.EffectMultiplierText ?? "";

        bool offered = !forceUnlocked && !flow.IsBattleSkillUnlocked(battleSkillName);
        m_ButtonsParent?.SetActive(offered);
        if (!offered) return;
        float cost = UnlockCost;
        if (m_UnlockCostText != null) m_UnlockCostText.Content = ProgressionText.Short(cost);
        if (m_UnlockButton == null) return;
        m_UnlockButton.Interactable = PlayerBalance.CoinsCover(flow, cost);
        if (_boundUnlockButton == null)
        {
            m_UnlockButton.OnClick += OnUnlockPressed;
            _boundUnlockButton = m_UnlockButton;
        }
    }

    /// <summary>
    /// Buys the skill and closes. The coins are checked again at the press: a refused purchase
    /// (purchases closed, too few coins) changes nothing and the popup shows the state as it is.
    /// </summary>
    public void OnUnlockPressed()
    {
        if (GameflowManager.Instance is not { } flow) return;
        Unbind();
        if (!flow.PurchaseBattleSkill(m_BattleSkillName))
        {
            Setup(m_BattleSkillName, forceUnlocked: false);
            return;
        }
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        Deactivate(false);
    }

    protected override void OnStartActivation()
    {
        if (m_EffectDisplayContainer != null) Utilities.RefreshLayoutGroupsImmediateAndRecursive(m_EffectDisplayContainer);
    }

    protected override void OnDestroyed() => Unbind();

    private void Unbind()
    {
        if (_boundUnlockButton != null) _boundUnlockButton.OnClick -= OnUnlockPressed;
        _boundUnlockButton = null;
    }
}
