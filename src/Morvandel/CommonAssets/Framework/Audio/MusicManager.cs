using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>
/// Plays the menu, level and result tracks of the current environment, each on its own looping
/// source, and cross-fades between them as the game moves between menu, level and result. While
/// an advertisement shows, the music fades out and comes back afterwards. Fades and delays run on
/// real time: an advertisement stops the game's clock, and the music must still fade out for it.
/// </summary>
public sealed class MusicManager : Component
{
    public enum MusicManagerState
    {
        Invalid = 0,
        MenuDelay = 1,
        Menu = 2,
        GameplayDelay = 3,
        Gameplay = 4,
        ResultDelay = 5,
        Result = 6,
        Ads = 7,
    }

    public const string MenuMusicObjectName = "MenuMusic";
    public const string GameplayMusicObjectName = "GameplayMusic";
    public const string ResultMusicObjectName = "ResultMusic";

    public float m_MenuMusicDelay;
    public float m_MenuMusicFadeIn = 1f;
    public float m_MenuMusicFadeOut = 1f;
    public float m_MenuMusicVolume = 0.5f;
    public float m_GameplayMusicDelay;
    public float m_GameplayMusicFadeIn = 1f;
    public float m_GameplayMusicFadeOut = 1f;
    public float m_GameplayMusicVolume = 0.5f;
    public float m_ResultMusicDelay;
    public float m_ResultMusicFadeIn = 1f;
    public float m_ResultMusicFadeOut = 1f;
    public float m_ResultMusicVolume = 0.5f;
    public AudioMixerGroup? m_Output;

    /// <summary>
    /// The environment whose tracks play: the Shadow World's while that mode is on, otherwise the
    /// current promotion step's. The scene supplies it; without one the sources keep their clips.
    /// </summary>
    public Func<EnvironmentConfig?>? m_CurrentEnvironment;

    private AudioSource? m_MenuMusicSource;
    private AudioSource? m_GameplayMusicSource;
    private AudioSource? m_ResultMusicSource;
    private MusicManagerState m_State = MusicManagerState.Invalid;
    private MusicManagerState m_BeforeAdsState = MusicManagerState.Invalid;
    private float m_StateTime;
    private Coroutine? m_MenuMusicCoroutine;
    private Coroutine? m_GameplayMusicCoroutine;
    private Coroutine? m_ResultMusicCoroutine;

    private GameflowManager? _listenedFlow;
    private AdvertisementLoaderBase? _listenedAds;
    private MenuElement? _listenedGameOverScreen;
    private ShadowWorldManager? _listenedShadowWorld;
    private bool _awaitingConfigSync;

    public GameflowManager? GameflowManager => GameflowManager.Instance;

    public AudioSource MenuMusicSource => m_MenuMusicSource ??= CreateSource(MenuMusicObjectName);
    public AudioSource GameplayMusicSource => m_GameplayMusicSource ??= CreateSource(GameplayMusicObjectName);
    public AudioSource ResultMusicSource => m_ResultMusicSource ??= CreateSource(ResultMusicObjectName);

    public MusicManagerState State
    {
        get => m_State;
        set
        {
            if (m_State == value) return;
            ExitState(m_State);
            m_State = value;
            m_StateTime = 0f;
            EnterState(value);
        }
    }

    protected override void Start()
    {
        if (GameflowManager is { } flow)
        {
            flow.MenuLoadedEvent += OnMenuLoaded;
            flow.LevelStartEvent += OnLevelStart;
            flow.PlayerPromotedEvent += UpdateAudioClips;
            _listenedFlow = flow;
            if (flow.AdvertisementLoader is { } ads)
            {
                ads.OnContentOpened += OnAdsOpened;
                ads.OnContentClosed += OnAdsClosed;
                _listenedAds = ads;
            }
            if (flow.GameOverScreen is { } screen)
            {
                screen.OnStartActivationEvent += OnGameOverScreenStartActivation;
                _listenedGameOverScreen = screen;
            }
            if (flow.ShadowWorldManager is { } shadowWorld)
            {
                shadowWorld.ShadowWorldChangedEvent += OnShadowWorldChanged;
                _listenedShadowWorld = shadowWorld;
            }
        }

        if (_listenedFlow?.GameConfigUpdater is { IsSyncFinished: false })
        {
            _listenedFlow.ConfigSyncFinishedEvent += OnConfigSyncFinished;
            _awaitingConfigSync = true;
        }
        else UpdateAudioClips();
    }

    protected override void OnDestroy()
    {
        if (_listenedFlow is { } flow)
        {
            flow.MenuLoadedEvent -= OnMenuLoaded;
            flow.LevelStartEvent -= OnLevelStart;
            flow.PlayerPromotedEvent -= UpdateAudioClips;
            if (_awaitingConfigSync) flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        }
        if (_listenedAds is { } ads)
        {
            ads.OnContentOpened -= OnAdsOpened;
            ads.OnContentClosed -= OnAdsClosed;
        }
        if (_listenedGameOverScreen != null) _listenedGameOverScreen.OnStartActivationEvent -= OnGameOverScreenStartActivation;
        if (_listenedShadowWorld != null) _listenedShadowWorld.ShadowWorldChangedEvent -= OnShadowWorldChanged;
    }

    protected override void Update()
    {
        m_StateTime += Time.UnscaledDeltaTime;
        switch (m_State)
        {
            case MusicManagerState.MenuDelay when m_StateTime >= m_MenuMusicDelay:
                State = MusicManagerState.Menu;
                break;
            case MusicManagerState.GameplayDelay when m_StateTime >= m_GameplayMusicDelay:
                State = MusicManagerState.Gameplay;
                break;
            case MusicManagerState.ResultDelay when m_StateTime >= m_ResultMusicDelay:
                State = MusicManagerState.Result;
                break;
        }
    }

    /// <summary>Gives the three sources the tracks of the current environment; playing sources go on with the new track.</summary>
    public void UpdateAudioClips()
    {
        if (m_CurrentEnvironment?.Invoke() is not { } environment) return;
        MenuMusicSource.Clip = environment.MenuMusic;
        GameplayMusicSource.Clip = environment.GameplayMusic;
        ResultMusicSource.Clip = environment.ResultMusic;
    }

    public void OnMenuLoaded() => State = MusicManagerState.MenuDelay;

    public void OnLevelStart() => State = MusicManagerState.GameplayDelay;

    public void OnGameOverScreenStartActivation() => State = MusicManagerState.ResultDelay;

    public void OnConfigSyncFinished()
    {
        if (_listenedFlow is { } flow) flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _awaitingConfigSync = false;
        UpdateAudioClips();
    }

    public void OnAdsOpened()
    {
        m_BeforeAdsState = m_State;
        State = MusicManagerState.Ads;
    }

    public void OnAdsClosed()
    {
        if (m_BeforeAdsState is not (MusicManagerState.Invalid or MusicManagerState.Ads)) State = m_BeforeAdsState;
        m_BeforeAdsState = MusicManagerState.Invalid;
    }

    /// <summary>In the menu the menu track fades out, changes and fades in; elsewhere the tracks change at once.</summary>
    public void OnShadowWorldChanged()
    {
        if (m_State is MusicManagerState.MenuDelay or MusicManagerState.Menu)
        {
            // A level started during the menu's fade stops that fade before it swaps the clips, so
            // the level's and the result's tracks change now.
            if (m_CurrentEnvironment?.Invoke() is { } environment)
            {
                GameplayMusicSource.Clip = environment.GameplayMusic;
                ResultMusicSource.Clip = environment.ResultMusic;
            }
            StopCoroutine(m_MenuMusicCoroutine);
            m_MenuMusicCoroutine = StartCoroutine(UpdateMenuMusic());
        }
        else UpdateAudioClips();
    }

    /// <summary>Fades the source linearly to the volume, starting it first when it has a clip and is to be heard, stopping it when faded to silence.</summary>
    public IEnumerator FadeVolume(AudioSource audioSource, float targetVolume, float duration)
    {
        double startTime = Time.UnscaledTimeSinceStart;
        float startVolume = audioSource.Volume;
        if (!audioSource.IsPlaying && audioSource.Clip != null && targetVolume != 0)
        {
            audioSource.Volume = 0f;
            audioSource.Play();
        }
        while (Time.UnscaledTimeSinceStart < startTime + duration)
        {
            float progress = Math.Clamp((float)((Time.UnscaledTimeSinceStart - startTime) / duration), 0f, 1f);
            audioSource.Volume = startVolume + progress * (targetVolume - startVolume);
            yield return null;
        }
        audioSource.Volume = targetVolume;
        if (audioSource.IsPlaying && (audioSource.Clip == null || targetVolume == 0)) audioSource.Stop();
    }

    public IEnumerator UpdateMenuMusic()
    {
        yield return FadeVolume(MenuMusicSource, 0f, m_MenuMusicFadeOut);
        UpdateAudioClips();
        yield return FadeVolume(MenuMusicSource, m_MenuMusicVolume, m_MenuMusicFadeIn);
    }

    private void EnterState(MusicManagerState state)
    {
        switch (state)
        {
            case MusicManagerState.Menu:
                Fade(ref m_MenuMusicCoroutine, MenuMusicSource, m_MenuMusicVolume, m_MenuMusicFadeIn);
                break;
            case MusicManagerState.Gameplay:
                Fade(ref m_GameplayMusicCoroutine, GameplayMusicSource, m_GameplayMusicVolume, m_GameplayMusicFadeIn);
                break;
            case MusicManagerState.Result:
                Fade(ref m_ResultMusicCoroutine, ResultMusicSource, m_ResultMusicVolume, m_ResultMusicFadeIn);
                break;
        }
    }

    private void ExitState(MusicManagerState state)
    {
        switch (state)
        {
            case MusicManagerState.Menu:
                Fade(ref m_MenuMusicCoroutine, MenuMusicSource, 0f, m_MenuMusicFadeOut);
                break;
            case MusicManagerState.Gameplay:
                Fade(ref m_GameplayMusicCoroutine, GameplayMusicSource, 0f, m_GameplayMusicFadeOut);
                break;
            case MusicManagerState.Result:
                Fade(ref m_ResultMusicCoroutine, ResultMusicSource, 0f, m_ResultMusicFadeOut);
                break;
        }
    }

    /// <summary>Replaces the source's running fade with a new one.</summary>
    private void Fade(ref Coroutine? routine, AudioSource source, float targetVolume, float duration)
    {
        StopCoroutine(routine);
        routine = StartCoroutine(FadeVolume(source, targetVolume, duration));
    }

    /// <summary>
    /// A looping, silent source on a child of that name, routed to the music group. Made set up,
    /// because a bare source would play at full volume past the player's music setting.
    /// </summary>
    private AudioSource CreateSource(string objectName)
    {
        var obj = SceneObject.Find(objectName) ?? World.CreateObject(objectName, SceneObject);
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = m_Output;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
