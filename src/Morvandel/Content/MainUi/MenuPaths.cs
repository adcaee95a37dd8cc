namespace Morvandel.Content.MainUi;

/// <summary>The dotted menu ids of the main scene's screens, from the root of the menu tree.</summary>
public static class MenuPaths
{
    public const string Root = "MainUiCanvas";

    public const string Menu = Root + ".Menu";
    public const string BattlePrep = Menu + ".BattlePrep";
    public const string Upgrades = Menu + ".Upgrades";
    public const string UpgradesTab = Upgrades + ".UpgradesTab";
    public const string PromotionTab = Upgrades + ".PromotionTab";
    public const string Shop = Menu + ".Shop";
    public const string Collection = Menu + ".Collection";
    public const string InventoryTab = Collection + ".InventoryTab";
    public const string HeroCollectionTab = Collection + ".HeroCollectionTab";

    public const string Header = Root + ".Header";
    /// <summary>The header's coin balance, where flying coins land.</summary>
    public const string HeaderCoinDisplay = Header + ".CoinDisplay";
    /// <summary>The header's gem balance, where flying gems land.</summary>
    public const string HeaderGemDisplay = Header + ".GemDisplay";
    public const string Gameplay = Root + ".Gameplay";
    public const string QuestProgressbar = Gameplay + ".QuestProgressbar";
    public const string PlayerSkillsPanel = Gameplay + ".PlayerSkillsPanel";
    public const string GameplayEnergyAdButton = Gameplay + ".WatchAdForEnergyButton";
    public const string GameplaySpeedUpButton = Gameplay + ".SpeedUpButton";
    public const string BattlePrepSpeedUpButton = BattlePrep + ".SpeedUpButton";
    /// <summary>The battle preparation's key count, where keys bought with an advertisement land.</summary>
    public const string BattlePrepKeys = BattlePrep + ".Keys";
    public const string BattlePrepKeysAdButton = BattlePrep + ".WatchAdsForShadowWorldKeys";

    public const string Popups = Root + ".Popups";
    public const string ConfirmationPopup = Popups + ".ConfirmationPopup";
    public const string ResultPopup = Popups + ".ResultPopup";
    public const string SettingsPopup = Popups + ".SettingsPopup";
    public const string LanguageSelectorPopup = Popups + ".LanguageSelectorPopup";
    public const string ChangeLogPopup = Popups + ".ChangeLogPopup";
    public const string ItemInfoPopup = Popups + ".ItemInfoPopup";
    public const string EquipItemPopup = Popups + ".EquipItemPopup";
    public const string UpgradeItemPopup = Popups + ".UpgradeItemPopup";
    public const string EffectOverviewPopup = Popups + ".EffectOverviewPopup";
    public const string ChestPopup = Popups + ".ChestPopup";
    public const string ChestPurchasePopup = Popups + ".ChestPurchasePopup";
    public const string PromotionPopup = Popups + ".PromotionPopup";
    /// <summary>The ceremony's star count, where the new star flies.</summary>
    public const string PromotionPopupStarDisplay = PromotionPopup + ".StarDisplay";
    public const string PromotionPopupStarSpawner = PromotionPopup + ".StarDropSpawner";
    public const string PromotionClassUnlockPopup = Popups + ".PromotionClassUnlockPopup";
    public const string HeroInfoPopup = Popups + ".HeroInfoPopup";
    public const string SkillInfoPopup = Popups + ".SkillInfoPopup";
    public const string ShadowWorldMapPopup = Popups + ".ShadowWorldMapPopup";
    public const string ShadowWorldTransition = Popups + ".ShadowWorldTransition";
    public const string InvalidPromotionClassPopup = Popups + ".InvalidPromotionClassPopup";
    public const string EveryLevelRewardClaimedPopup = Popups + ".EveryLevelRewardClaimedPopup";
    public const string SpawnedResourcesParent = Popups + ".SpawnedResourcesParent";

    public const string Loading = Root + ".Loading";

    /// <summary>
    /// The popups that open over the menu, each with a title term of the same name, the later
    /// drawn over the earlier: the Shadow World's map covers the screen, and the chest it hands
    /// out opens over it.
    /// </summary>
    public static readonly string[] MenuPopups =
    [
        ShadowWorldMapPopup, ResultPopup, SettingsPopup, LanguageSelectorPopup, ChangeLogPopup, ItemInfoPopup,
        EquipItemPopup, UpgradeItemPopup, EffectOverviewPopup, ChestPopup, ChestPurchasePopup, PromotionPopup,
        PromotionClassUnlockPopup, HeroInfoPopup, SkillInfoPopup, InvalidPromotionClassPopup,
        EveryLevelRewardClaimedPopup,
    ];

    /// <summary>The last segment of a menu id: the object's name.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('.') + 1)..];
}
