using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// The upgrades tab: the hero's three stats, each with its value, what its next level adds and
/// the button that buys it, and one row per player skill of the current step. While open it
/// follows the coin balance.
/// </summary>
public sealed class UpgradesTab : MenuElement
{
    /// <summary>One stat's row: the mark shown while its upgrade is affordable, its animator, texts and button.</summary>
    public sealed class StatRow(GameflowManager.PlayerStatType stat)
    {
        public GameflowManager.PlayerStatType Stat { get; } = stat;
        public SceneObject? m_UpgradeIcon;
        public Animator? m_UpgradeAnimator;
        public Text? m_CurrentText;
        public Text? m_DeltaText;
        public Text? m_CostText;
        public Button? m_UpgradeButton;
        internal Action? Clicked;
    }

    public const string GetsUpgradedTrigger = "GetsUpgraded";
    public const string MissingRowFormat = "UpgradesTab - the skill {0} has no row";

    /// <summary>The tutorial state in which the promotion tab stays closed (its "WaitForBattleWin").</summary>
    public const int WaitForBattleWinTutorialState = 14;

    public Button? m_PromotionTabButton;
    public SceneObject? m_BattleSkillUpgradeItemContainer;
    public Prefab? m_BattleSkillUpgradeItemPrefab;
    public StatRow m_HealthRow = new(GameflowManager.PlayerStatType.Health);
    public StatRow m_DamageRow = new(GameflowManager.PlayerStatType.DamageMultiplier);
    public StatRow m_EnergyRow = new(GameflowManager.PlayerStatType.EnergyRegeneration);

    private readonly Dictionary<string, BattleSkillUpgradeItem> m_UpgradeItems = new(StringComparer.Ordinal);
    private ResourceManager? _listenedResources;
    private GameflowManager? _listenedFlow;
    private ShadowWorldManager? _listenedShadowWorld;

    public IEnumerable<StatRow> StatRows => [m_HealthRow, m_DamageRow, m_EnergyRow];

    /// <summary>The skill rows in their order on screen.</summary>
    public IEnumerable<BattleSkillUpgradeItem> UpgradeItems =>
        m_BattleSkillUpgradeItemContainer?.Children.Where(c => !c.IsMarkedForDestruction).Select(c => c.GetComponent<BattleSkillUpgradeItem>()).OfType<BattleSkillUpgradeItem>() ?? [];

    /// <summary>The row of the skill; a skill without one is reported and gives none.</summary>
    public BattleSkillUpgradeItem? GetUpgradeItem(string battleSkillName)
    {
        if (m_UpgradeItems.TryGetValue(battleSkillName, out var item)) return item;
        Log.Error(string.Format(CultureInfo.InvariantCulture, MissingRowFormat, battleSkillName), this);
        return null;
    }

    /// <summary>
    /// Buys the skill for its price: refused, with nothing charged, while purchases are closed,
    /// when it is unlocked already or when the coins fall short.
    /// </summary>
    public void UnlockBattleSkill(string battleSkillName)
    {
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.PurchaseBattleSkill(battleSkillName)) MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
    }

    protected override void OnInitialized() => ClearRows();

    protected override void OnStartActivation()
    {
        UpdateAll();
        if (ResourceManager.Instance is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
        // A skill bought elsewhere (its information popup) shows here at once, even a free one.
        if (GameflowManager.Instance is { } flow)
        {
            flow.BattleSkillUnlockedEvent += OnBattleSkillUnlocked;
            _listenedFlow = flow;
        }
        if (ShadowWorldManager.Instance is { } shadowWorld)
        {
            shadowWorld.ShadowWorldChangedEvent += UpdateAll;
            _listenedShadowWorld = shadowWorld;
        }
        foreach (var row in StatRows)
        {
            if (row.m_UpgradeButton is not { } button) continue;
            row.Clicked ??= () => Upgrade(row);
            button.OnClick += row.Clicked;
        }
    }

    protected override void OnDeactivated()
    {
        if (_listenedResources is not null) _listenedResources.ResourceUpdated -= OnResourceUpdated;
        _listenedResources = null;
        if (_listenedFlow is { } flow) flow.BattleSkillUnlockedEvent -= OnBattleSkillUnlocked;
        _listenedFlow = null;
        if (_listenedShadowWorld is not null) _listenedShadowWorld.ShadowWorldChangedEvent -= UpdateAll;
        _listenedShadowWorld = null;
        foreach (var row in StatRows)
            if (row.m_UpgradeButton is { } button && row.Clicked is { } clicked) button.OnClick -= clicked;
    }

    protected override void OnDestroyed() => OnDeactivated();

    private void UpdateAll()
    {
        foreach (var row in StatRows) UpdateStatRow(row);
        UpdateSkillRows();
        UpdatePromotionTabButton();
    }

    private void OnResourceUpdated(ResourceDefinition resource, double previous, double value, bool fromAutoCharge)
    {
        if (GameflowManager.Instance is not { } flow || resource != flow.m_Coin) return;
        foreach (var row in StatRows) UpdateStatRow(row);
        UpdateSkillRows();
    }

    private void OnBattleSkillUnlocked(string battleSkillName)
    {
        if (m_UpgradeItems.TryGetValue(battleSkillName, out var item)) item.UpdateState();
    }

    private void Upgrade(StatRow row)
    {
        if (GameflowManager.Instance is not { } flow || !flow.UpgradeStat(row.Stat)) return;
        row.m_UpgradeAnimator?.SetTrigger(GetsUpgradedTrigger);
        UpdateStatRow(row);
    }

    private static void UpdateStatRow(StatRow row)
    {
        if (GameflowManager.Instance is not { } flow) return;
        float cost = flow.GetUpgradeCost(row.Stat);
        bool affordable = PlayerBalance.CoinsCover(flow, cost);
        if (row.m_CurrentText != null) row.m_CurrentText.Content = ProgressionText.Short(flow.GetStatValue(row.Stat));
        if (row.m_CostText != null) row.m_CostText.Content = ProgressionText.Short(cost);
        if (row.m_UpgradeButton != null) row.m_UpgradeButton.Interactable = affordable;
        row.m_UpgradeIcon?.SetActive(affordable);
        if (row.m_DeltaText is { } delta)
        {
            delta.SceneObject.SetActive(affordable);
            if (affordable) delta.Content = "+" + ProgressionText.Short(flow.GetNextLevelDelta(row.Stat));
        }
    }

    /// <summary>
    /// One row per skill of the current step in table order: rows of skills the step no longer
    /// has go, kept rows keep their place, new ones are added after them.
    /// </summary>
    private void UpdateSkillRows()
    {
        if (GameflowManager.Instance is not { } flow || m_BattleSkillUpgradeItemContainer is not { } container) return;
        var names = flow.BattleSkillsNames;
        foreach (var (name, item) in m_UpgradeItems.ToArray())
        {
            if (names.Contains(name)) continue;
            RemoveRow(item);
            m_UpgradeItems.Remove(name);
        }
        foreach (var name in names)
        {
            if (!m_UpgradeItems.TryGetValue(name, out var item))
            {
                if (m_BattleSkillUpgradeItemPrefab is not { } template) return;
                item = World.Instantiate(template, container).GetComponent<BattleSkillUpgradeItem>();
                if (item is null)
                {
                    Log.Error($"UpgradesTab - the skill row template {template.Name} has no BattleSkillUpgradeItem", this);
                    return;
                }
                item.OnBattleSkillUnlockPressed += UnlockBattleSkill;
                m_UpgradeItems[name] = item;
            }
            item.Setup(name);
        }
        Utilities.RefreshLayoutGroupsImmediateAndRecursive(container);
    }

    private void UpdatePromotionTabButton()
    {
        if (m_PromotionTabButton == null || GameflowManager.Instance is not { } flow) return;
        m_PromotionTabButton.Interactable = !flow.IsShadowWorldActivated && flow.TutorialStateNumber != WaitForBattleWinTutorialState;
    }

    private void ClearRows()
    {
        foreach (var item in m_UpgradeItems.Values) item.OnBattleSkillUnlockPressed -= UnlockBattleSkill;
        m_UpgradeItems.Clear();
        if (m_BattleSkillUpgradeItemContainer is not { } container) return;
        for (int i = container.Children.Count - 1; i >= 0; i--)
        {
            container.Children[i].SetActive(false);
            World.Destroy(container.Children[i]);
        }
    }

    private void RemoveRow(BattleSkillUpgradeItem item)
    {
        item.OnBattleSkillUnlockPressed -= UnlockBattleSkill;
        // Hidden at once so the layout made this frame already closes the gap.
        item.SceneObject.SetActive(false);
        World.Destroy(item.SceneObject);
    }
}
