/*
 * Builds the main scene's objects in code and wires them to each other. Create wraps Build in a
 * scene definition; Build is an iterator that adds root objects in dependency order and yields
 * rising values up to 1 between its stages. Managers made early are kept in locals and handed to
 * the later ones, above all to GameflowManager, which receives nearly everything. The order
 * matters: resources and audio come before the profile, side modes before the screens, and the
 * level world before the chest managers.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Audio;
using Morvandel.Content.Chests;
using Morvandel.Content.DailyQuests;
using Morvandel.Content.Environments;
using Morvandel.Content.Inventory;
using Morvandel.Content.Level;
using Morvandel.Content.Localization;
using Morvandel.Content.MainUi;
using Morvandel.Content.Profile;
using Morvandel.Content.Promotion;
using Morvandel.Content.Resources;
using Morvandel.Content.ShadowWorld;
using Morvandel.Content.Shop;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Scripts.Services.Consent;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Scripts.Flow;

/// <summary>The main scene, second in the build list: the managers and the screens.</summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>
    /// Nothing is built here: the lambda keeps the services and options, and each run of it makes
    /// new objects.
    /// </summary>
    public static SceneDefinition Create(GameServices services, GameOptions options) => new(Name, scene => Build(scene, services, options));

    /// <summary>
    /// As an iterator it runs only while it is enumerated and stops at each yield, so the objects
    /// added so far exist in the scene before the later ones are made.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, GameServices services, GameOptions options)
    {
        var world = scene.World;
        var application = new SceneObject(ApplicationManager.ObjectName);
        application.AddComponent<ApplicationManager>();
        scene.AddRoot(application);

        // The profile reads the resource list at its creation, so the resource manager comes first;
        // the audio manager comes before the profile, which pushes the saved volumes into it.
        var resources = new SceneObject("ResourceManager");
        resources.AddComponent<ResourceManager>().m_ResourceDefinitions = [.. GameResources.All];
        scene.AddRoot(resources);
        var audio = new SceneObject("AudioManager");
        // One mixer serves the audio manager here and the music manager and audio pool at the end.
        // A separate one for those would put them outside the mixer that AudioManager controls.
        var mixer = GameAudioMixer.Create(world.Platform.AudioOutput);
        audio.AddComponent<AudioManager>().m_AudioMixer = mixer;
        scene.AddRoot(audio);
        var profile = new SceneObject(GameProfile.ObjectName);
        GameProfile.AddTo(profile, world.Platform.Settings);
        scene.AddRoot(profile);
        yield return 0.3f;

        var config = new SceneObject("GameConfig");
        config.AddComponent<GameConfigManager>();
        var updater = config.AddComponent<GameConfigUpdater>();
        // The client is set before the object joins the scene, so the updater has it by then.
        // GameflowManager later waits on this same updater in ConfigSync.
        updater.RemoteConfigClient = services.RemoteConfig(world);
        scene.AddRoot(config);

        var servicesObject = new SceneObject("Services");
        var shop = servicesObject.AddComponent<ShopManager>();
        shop.m_ChestPurchaseConfigs = GameShop.ChestPurchaseConfigs();
        var advertisements = servicesObject.AddComponent<MediationAdvertisementLoader>();
        advertisements.Client = services.RewardedAds(world);
        advertisements.m_AndroidAppKey = "morvandel-android";
        advertisements.m_androidRewardedAdUnitId = "morvandel-rewarded-video";
        var facebook = servicesObject.AddComponent<FacebookManager>();
        facebook.Client = services.SocialAppEvents(world);
        // Created after the advertisement loader and the social app events because it is handed
        // both.
        var consent = servicesObject.AddComponent<UsercentricsHandler>();
        consent.Client = services.Consent(world);
        consent.m_AdvertisementLoader = advertisements;
        consent.m_FacebookManager = facebook;
        scene.AddRoot(servicesObject);
        scene.AddRoot(OutsideServiceObjects.CreateAnalytics(world, services));
        scene.AddRoot(OutsideServiceObjects.CreateAttribution(world, services));
        yield return 0.5f;

        // The side modes come before the screens, which listen to them from their creation.
        var shadowWorldObject = new SceneObject("ShadowWorldManager");
        // Kept in a local because GameflowManager listens to it and the chest queue is attached to
        // it near the end.
        var shadowWorld = shadowWorldObject.AddComponent<ShadowWorldManager>();
        GameShadowWorld.Configure(shadowWorld);
        scene.AddRoot(shadowWorldObject);
        var dailyQuestsObject = new SceneObject("DailyQuestManager");
        var dailyQuests = dailyQuestsObject.AddComponent<DailyQuestManager>();
        dailyQuests.m_Setup = GameDailyQuests.CreateSetup();
        // Without timers in the options, the shared thread pool instance is used.
        dailyQuests.m_WorkerTimers = options.WorkerTimers ?? CommonAssets.Framework.Core.ThreadPoolWorkerTimers.Instance;
        scene.AddRoot(dailyQuestsObject);

        var eventSystem = new SceneObject("EventSystem");
        // GameflowManager turns this component off during a world reset and on again afterwards,
        // so it must be the one handed over below.
        var events = eventSystem.AddComponent<EventSystem>();
        scene.AddRoot(eventSystem);
        var menuRoot = MainUiTree.Prefab.Build();
        // Added to the menu tree before the tree joins the scene, and only in a development build.
        if (world.Platform.IsDevelopmentBuild) AdvertisementTestScreenBuilder.AddTo(menuRoot, advertisements);
        // The popup is looked up by its path in the menu tree. If the path leads to no
        // SettingsPopup, the wiring is skipped without an error.
        if (MenuElement.GetMenuElement(menuRoot.GetComponent<MenuElement>(), MenuPaths.SettingsPopup) is SettingsPopup settings)
            settings.m_UsercentricsHandler = consent;
        // It is created under the menu root and so enters the scene with it, without an AddRoot of
        // its own.
        if (world.Platform.IsDevelopmentBuild) new SceneObject(AdRecordManager.ObjectName, menuRoot).AddComponent<AdRecordManager>();
        scene.AddRoot(menuRoot);
        yield return 0.8f;

        var flow = new SceneObject("GameflowManager");
        var manager = flow.AddComponent<GameflowManager>();
        // When null, the start-up time is measured from the process's start instead.
        manager.m_ApplicationStartTimeUtc = options.StartTimeUtc;
        manager.m_EventSystem = events;
        manager.m_GameConfigUpdater = updater;
        // GameflowManager subscribes to the advertisement loader and the shadow world manager in
        // OnRegistered and skips those that are null, so both are assigned before its object is
        // added to the scene.
        manager.m_AdvertisementLoader = advertisements;
        manager.m_ShopManager = shop;
        manager.m_ShadowWorldManager = shadowWorld;
        manager.m_DailyQuestManager = dailyQuests;
        manager.m_FacebookManager = facebook;
        // Required before the manager starts: its Start reads PlatformServices, whose getter
        // throws while none is set. The review prompt's getter throws in the same way when first
        // asked for.
        manager.PlatformServices = services.PlatformServices(world);
        manager.ReviewPrompt = services.ReviewPrompt(world);
        manager.m_XP = GameResources.XP;
        manager.m_Coin = GameResources.Coin;
        manager.m_Energy = GameResources.Energy;
        manager.m_Gem = GameResources.Gem;
        manager.m_Star = GameResources.Star;
        // Start holds back ConfigSync until this element is initialised; with null it would begin
        // at once.
        manager.m_MenuRoot = menuRoot.GetComponent<MenuElement>();
        // The screens are given as paths into the menu tree, not as references, so a renamed menu
        // element needs its path changed too.
        manager.m_MenuScreen = MenuPaths.Menu;
        manager.m_BattlePrepMenu = MenuPaths.BattlePrep;
        manager.m_UpgradesMenu = MenuPaths.Upgrades;
        manager.m_ShopMenu = MenuPaths.Shop;
        manager.m_GameplayScreen = MenuPaths.Gameplay;
        manager.m_GameOverScreen = MenuPaths.ResultPopup;
        manager.m_ProgressBarScreen = MenuPaths.QuestProgressbar;
        manager.m_LoadingScreen = MenuPaths.Loading;
        manager.m_Header = MenuPaths.Header;
        manager.m_ChangeLogPopup = MenuPaths.ChangeLogPopup;
        manager.m_ShadowWorldMapPopup = MenuPaths.ShadowWorldMapPopup;
        manager.m_ConfirmationPopup = MenuPaths.ConfirmationPopup;
        manager.m_ChestPopupScreen = MenuPaths.ChestPopup;
        manager.m_PromotionClassConfig = GamePromotionClasses.Create();
        manager.m_BattleSkillConfig = GameBattleSkills.Create();
        manager.m_LanguageConfig = GameLanguages.All.ToList();
        foreach (var (name, environment) in GameEnvironments.All) manager.m_Environments[name] = environment;
        // A level's end lingers a moment on the field before the result.
        manager.m_WaitForGameOverMinDuration = 1f;
        // Counted in game seconds, after the real second above. At normal speed and with no coins
        // left lying, the result comes about 1.5 s after the level ends.
        manager.m_GameOverDelay = 0.5f;
        var inventory = new SceneObject("InventoryManager");
        // Made before the flow object is added, so that GameflowManager already holds its
        // inventory when it joins the scene; the inventory's own object follows it.
        var items = inventory.AddComponent<InventoryManager>();
        GameItems.Configure(items);
        manager.m_InventoryManager = items;
        manager.m_ItemInfoPopup = MenuPaths.ItemInfoPopup;
        manager.m_EquipItemPopup = MenuPaths.EquipItemPopup;
        // The search includes inactive objects; without that, a canvas that is switched off at
        // this point would not be found and the field would stay null.
        manager.m_DuplicateCardRenderer = menuRoot.GetComponentInChildren<DuplicateCardRendererCanvas>(includeInactive: true);
        scene.AddRoot(LevelWorld.Create(manager));
        scene.AddRoot(flow);
        scene.AddRoot(inventory);
        // Called after the level world is created, because it reads the manager's environment
        // container at once; a container set later would not reach the level-end chest.
        var chestManagers = CreateChestManagers(manager);
        // The side modes reward their wins through the one chest queue.
        var chestQueue = chestManagers.GetComponent<ChestManager>();
        // Both side modes joined the scene stages earlier, so whatever they run before this point
        // cannot count on the queue.
        shadowWorld.m_ChestQueue = chestQueue;
        dailyQuests.m_ChestQueue = chestQueue;
        scene.AddRoot(chestManagers);
        // The music manager listens to the game flow from its start, so it comes after it.
        scene.AddRoot(GameAudioObjects.CreateMusicManager(mixer));
        scene.AddRoot(GameAudioObjects.CreateAudioPool(mixer));
        // The last value comes once all roots are added; nothing is left to build after it.
        yield return 1f;
    }

    /// <summary>The chest queue and the level-end chest, beside the game flow they ask for its screens and tables.</summary>
    private static SceneObject CreateChestManagers(GameflowManager flow)
    {
        // Both chest components share one object, and the Configure overload is chosen by the
        // component's type. The object is returned without being added, so that Build can attach
        // the queue to the side modes first.
        var chests = new SceneObject("ChestManager");
        GameChests.Configure(chests.AddComponent<ChestManager>());
        var levelEnd = chests.AddComponent<ChestIngameManager>();
        GameChests.Configure(levelEnd);
        // The reference is copied once, so replacing the flow's container later would leave the
        // level-end chest with the old parent.
        levelEnd.m_ChestParent = flow.m_EnvironmentContainer;
        return chests;
    }
}
