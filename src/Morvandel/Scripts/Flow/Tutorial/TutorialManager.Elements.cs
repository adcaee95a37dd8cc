/*
 * Turns the tutorial's configured menu paths into live elements and objects, and carries out the
 * small actions the states need on them: placing and removing hints, switching buttons and firing
 * animator triggers. Element and Target look a path up anew on each read, starting from the game
 * flow's menu root, and give null while that root is missing. Such nulls may be passed on: AddHint
 * and SetInteractable log a warning and go on, while Trigger stays silent. Placed hints are
 * collected in m_Hints until RemoveHints destroys them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens.Progression;

namespace Morvandel.Scripts.Flow.Tutorial;

public sealed partial class TutorialManager
{
    public const string UnlockedTrigger = "Unlocked";
    public const string ForceNormalTrigger = "ForceNormal";
    /// <summary>
    /// The placeholder takes the text given by the caller, which is a configured path for most
    /// hints but the skill's name for hints on skill cards.
    /// </summary>
    public const string MissingHintTargetFormat = "TutorialManager - no hint target at '{0}'; the hint is skipped";
    public const string MissingHintTemplateMessage = "TutorialManager - a hint has no template; it is skipped";
    public const string MissingButtonFormat = "TutorialManager - no button at '{0}'; it is left as it is";

    // Each path is a menu id under the game flow's menu root, optionally followed by "/" and the
    // path of an object below that element (a button that is no menu element of its own).
    public string m_AutoAttackPopup = "";
    public string m_UseBattleSkillPopup = "";
    public string m_UnlockBattleSkillPopup = "";
    public string m_UpgradeStatsPopup = "";
    public string m_BattleSkillsPanel = "";
    public string m_UpgradesTab = "";
    public string m_PromotionTab = "";
    public string m_PromoteButton = "";
    public string m_StartGameButton = "";
    public string m_BattlePrepMenu = "";
    public string m_BattlePrepMenuButton = "";
    public string m_ShopMenuButton = "";
    public string m_CollectionMenuButton = "";
    public string m_UpgradesMenuButton = "";
    public string m_UpgradesMenu = "";
    public string m_InventoryTab = "";
    public string m_EquipItemPopup = "";
    public string m_InventoryTabButton = "";
    public string m_ShadowWorldButton = "";
    public string m_ShadowWorldStartButton = "";
    public string m_HealthUpgradeButtonHintTarget = "";
    public string m_DamageUpgradeButtonHintTarget = "";
    public string m_EnergyUpgradeButtonHintTarget = "";

    /// <summary>
    /// Holds only hints made by AddHint, so RemoveHints destroys nothing else that sits under a
    /// target.
    /// </summary>
    private readonly HashSet<SceneObject> m_Hints = [];

    private MenuElement? MenuRoot => m_GameflowManager?.MenuRoot;

    public MenuElement? AutoAttackPopup => Element(m_AutoAttackPopup);
    public MenuElement? UseBattleSkillPopup => Element(m_UseBattleSkillPopup);
    public MenuElement? UnlockBattleSkillPopup => Element(m_UnlockBattleSkillPopup);
    public MenuElement? UpgradeStatsPopup => Element(m_UpgradeStatsPopup);
    public MenuElement? BattleSkillsPanel => Element(m_BattleSkillsPanel);
    /// <summary>
    /// Null as well when the path leads to an element of another type, so a wrong path looks the
    /// same as a missing tab.
    /// </summary>
    public UpgradesTab? UpgradesTab => Element(m_UpgradesTab) as UpgradesTab;
    public MenuElement? PromotionTab => Element(m_PromotionTab);
    public MenuElement? BattlePrepMenu => Element(m_BattlePrepMenu);
    public MenuElement? UpgradesMenu => Element(m_UpgradesMenu);
    public MenuElement? InventoryTab => Element(m_InventoryTab);
    public MenuElement? EquipItemPopup => Element(m_EquipItemPopup);
    public MenuElement? ShadowWorldButton => Element(m_ShadowWorldButton);
    public SceneObject? PromoteButton => Target(m_PromoteButton);
    public SceneObject? StartGameButton => Target(m_StartGameButton);
    public SceneObject? BattlePrepMenuButton => Target(m_BattlePrepMenuButton);
    public SceneObject? ShopMenuButton => Target(m_ShopMenuButton);
    public SceneObject? CollectionMenuButton => Target(m_CollectionMenuButton);
    public SceneObject? UpgradesMenuButton => Target(m_UpgradesMenuButton);
    public SceneObject? InventoryTabButton => Target(m_InventoryTabButton);
    public SceneObject? ShadowWorldStartButton => Target(m_ShadowWorldStartButton);

    /// <summary>The three stat upgrade targets, health, damage and energy; none without a menu root.</summary>
    public SceneObject?[] UpgradeButtonHintTargets => MenuRoot is null ? [] :
        [Target(m_HealthUpgradeButtonHintTarget), Target(m_DamageUpgradeButtonHintTarget), Target(m_EnergyUpgradeButtonHintTarget)];

    /// <summary>The hints placed and not yet removed.</summary>
    public IReadOnlyCollection<SceneObject> Hints => m_Hints;

    /// <summary>The first player-skill card of the level's skill panel.</summary>
    private SceneObject? FirstPlayerSkillCard =>
        BattleSkillsPanel?.SceneObject.GetComponentsInChildren<PlayerSkillCard>().FirstOrDefault()?.SceneObject;

    /// <summary>
    /// Accepts a plain menu id only. An empty path, or one with a separator, gives null, because
    /// the part after the separator names an object that need not be a menu element; Target handles
    /// those.
    /// </summary>
    private MenuElement? Element(string path)
    {
        int split = path.IndexOf(MenuElement.HierarchyStringSeparator, StringComparison.Ordinal);
        return MenuRoot is { } root && split < 0 && path.Length > 0 ? MenuElement.GetMenuElement(root, path) : null;
    }

    private SceneObject? Target(string path)
    {
        if (MenuRoot is not { } root || path.Length == 0) return null;
        int split = path.IndexOf(MenuElement.HierarchyStringSeparator, StringComparison.Ordinal);
        if (split < 0) return MenuElement.GetMenuElement(root, path)?.SceneObject;
        // Splits at the first separator only: "Shop/Panel/Buy" looks up the menu id "Shop" and
        // then searches below it for "Panel/Buy". The rest of the path keeps its own separators.
        return MenuElement.GetMenuElement(root, path[..split])?.SceneObject.Find(path[(split + 1)..]);
    }

    /// <summary>Places a copy of the hint template on the target at the offset; a missing target or template is skipped with a warning.</summary>
    private void AddHint(Prefab? template, SceneObject? parent, Vector2 offset, string what)
    {
        if (template is null)
        {
            Log.Warning(MissingHintTemplateMessage, this);
            return;
        }
        // The target is checked for existence as well as null, since a reference can outlive the
        // scene object it points at.
        if (parent is null || !Exists(parent))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingHintTargetFormat, what), this);
            return;
        }
        var hint = World.Instantiate(template, parent);
        // Scale and position are set after parenting, so the template's own values do not decide
        // where the hint sits. The offset 10, 20 becomes the anchored position 10, 20, 0.
        hint.Transform.LocalScale = Vector3.One;
        if (hint.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition3D = new Vector3(offset, 0f);
        m_Hints.Add(hint);
    }

    private void AddTapHint(SceneObject? parent, Vector2 offset, string what) => AddHint(m_TapHint, parent, offset, what);

    private void RemoveHints()
    {
        // A hint that no longer exists is passed over. The set is cleared only after the loop,
        // because changing it during enumeration would throw.
        foreach (var hint in m_Hints)
            if (Exists(hint)) World.Destroy(hint);
        m_Hints.Clear();
    }

    /// <summary>
    /// A missing target and a target without a Button end in the same warning, so a wrong path does
    /// not stop the state change that called this.
    /// </summary>
    private void SetInteractable(SceneObject? target, bool interactable, string what)
    {
        if (target?.GetComponent<Button>() is { } button) button.Interactable = interactable;
        else Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingButtonFormat, what), this);
    }

    private static void Trigger(SceneObject? target, string trigger) => target?.GetComponent<Animator>()?.SetTrigger(trigger);

    /// <summary>
    /// Sets all four navigation buttons in one call, so a caller has to decide on each of them;
    /// none keeps its earlier value unless its target is missing.
    /// </summary>
    private void SetNavigationInteractable(bool shop, bool collection, bool upgradesMenu, bool inventoryTab)
    {
        SetInteractable(ShopMenuButton, shop, m_ShopMenuButton);
        SetInteractable(CollectionMenuButton, collection, m_CollectionMenuButton);
        SetInteractable(UpgradesMenuButton, upgradesMenu, m_UpgradesMenuButton);
        SetInteractable(InventoryTabButton, inventoryTab, m_InventoryTabButton);
    }

    /// <summary>
    /// Needs both flags, so an element in its active state that is not enabled in the scene does
    /// not count as open. Null gives false.
    /// </summary>
    private static bool IsOpen(MenuElement? element) => element is { IsActiveState: true, IsActiveAndEnabled: true };
}
