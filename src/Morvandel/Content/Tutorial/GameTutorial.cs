using System.Numerics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Tutorial;

namespace Morvandel.Content.Tutorial;

/// <summary>The tutorial's setup: where its popups and hints are, its delays and the first level.</summary>
public static class GameTutorial
{
    public const string ObjectName = "TutorialManager";

    /// <summary>
    /// The first level's waves: fewer and weaker than the first step's own, with a boss at the end,
    /// so a new hero wins it and earns about the price of the next skill.
    /// </summary>
    public static IReadOnlyList<UnitSpawner.DataPoint> FirstLevel { get; } =
    [
        new(1f, "Melee1", 1), new(5f, "Melee1", 2), new(10f, "Melee1", 2), new(15f, "Ranger", 1),
        new(20f, "Melee1", 2), new(25f, "Melee2", 1), new(30f, "Melee1", 2), new(36f, "Boss"),
    ];

    public static void Configure(TutorialManager tutorial)
    {
        tutorial.m_TapHint = ItemCardTemplates.TapHint;
        tutorial.m_PlayerSkillButtonHint = ItemCardTemplates.TapHint;
        tutorial.m_UpgradeButtonHint = ItemCardTemplates.TapHint;
        tutorial.m_LevelDataPoints = [.. FirstLevel];
        tutorial.m_ManagedEnergyRegenerationRate = 1f;

        tutorial.m_AutoAttackPopup = MenuPaths.TutorialAutoAttackPopup;
        tutorial.m_UseBattleSkillPopup = MenuPaths.TutorialUseSkillPopup;
        tutorial.m_UnlockBattleSkillPopup = MenuPaths.TutorialUnlockSkillPopup;
        tutorial.m_UpgradeStatsPopup = MenuPaths.TutorialUpgradeStatsPopup;
        tutorial.m_BattleSkillsPanel = MenuPaths.PlayerSkillsPanel;
        tutorial.m_UpgradesTab = MenuPaths.UpgradesTab;
        tutorial.m_PromotionTab = MenuPaths.PromotionTab;
        tutorial.m_PromoteButton = MenuPaths.PromotionTab + "/HasNextPromotionContent/PromoteButton";
        tutorial.m_StartGameButton = MenuPaths.BattlePrep + ".StartGameButton";
        tutorial.m_BattlePrepMenu = MenuPaths.BattlePrep;
        tutorial.m_BattlePrepMenuButton = Navigation(MenuPaths.BattlePrep);
        tutorial.m_ShopMenuButton = Navigation(MenuPaths.Shop);
        tutorial.m_CollectionMenuButton = Navigation(MenuPaths.Collection);
        tutorial.m_UpgradesMenuButton = Navigation(MenuPaths.Upgrades);
        tutorial.m_UpgradesMenu = MenuPaths.Upgrades;
        tutorial.m_InventoryTab = MenuPaths.InventoryTab;
        tutorial.m_EquipItemPopup = MenuPaths.EquipItemPopup;
        // The inventory's tab button sits in the tab bar of the page that holds the inventory.
        tutorial.m_InventoryTabButton = MenuPaths.OwnerOf(MenuPaths.InventoryTab) + "/TabBar/" + MenuPaths.NameOf(MenuPaths.InventoryTab) + "Button";
        tutorial.m_ShadowWorldButton = MenuPaths.BattlePrep + "." + ShadowWorldScreensBuilder.ToggleButtonName;
        tutorial.m_ShadowWorldStartButton = MenuPaths.BattlePrep + "." + ShadowWorldMapBuilder.StartButtonName;
        tutorial.m_HealthUpgradeButtonHintTarget = MenuPaths.UpgradesTab + "/Stats/HealthRow/UpgradeButton";
        tutorial.m_DamageUpgradeButtonHintTarget = MenuPaths.UpgradesTab + "/Stats/DamageRow/UpgradeButton";
        tutorial.m_EnergyUpgradeButtonHintTarget = MenuPaths.UpgradesTab + "/Stats/EnergyRow/UpgradeButton";

        // The hand rests on the lower right of what it points at, leaving the caption readable.
        var corner = new Vector2(40f, -24f);
        tutorial.m_StartGameButtonHintOffset = new Vector2(120f, -20f);
        tutorial.m_UseBattleSkillHintOffset = corner;
        tutorial.m_PromoteButtonHintOffset = new Vector2(150f, -20f);
        tutorial.m_BattlePrepMenuButtonHintOffset = corner;
        tutorial.m_CollectionMenuButtonHintOffset = corner;
        tutorial.m_UpgradesMenuButtonHintOffset = corner;
        tutorial.m_ShadowWorldButtonHintOffset = new Vector2(120f, -10f);
        tutorial.m_ShadowWorldStartButtonHintOffset = new Vector2(120f, -20f);
        tutorial.m_PlayerSkillButtonHintOffset = corner;
        tutorial.m_UpgradeButtonHintOffset = new Vector2(60f, -20f);
    }

    private static string Navigation(string destination) => MenuPaths.Navbar + "/" + MenuPaths.NameOf(destination) + "Button";
}
