using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Scripts.Services.Review;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The game's hub, one per main scene: it runs the game states and the loading screen beside
/// them, hands out the sibling managers, resources and screens, owns the time scale, the input
/// switch and the language, and raises the game's main notifications. It does not survive a
/// scene load; the main scene loaded anew registers its own.
/// </summary>
public sealed partial class GameflowManager : SingletonComponent<GameflowManager>
{
    public enum GameflowManagerState
    {
        Invalid = 0,
        ConfigSync = 1,
        ResetWorld = 2,
        MainMenu = 3,
        Gameplay = 4,
        WaitForGameOver = 5,
        GameOverDelay = 6,
        GameOver = 7,
        LevelEndChestDrop = 8,
        LevelEndChestWalk = 9,
        WaitForOpenLevelEndChest = 10,
        OpenLevelEndChest = 11,
    }

    public enum LoadingScreenState
    {
        Invalid = 0,
        Loaded = 1,
        FadeIn = 2,
        Loading = 3,
        FadeOut = 4,
    }

    public enum PlayerStatType
    {
        Health = 0,
        DamageMultiplier = 1,
        EnergyRegeneration = 2,
    }

    /// <summary>How one language is offered in the language list.</summary>
    public sealed class LanguageData
    {
        /// <summary>The localisation service's name of the language.</summary>
        public string Language = "";
        public string LocalizedName = "";
        public ISprite? FlagImage;
    }

    /// <summary>One hero line, in display order.</summary>
    public sealed class PromotionClass
    {
        /// <summary>The class id the profile stores.</summary>
        public string Id = "";
        public int RequiredStars;
        public string LocKey = "";
        /// <summary>The class's steps in order: the saved level is the index of the current one.</summary>
        public List<PromotionStepConfig> PromotionSteps = [];
    }

    /// <summary>A saved language of this value follows the device language.</summary>
    public const string SystemLanguageKey = "System";

    public StringEnvironmentConfigDictionary m_Environments = [];
    public List<PromotionClass> m_PromotionClassConfig = [];
    public List<LanguageData> m_LanguageConfig = [];
    public EventSystem? m_EventSystem;
    public SceneObject? m_EnvironmentContainer;
    public GameConfigUpdater? m_GameConfigUpdater;
    public AdvertisementLoaderBase? m_AdvertisementLoader;
    public ShopManager? m_ShopManager;
    public DailyQuestManager? m_DailyQuestManager;
    public ShadowWorldManager? m_ShadowWorldManager;
    public ResourceDefinition? m_XP;
    public ResourceDefinition? m_Coin;
    public ResourceDefinition? m_Energy;
    public ResourceDefinition? m_Gem;
    public ResourceDefinition? m_Star;
    public MenuElement? m_MenuRoot;
    /// <summary>Templates of the world's coin pickups and of the result screen's flying coins, whose pools the level end waits on.</summary>
    public Prefab? m_CoinDropPrefab;
    public Prefab? m_ShadowWorldCoinDropPrefab;
    public Prefab? m_UiCoinDropPrefab;
    public Prefab? m_ShadowWorldUiCoinDropPrefab;
    public string m_MenuScreen = "";
    public string m_UpgradesMenu = "";
    public string m_BattlePrepMenu = "";
    public string m_ShopMenu = "";
    public string m_GameplayScreen = "";
    public string m_GameOverScreen = "";
    public string m_ProgressBarScreen = "";
    public string m_LoadingScreen = "";
    public string m_Header = "";
    public string m_ChangeLogPopup = "";
    public string m_ShadowWorldMapPopup = "";
    public string m_ConfirmationPopup = "";
    public string m_ChestPopupScreen = "";
    /// <summary>Least real seconds in <see cref="GameflowManagerState.WaitForGameOver"/>.</summary>
    public float m_WaitForGameOverMinDuration;
    /// <summary>Game seconds in <see cref="GameflowManagerState.GameOverDelay"/>.</summary>
    public float m_GameOverDelay;
    public float m_NormalTimeScale = 1f;
    /// <summary>How fast, per real second, the time scale eases toward its target.</summary>
    public float m_TimeScaleChangeSpeed = 1f;
    public float m_LevelEndChestWalkDelay = 1f;
    public float m_LevelEndChestOpenDelay = 1f;
    /// <summary>Seconds in the main menu before a pending review prompt shows.</summary>
    public float m_AppRatingDelay = 1.5f;
    public float m_GodModeEnergyLevel = 100f;
    /// <summary>Real seconds the start waits for a running platform sign-in before it goes on without it.</summary>
    public float m_SignInTimeout = 15f;
    /// <summary>When the application started (UTC, the platform clock's time); null takes the process's start time.</summary>
    public DateTime? m_ApplicationStartTimeUtc;

    private PlatformServicesBase? m_PlatformServices;
    private IInAppReviewPrompt? m_ReviewPrompt;
    private GameflowManagerState m_State = GameflowManagerState.Invalid;
    private LoadingScreenState m_LoadingState = LoadingScreenState.Invalid;
    private float m_StateTime;
    private bool m_FirstMenuLoad = true;
    internal bool m_IsGodModeEnabled;
    private float m_TargetTimeScale = 1f;
    private DateTime m_WaitForGameOverStateEnterTime;
    private bool m_PendingAppRating;
    private bool m_SkipMenuLoadAfterWorldReset;

    private MorvandelPlayerProfile? _listenedProfile;
    private AdvertisementLoaderBase? _listenedAdvertisementLoader;
    private MenuElement? _awaitedMenuRoot;
    private PlatformServicesBase? _focusListeningServices;
    private ShadowWorldManager? _listenedShadowWorld;
    private World? _listenedWorld;

    protected override bool PersistsAcrossScenes => false;

    /// <summary>The platform's sign-in and cloud save, handed over by the host when the main scene is built.</summary>
    public PlatformServicesBase PlatformServices
    {
        get => m_PlatformServices ?? throw new InvalidOperationException("GameflowManager - the host handed over no platform services.");
        set => m_PlatformServices = value;
    }

    /// <summary>The platform's in-app review prompt, handed over by the host when the main scene is built.</summary>
    public IInAppReviewPrompt ReviewPrompt
    {
        get => m_ReviewPrompt ?? throw new InvalidOperationException("GameflowManager - the host handed over no review prompt.");
        set => m_ReviewPrompt = value;
    }

    /// <summary>Developer god mode: takes effect only in a development build.</summary>
    public bool IsGodModeEnabled => m_IsGodModeEnabled && World.Platform.IsDevelopmentBuild;

    protected override void OnRegistered()
    {
        if (World.Platform.IsDevelopmentBuild) Engine.DevConsole.ConsoleCommands.Of(World).RegisterClass(typeof(GameflowManager));
        if (m_AdvertisementLoader != null)
        {
            m_AdvertisementLoader.OnContentOpened += OnAdContentOpened;
            m_AdvertisementLoader.OnContentClosed += OnAdContentClosed;
            _listenedAdvertisementLoader = m_AdvertisementLoader;
        }
        if (m_ShadowWorldManager != null)
        {
            m_ShadowWorldManager.ShadowWorldChangedEvent += OnShadowWorldChanged;
            m_ShadowWorldManager.ShadowWorldLevelRewardClaimedEvent += OnShadowWorldLevelRewardClaimed;
            _listenedShadowWorld = m_ShadowWorldManager;
        }
    }

    protected override void OnValidate()
    {
        if (m_EnvironmentContainer is not { } container) return;
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = 0f;
        container.Transform.LocalScale = Vector3.One;
    }

    protected override void Start()
    {
        var profile = MorvandelPlayerProfile.Instance;
        SetLanguage(profile?.ProfileData.CurrentLanguage ?? SystemLanguageKey);
        UpdateCoinCount();
        if (profile != null)
        {
            profile.OnReloaded += OnProfileReloaded;
            profile.OnBeforeSave += OnProfileBeforeSave;
            _listenedProfile = profile;
        }
        // The final save at quit must still find the coin booking attached: the profile outlives this scene.
        _listenedWorld = World;
        _listenedWorld.Quitting += OnQuitting;

        StartPlatformServices();

        if (m_MenuRoot == null || m_MenuRoot.IsInitialized)
        {
            State = GameflowManagerState.ConfigSync;
        }
        else
        {
            _awaitedMenuRoot = m_MenuRoot;
            m_MenuRoot.OnInitializedEvent += OnMenuRootInitialized;
        }
    }

    protected override void Update()
    {
        UpdateTimeScale();
        UpdateState();
        m_StateTime += Time.DeltaTime;
        PlatformServices.Update();
        UpdateGodMode();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Log.Info("ApplicationFocusChanged - hasFocus: " + (hasFocus ? "True" : "False"), this);
        if (hasFocus && MorvandelPlayerProfile.Instance is { } profile && profile.ProfileData.CurrentLanguage == SystemLanguageKey)
            SetLanguage(SystemLanguageKey);
        Raise(_applicationFocusChanged, hasFocus);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) TearDown();
        base.OnDestroy();
    }

    private void TearDown()
    {
        if (_listenedAdvertisementLoader is { } loader)
        {
            loader.OnContentOpened -= OnAdContentOpened;
            loader.OnContentClosed -= OnAdContentClosed;
            _listenedAdvertisementLoader = null;
        }
        if (_awaitedMenuRoot is { } root)
        {
            root.OnInitializedEvent -= OnMenuRootInitialized;
            _awaitedMenuRoot = null;
        }
        StopListeningToLoadingScreen();
        StopListeningToEquipmentChanges();
        if (_focusListeningServices is { } services)
        {
            ApplicationFocusChangedEvent -= services.OnApplicationFocusChanged;
            _focusListeningServices = null;
        }
        m_PlatformServices?.Destroy();
        if (_listenedShadowWorld is { } shadowWorld)
        {
            shadowWorld.ShadowWorldChangedEvent -= OnShadowWorldChanged;
            shadowWorld.ShadowWorldLevelRewardClaimedEvent -= OnShadowWorldLevelRewardClaimed;
            _listenedShadowWorld = null;
        }

        if (_listenedProfile is { } profile)
        {
            // Booked now: the profile may save after this scene is gone.
            if (Exists(profile)) StoreCoinCount(profile);
            profile.OnReloaded -= OnProfileReloaded;
            profile.OnBeforeSave -= OnProfileBeforeSave;
            _listenedProfile = null;
        }
        if (_listenedWorld is { } world)
        {
            world.Quitting -= OnQuitting;
            _listenedWorld = null;
        }

        // What this manager switched must not outlive it into the next scene.
        if (IsLevelState(m_State)) RestoreAfterLevel();
        EnableInputs();
        m_PauseCount = 0;
        m_IsAdContentOpened = false;
        Time.TimeScale = 1f;
    }

    private void OnMenuRootInitialized()
    {
        if (_awaitedMenuRoot is { } root) root.OnInitializedEvent -= OnMenuRootInitialized;
        _awaitedMenuRoot = null;
        State = GameflowManagerState.ConfigSync;
    }

    // The world is rebuilt for the other mode (or for the claimed level) behind the loading
    // screen; the screens the switch or the claim opened stay as they are.
    private void OnShadowWorldChanged()
    {
        m_SkipMenuLoadAfterWorldReset = true;
        State = GameflowManagerState.ResetWorld;
        UpdateCoinCount();
    }

    private void OnShadowWorldLevelRewardClaimed()
    {
        m_SkipMenuLoadAfterWorldReset = true;
        State = GameflowManagerState.ResetWorld;
    }

    private void OnQuitting()
    {
        if (MorvandelPlayerProfile.Instance is { } profile) profile.Save();
    }

    private void UpdateGodMode()
    {
        if (!IsGodModeEnabled || m_Energy is null || ResourceManager.Instance is not { } resources) return;
        double energy = resources.GetResource(m_Energy);
        if (energy < m_GodModeEnergyLevel) resources.AddResource(m_Energy, m_GodModeEnergyLevel - energy);
    }
}
