/*
 * Assembles a small but working game around the game-flow manager, so that tests can drive it
 * frame by frame. The constructor creates the host, then the resources, profile, configuration and
 * services, and last the manager and its menu tree, in an order set by GameflowRigOptions. Tests
 * then step frames through StepUntil or StartToMainMenu, answer for the outside services
 * themselves, and read the results from the exposed parts or the Events journal. Disposing the rig
 * ends the game.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.Profile;
using Morvandel.Content.Promotion;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Scripts.Services.RemoteConfig;
using Morvandel.Scripts.Services.Review;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.Framework.Menu;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>An advertisement source whose content the test opens and closes.</summary>
internal sealed class ScriptedAdvertisementLoader : AdvertisementLoaderBase
{
    /// <summary>
    /// Loading and showing do nothing, so an advertisement opens or closes only when the test calls
    /// Open or Close.
    /// </summary>
    public override void Load() { }
    public override void Show() { }
    /// <summary>Whether an advertisement is ready; none is unless the test says so.</summary>
    public bool CanShow { get; set; }
    public override bool CanShowAd() => CanShow;
    public void Open() => RaiseContentOpened();
    /// <summary>
    /// Reports a reward on each close, so this source cannot play an advertisement that was broken
    /// off.
    /// </summary>
    public void Close() => RaiseContentClosed(new AdInfo("Scripted", "USD", 0), rewarded: true);
}

/// <summary>How a <see cref="GameflowRig"/> starts.</summary>
internal sealed record GameflowRigOptions
{
    /// <summary>
    /// Switches remote configuration on in the updater; the in-memory client is attached either
    /// way.
    /// </summary>
    public bool RemoteConfig { get; init; }
    /// <summary>The remote service answers a fetch only when the test calls its <c>Answer</c>.</summary>
    public bool HoldFetch { get; init; }
    /// <summary>The manager starts in the same frame as the menu root, before the root initialised.</summary>
    public bool ManagerBeforeMenu { get; init; }
    /// <summary>The menu root's object stays inactive (so uninitialised) until the test activates it.</summary>
    public bool MenuRootInactive { get; init; }
    /// <summary>
    /// Written to the settings before the platform services are created, as if the player had
    /// signed in during an earlier run.
    /// </summary>
    public bool AutoLogin { get; init; }
    /// <summary>
    /// On by default; god mode, for one, works only with it.
    /// </summary>
    public bool DevelopmentBuild { get; init; } = true;
    public bool WithLoadingScreen { get; init; } = true;
    public string DeviceCulture { get; init; } = "en-GB";
    /// <summary>
    /// Changes the record before the manager exists, and after the rig has entered the current
    /// version, so it can also set an older one.
    /// </summary>
    public Action<MorvandelPlayerProfile.PlayerProfileData>? SavedProfile { get; init; }
    /// <summary>
    /// Pass the same instance to two rigs to let the second read what the first saved.
    /// </summary>
    public MemoryFileSystem? Files { get; init; }
    /// <summary>The seed of the world's generator; none seeds it from the clock.</summary>
    public int? RandomSeed { get; init; }
}

/// <summary>
/// The game-flow manager among its siblings on an in-memory machine: resources, profile, the
/// configuration updater over an in-memory service, the input switch, a scripted ad source,
/// platform services over in-memory game services, an in-memory review prompt, and a small screen tree whose loading screen
/// fades with 0.5 s clips. Frames last 0.1 s. The manager's events and the tree's hooks are journaled.
/// </summary>
internal sealed class GameflowRig : IDisposable
{
    public const string Root = "MainUiCanvas";
    public const string DeviceId = "00000000000000000000000000000001";
    /// <summary>
    /// The current class whenever the profile names none, because it comes first in the manager's
    /// list.
    /// </summary>
    public const string FirstClass = "Warrior";
    public const string SecondClass = "Archer";
    /// <summary>Two hero lines of three and two steps, keyed as the built-in tables are.</summary>
    public static readonly string[] FirstClassSteps = [GameNames.Steps.Squire, GameNames.Steps.Footman, GameNames.Steps.Swordsman];
    public static readonly string[] SecondClassSteps = [GameNames.Steps.Scout, GameNames.Steps.Hunter];
    /// <summary>
    /// The columns after the key decide which languages the game offers.
    /// </summary>
    public const string Terms = "Key,English,French,German\nPlay,Play,Jouer,Spielen\n";
    /// <summary>
    /// Serves as both the clock's first reading and the manager's application start, so no time has
    /// passed when the game begins.
    /// </summary>
    public static readonly DateTime StartTime = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Everything the manager refers to is built before the manager itself. Without
    /// ManagerBeforeMenu or MenuRootInactive the rig has already run one frame when this returns;
    /// with either of them the first frame is left to the test.
    /// </summary>
    public GameflowRig(GameflowRigOptions? options = null)
    {
        Options = options ?? new GameflowRigOptions();

        Files = Options.Files ?? new MemoryFileSystem();
        Host = new HeadlessHost(new PlatformServices
        {
            Clock = Clock,
            Files = Files,
            Settings = Settings,
            Screen = Screen,
            DataFolder = "/data",
            DeviceId = DeviceId,
            IsDevelopmentBuild = Options.DevelopmentBuild,
            RandomSeed = Options.RandomSeed,
        }, frameSeconds: 0.1f);
        LocalizationManager.AddTable(LocalizationTable.Parse(Terms));
        // Has to precede the manager's start, which picks the language from it.
        DeviceCulture = Options.DeviceCulture;
        if (Options.AutoLogin) Settings.SetInt(PlatformServicesBase.AutoLoginKey, 1);
        var scene = Host.World.Scenes.ActiveScene;

        var resources = new SceneObject("ResourceManager");
        Resources = resources.AddComponent<ResourceManager>();
        Resources.m_ResourceDefinitions = [.. GameResources.All];
        scene.AddRoot(resources);
        var profile = new SceneObject(GameProfile.ObjectName);
        Profile = GameProfile.AddTo(profile, Settings);
        scene.AddRoot(profile);
        // Without this the version check would see a new version in every rig and leave a save
        // pending.
        Data.AppVersion = ApplicationVersion;
        Options.SavedProfile?.Invoke(Data);

        var config = new SceneObject("GameConfig");
        config.AddComponent<GameConfigManager>();
        Updater = config.AddComponent<GameConfigUpdater>();
        Updater.m_IsRemoteConfigEnabled = Options.RemoteConfig;
        // With no prepared answer the fetch stays open, which keeps the manager in ConfigSync.
        if (Options.HoldFetch) RemoteConfig.FetchAnswer = null;
        Updater.RemoteConfigClient = RemoteConfig;
        scene.AddRoot(config);

        var input = new SceneObject("EventSystem");
        EventSystem = input.AddComponent<EventSystem>();
        scene.AddRoot(input);
        var services = new SceneObject("Services");
        Ads = services.AddComponent<ScriptedAdvertisementLoader>();
        Shop = services.AddComponent<ShopManager>();
        scene.AddRoot(services);

        // Only created here, not yet in the scene. The property must be set before either branch,
        // since AddManager and the root's set-up both use it.
        Manager = CreateManager();
        // The manager enters the scene before the tree is built, so it meets a root that is not
        // ready and has to wait for it.
        if (Options.ManagerBeforeMenu || Options.MenuRootInactive)
        {
            AddManager();
            Tree = BuildTree(root =>
            {
                // Runs while the tree is being built, so the manager knows its root before the
                // first frame.
                Manager.m_MenuRoot = root;
                if (Options.MenuRootInactive) root.SceneObject.SetActive(false);
            });
        }
        else
        {
            Tree = BuildTree(null);
            Manager.m_MenuRoot = Tree.Root;
            AddManager();
            // Starts the manager, so tests can check the effects of the start, such as the
            // language, right after construction.
            Host.Step();
        }
    }

    public GameflowRigOptions Options { get; }
    /// <summary>
    /// Like Settings, Screen and the other initialised properties, this is set before the
    /// constructor's body runs, which is why the host can be given it there.
    /// </summary>
    public ManualClock Clock { get; } = new(StartTime);
    public MemoryFileSystem Files { get; }
    public MemorySettingsStore Settings { get; } = new();
    public HeadlessScreen Screen { get; } = new();
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ResourceManager Resources { get; }
    public MorvandelPlayerProfile Profile { get; }
    /// <summary>
    /// Reads through to the profile on each use, so it does not hold on to a record that a reload
    /// has replaced.
    /// </summary>
    public MorvandelPlayerProfile.PlayerProfileData Data => Profile.ProfileData;
    public GameConfigUpdater Updater { get; }
    public MemoryRemoteConfigClient RemoteConfig { get; } = new();
    public EventSystem EventSystem { get; }
    public ScriptedAdvertisementLoader Ads { get; }
    public ShopManager Shop { get; }
    /// <summary>The game services behind <see cref="Services"/>: the test completes their sign-ins and holds their cloud.</summary>
    public MemoryGameServicesClient GameServices { get; } = new();
    /// <summary>
    /// The cast holds because CreateManager assigns this very type.
    /// </summary>
    public AndroidPlatformServices Services => (AndroidPlatformServices)Manager.PlatformServices;
    public MemoryInAppReviewPrompt Review { get; } = new();
    public GameflowManager Manager { get; }
    public MenuTestTree Tree { get; }
    /// <summary>The manager's notifications in order, with their arguments.</summary>
    public List<string> Events { get; } = [];

    public string DeviceCulture
    {
        // Replaces a static function shared by all rigs. The game notices a new culture only when
        // it next asks, for example when the focus returns.
        set => LocalizationManager.DeviceCulture = () => CultureInfo.GetCultureInfo(value);
    }

    /// <summary>
    /// Takes the path without the root, so "Header" finds "MainUiCanvas.Header".
    /// </summary>
    public RecordingElement Element(string path) => Tree[Root + "." + path];

    public double Coins
    {
        get => Resources.GetResource(GameResources.Coin);
        // Changes the running balance only; the profile's record follows at the next save.
        set => Resources.SetResource(GameResources.Coin, value);
    }

    public double Stars => Resources.GetResource(GameResources.Star);

    /// <summary>Runs frames until the manager is in the state; false when it is not within the limit.</summary>
    public bool StepUntil(GameflowManagerState state, int maxFrames = 200) => Host.StepUntil(() => Manager.State == state, maxFrames);

    /// <summary>Starts the game and plays it to the first main menu with the loading screen gone.</summary>
    public GameflowRig StartToMainMenu()
    {
        // The default limit of 200 frames is 20 seconds of game time; the message names the state
        // in which the start got stuck.
        Assert.True(StepUntil(GameflowManagerState.MainMenu), $"the start stopped in {Manager.State}");
        // The menu state is reached while the loading screen may still be fading. Its clips last 5
        // frames each, well within the 50 allowed.
        Assert.True(Host.StepUntil(() => Manager.LoadingState == LoadingScreenState.Loaded, 50), "the loading screen never left");
        return this;
    }

    /// <summary>
    /// This is how a test quits the game; a file system passed in through the options can still be
    /// read afterwards.
    /// </summary>
    public void Dispose() => Host.Dispose();

    private GameflowManager CreateManager()
    {
        // The display records leave out German, which the terms do offer. An empty loading screen
        // path tells the manager that there is no such screen.
        var manager = new GameflowManager
        {
            m_EventSystem = EventSystem,
            m_GameConfigUpdater = Updater,
            m_AdvertisementLoader = Ads,
            m_ShopManager = Shop,
            m_XP = GameResources.XP,
            m_Coin = GameResources.Coin,
            m_Energy = GameResources.Energy,
            m_Gem = GameResources.Gem,
            m_Star = GameResources.Star,
            m_PromotionClassConfig =
            [
                new PromotionClass { Id = FirstClass, PromotionSteps = [.. FirstClassSteps.Select(Step)] },
                new PromotionClass { Id = SecondClass, RequiredStars = 3, PromotionSteps = [.. SecondClassSteps.Select(Step)] },
            ],
            m_LanguageConfig =
            [
                new LanguageData { Language = "English", LocalizedName = "English" },
                new LanguageData { Language = "French", LocalizedName = "Français" },
            ],
            m_MenuScreen = Root + ".MenuScreen",
            m_BattlePrepMenu = Root + ".MenuScreen.BattlePrepMenu",
            m_UpgradesMenu = Root + ".MenuScreen.UpgradesMenu",
            m_GameplayScreen = Root + ".GameplayScreen",
            m_GameOverScreen = Root + ".GameOverScreen",
            m_Header = Root + ".Header",
            m_ChangeLogPopup = Root + ".ChangeLogPopup",
            m_LoadingScreen = Options.WithLoadingScreen ? Root + ".LoadingScreen" : "",
            m_ApplicationStartTimeUtc = StartTime,
        };
        manager.PlatformServices = new AndroidPlatformServices(Settings, Clock, GameServices, () => Engine.Platform.ScreenCapture.BlankPng);
        manager.ReviewPrompt = Review;
        // The handlers are attached before the manager joins the scene, so notifications from the
        // start are journaled too. Arguments become part of the text, as in
        // "ApplicationFocusChanged(True)", and tests compare it exactly.
        manager.ConfigSyncFinishedEvent += () => Events.Add("ConfigSyncFinished");
        manager.LevelStartEvent += () => Events.Add("LevelStart");
        manager.LevelCompletedEvent += alive => Events.Add($"LevelCompleted({alive})");
        manager.LevelEndChestOpenEvent += () => Events.Add("LevelEndChestOpen");
        manager.MenuLoadedEvent += () => Events.Add("MenuLoaded");
        manager.ApplicationFocusChangedEvent += focus => Events.Add($"ApplicationFocusChanged({focus})");
        return manager;
    }

    /// <summary>
    /// The steps carry no enemy set, so the rig gives a level no enemies of its own through them.
    /// </summary>
    private static PromotionStepConfig Step(string name) => GamePromotionClasses.CreateStep(name, enemySet: null);

    private void AddManager()
    {
        var obj = new SceneObject("GameflowManager");
        obj.AddComponent(Manager);
        World.Scenes.ActiveScene.AddRoot(obj);
    }

    /// <summary>
    /// The names must match the paths set in CreateManager, since the manager finds its screens by
    /// path alone.
    /// </summary>
    private MenuTestTree BuildTree(Action<RecordingElement>? setupRoot) => MenuTestTree.Build(Host, Root, root =>
    {
        root.Add("MenuScreen", Closed, menu =>
        {
            menu.Add("BattlePrepMenu", Closed);
            menu.Add("UpgradesMenu", Closed);
        });
        root.Add("GameplayScreen", Closed);
        root.Add("GameOverScreen", Closed);
        root.Add("Header", Closed);
        root.Add("ChangeLogPopup", Closed);
        // Depends on the same option as the manager's path, so the screen and its path are present
        // or absent together.
        if (Options.WithLoadingScreen) root.Add("LoadingScreen", Closed).WithClips(0.5f, 0.5f);
    }, setupRoot);

    /// <summary>
    /// Keeps the screens from opening by themselves, so one that is active in a test was opened by
    /// the game flow.
    /// </summary>
    private static void Closed(RecordingElement element) => element.m_IsAutoActivate = false;
}
