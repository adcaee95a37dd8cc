/*
 * Checks how the music manager moves between menu, gameplay, result and advertisement music. The
 * first class drives the manager's event methods directly, steps 0.1 s frames and reads State and
 * the three sources; with the default settings a fade covers 0.5 of volume in 1 s, or 0.05 a
 * frame. The second class lets a game-flow rig raise the events, and the last one runs the whole
 * game to its main menu. Fades and delays run on real time, which is why several tests stop the
 * game clock and still expect progress.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Services.RemoteConfig;
using Morvandel.Tests.Flow;
using Morvandel.Tests.TestSupport;
using static Morvandel.CommonAssets.Framework.Audio.MusicManager;

namespace Morvandel.Tests.Framework.Audio;

public sealed class MusicManagerTests : IDisposable
{
    /// <summary>
    /// 400 samples at 100 per second make a 4 s clip.
    /// </summary>
    private static AudioClip Loop(string name) => new(name, 100, new float[400]);

    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly AudioMixer _mixer = new("Test", new SilentAudioOutput(), "Master");
    private readonly EnvironmentConfig _normal = new() { MenuMusic = Loop("Menu"), GameplayMusic = Loop("Battle"), ResultMusic = Loop("Result") };
    private readonly EnvironmentConfig _shadow = new() { MenuMusic = Loop("ShadowMenu"), GameplayMusic = Loop("ShadowBattle"), ResultMusic = Loop("ShadowResult") };
    /// <summary>
    /// The manager reads this through a delegate, so a test changes the world by assigning the
    /// field and then calling OnShadowWorldChanged.
    /// </summary>
    private EnvironmentConfig _environment;

    public MusicManagerTests() => _environment = _normal;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a manager that has already run one frame, so its three sources exist. Settings go
    /// through the callback because they have to be in place before AddRoot brings the object into
    /// the scene.
    /// </summary>
    private MusicManager Start(Action<MusicManager>? configure = null)
    {
        var obj = new SceneObject("MusicManager");
        var manager = obj.AddComponent<MusicManager>();
        manager.m_Output = _mixer.AddGroup("Music", _mixer.Master, "MusicVolume");
        manager.m_CurrentEnvironment = () => _environment;
        configure?.Invoke(manager);
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        _host.Step();
        return manager;
    }

    /// <summary>
    /// Volume is rounded to three places, since a fade adds up many small float steps and would
    /// rarely equal a literal exactly.
    /// </summary>
    private static (bool Playing, float Volume, string? Clip) Track(AudioSource source) =>
        (source.IsPlaying, MathF.Round(source.Volume, 3), source.Clip?.Name);

    [Fact]
    public void TheSourcesAreMadeLoopingSilentAndOnTheMusicGroup()
    {
        var manager = Start();

        var sources = new[] { manager.MenuMusicSource, manager.GameplayMusicSource, manager.ResultMusicSource };

        Assert.Equal(["MenuMusic", "GameplayMusic", "ResultMusic"], sources.Select(s => s.SceneObject.Name));
        Assert.Equal(["Menu", "Battle", "Result"], sources.Select(s => s.Clip?.Name));
        Assert.All(sources, s =>
        {
            Assert.Same(manager.SceneObject, s.SceneObject.Parent);
            Assert.Equal((true, 0f, false, manager.m_Output), (s.Loop, s.Volume, s.IsPlaying, s.OutputAudioMixerGroup));
        });
    }

    [Fact]
    public void TheMenuDelayWaitsThenTheTrackFadesInLinearlyOnRealTimeEvenWhenTheGameIsStopped()
    {
        var manager = Start(m => m.m_MenuMusicDelay = 0.3f);
        _host.World.Time.TimeScale = 0f;

        manager.OnMenuLoaded();
        _host.Step(2);
        Assert.Equal(MusicManagerState.MenuDelay, manager.State);
        Assert.False(manager.MenuMusicSource.IsPlaying);

        // The third frame completes the 0.3 s delay. The source is started at volume 0 in that
        // frame, and the fade begins to show from the next one.
        _host.Step(1);
        Assert.Equal(MusicManagerState.Menu, manager.State);
        Assert.Equal((true, 0f, "Menu"), Track(manager.MenuMusicSource));

        // Five frames of 0.05 give 0.25. Six more would give 0.55, so the second check also shows
        // that the fade stops at its target of 0.5.
        _host.Step(5);
        Assert.Equal((true, 0.25f, "Menu"), Track(manager.MenuMusicSource));
        _host.Step(6);
        Assert.Equal((true, 0.5f, "Menu"), Track(manager.MenuMusicSource));
    }

    [Fact]
    public void WithNoDelaysReturningToTheMenuFadesTheLevelOutAndStartsTheMenuOnTheNextFrame()
    {
        var manager = Start();
        manager.OnLevelStart();
        _host.Step(12);
        Assert.Equal((true, 0.5f, "Battle"), Track(manager.GameplayMusicSource));

        // The event alone starts nothing, even with a delay of zero; the menu source begins to
        // play during the following frame.
        manager.OnMenuLoaded();
        Assert.False(manager.MenuMusicSource.IsPlaying);
        _host.Step();
        Assert.Equal(MusicManagerState.Menu, manager.State);
        Assert.True(manager.MenuMusicSource.IsPlaying);
        // One frame of fading has already been taken off the level track (0.5 - 0.05), so the two
        // tracks cross over instead of following each other.
        Assert.Equal(0.45f, manager.GameplayMusicSource.Volume, 3);

        _host.Step(11);
        Assert.Equal((false, 0f, "Battle"), Track(manager.GameplayMusicSource));
        Assert.Equal((true, 0.5f, "Menu"), Track(manager.MenuMusicSource));
    }

    [Fact]
    public void TheResultDelayFadesTheLevelOutAtOnceAndTheResultTrackInAfterItsDelay()
    {
        var manager = Start(m => m.m_ResultMusicDelay = 1f);
        manager.OnLevelStart();
        _host.Step(12);

        manager.OnGameOverScreenStartActivation();
        // Half of the 1 s delay has passed and the level track is already at half volume: its fade
        // starts with the event and does not wait for the delay to end.
        _host.Step(5);
        Assert.Equal(MusicManagerState.ResultDelay, manager.State);
        Assert.Equal(0.25f, manager.GameplayMusicSource.Volume, 3);
        Assert.False(manager.ResultMusicSource.IsPlaying);

        // At ten frames the delay and the fade-out, both 1 s long, have finished, so one source
        // stops as the other starts.
        _host.Step(5);
        Assert.Equal(MusicManagerState.Result, manager.State);
        Assert.False(manager.GameplayMusicSource.IsPlaying);
        Assert.True(manager.ResultMusicSource.IsPlaying);
    }

    [Fact]
    public void AnAdvertisementDuringADelayRestartsTheDelayWhenItCloses()
    {
        var manager = Start(m => m.m_GameplayMusicDelay = 0.5f);
        manager.OnLevelStart();
        _host.Step(3);

        manager.OnAdsOpened();
        _host.Step(10);
        Assert.Equal(MusicManagerState.Ads, manager.State);
        manager.OnAdsClosed();
        // Three of the five delay frames had passed before the advertisement. If the delay carried
        // on from there, it would be over after two more; at four it is still running, so it began
        // again from zero.
        _host.Step(4);

        Assert.Equal(MusicManagerState.GameplayDelay, manager.State);
        _host.Step(1);
        Assert.Equal(MusicManagerState.Gameplay, manager.State);
    }

    [Fact]
    public void AnAdvertisementFadesThePlayingTrackOutAndItsCloseFadesItBackIn()
    {
        var manager = Start();
        manager.OnMenuLoaded();
        _host.Step(12);

        manager.OnAdsOpened();
        // The game clock is stopped for the fade-out and set going again before the fade-in, so
        // the first half passes only if the fade ignores the time scale.
        _host.World.Time.TimeScale = 0f;
        _host.Step(11);
        Assert.Equal((false, 0f, "Menu"), Track(manager.MenuMusicSource));

        manager.OnAdsClosed();
        _host.World.Time.TimeScale = 1f;
        _host.Step(11);
        Assert.Equal(MusicManagerState.Menu, manager.State);
        Assert.Equal((true, 0.5f, "Menu"), Track(manager.MenuMusicSource));
    }

    [Fact]
    public void TwoOpenedNotificationsInARowLeaveTheStateAtAdsUntilTheNextEvent()
    {
        var manager = Start();
        manager.OnMenuLoaded();
        _host.Step();

        manager.OnAdsOpened();
        manager.OnAdsOpened();
        manager.OnAdsClosed();
        // The close does not bring the menu state back after a doubled opening; OnLevelStart below
        // shows that the manager still reacts to the next event.
        _host.Step(3);
        Assert.Equal(MusicManagerState.Ads, manager.State);

        manager.OnLevelStart();
        _host.Step();
        Assert.Equal(MusicManagerState.Gameplay, manager.State);
    }

    [Fact]
    public void TheShadowWorldInTheMenuSwapsTheMenuTrackWithAFadeAndTheOthersAtOnce()
    {
        // Different durations make the two halves of the swap distinguishable: out at 0.1 a frame,
        // in at 0.05 a frame.
        var manager = Start(m => (m.m_MenuMusicFadeOut, m.m_MenuMusicFadeIn) = (0.5f, 1f));
        manager.OnMenuLoaded();
        _host.Step(12);

        _environment = _shadow;
        // No frame is stepped before the next check, so the two idle sources must receive their
        // clips inside this call.
        manager.OnShadowWorldChanged();
        Assert.Equal(["ShadowBattle", "ShadowResult"], new[] { manager.GameplayMusicSource.Clip!.Name, manager.ResultMusicSource.Clip!.Name });
        // 0.5 less three frames of 0.1 leaves 0.2, with the old clip still in place. The clip may
        // be exchanged only once the source is silent, two frames later, or the change would be
        // heard.
        _host.Step(3);
        Assert.Equal((true, 0.2f, "Menu"), Track(manager.MenuMusicSource));

        _host.Step(3);
        Assert.Equal("ShadowMenu", manager.MenuMusicSource.Clip!.Name);
        // Ten frames of 0.05 bring the new track back to 0.5; the eleventh is slack.
        _host.Step(11);
        Assert.Equal((true, 0.5f, "ShadowMenu"), Track(manager.MenuMusicSource));
    }

    [Fact]
    public void ALevelStartedDuringTheMenuSwapStillPlaysTheNewWorldsTrack()
    {
        var manager = Start();
        manager.OnMenuLoaded();
        _host.Step(12);
        _environment = _shadow;
        manager.OnShadowWorldChanged();
        _host.Step(3);

        // The swap is only three frames into its fade-out here. Starting a level must neither wait
        // for it nor lose the gameplay clip that was already exchanged.
        manager.OnLevelStart();
        _host.Step(12);

        Assert.Equal((true, 0.5f, "ShadowBattle"), Track(manager.GameplayMusicSource));
    }

    [Fact]
    public void OutsideTheMenuTheShadowWorldExchangesTheClipsWithoutInterruptingTheTrack()
    {
        var manager = Start();
        manager.OnLevelStart();
        _host.Step(12);

        _environment = _shadow;
        manager.OnShadowWorldChanged();

        // Checked without a step: the source is still playing at full volume with the new clip, so
        // no fade was involved.
        Assert.Equal((true, 0.5f, "ShadowBattle"), Track(manager.GameplayMusicSource));
        Assert.Equal("ShadowMenu", manager.MenuMusicSource.Clip!.Name);
    }

    [Fact]
    public void FadingToSilenceStopsTheSourceAndASourceWithoutAClipIsNotStarted()
    {
        var manager = Start();
        var source = manager.ResultMusicSource;
        source.Clip = null;

        // The volume still reaches 0.8 without a clip; only the start of playback is left out. Two
        // frames cover the 0.2 s fade and the third is slack.
        manager.StartCoroutine(manager.FadeVolume(source, 0.8f, 0.2f));
        _host.Step(3);
        Assert.Equal((false, 0.8f, null), Track(source));

        source.Clip = Loop("Again");
        manager.StartCoroutine(manager.FadeVolume(source, 0f, 0.2f));
        _host.Step(3);
        Assert.Equal((false, 0f, "Again"), Track(source));
    }
}

/// <summary>The music manager among the real game-flow manager and its ad source.</summary>
public sealed class MusicManagerFlowTests : IDisposable
{
    private GameflowRig _rig = null!;
    private MusicManager _music = null!;

    public MusicManagerFlowTests() => Build(new GameflowRigOptions());

    /// <summary>
    /// Replaces the rig the constructor made, disposing it first, so a test can call this again
    /// with other options. The manager is added before the flow is started, which lets it receive
    /// the flow's events from the beginning.
    /// </summary>
    private void Build(GameflowRigOptions options)
    {
        _rig?.Dispose();
        _rig = new GameflowRig(options);
        var obj = new SceneObject("MusicManager");
        _music = obj.AddComponent<MusicManager>();
        var environment = new EnvironmentConfig { MenuMusic = new AudioClip("Menu", 100, new float[400]) };
        _music.m_CurrentEnvironment = () => environment;
        _rig.World.Scenes.ActiveScene.AddRoot(obj);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheTracksAreTakenWhenTheConfigurationSyncHasFinished()
    {
        Build(new GameflowRigOptions { RemoteConfig = true, HoldFetch = true });
        // The fetch is held open, so however many frames pass the sources must stay without clips;
        // the answer below is what releases them.
        _rig.Host.Step(5);
        Assert.Null(_music.MenuMusicSource.Clip);

        _rig.RemoteConfig.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));
        _rig.Host.Step();

        Assert.Equal("Menu", _music.MenuMusicSource.Clip?.Name);
    }

    [Fact]
    public void TheMainMenuStartsTheMenuTrackAndAnAdvertisementSilencesItWhileTheGameIsStopped()
    {
        _rig.StartToMainMenu();
        _rig.Host.Step(15);
        Assert.Equal(MusicManagerState.Menu, _music.State);
        Assert.Equal(0.5f, _music.MenuMusicSource.Volume, 3);

        // Opening the advertisement through the rig also sets the time scale to 0, so the eleven
        // frames of fading that follow have to run on real time.
        _rig.Ads.Open();
        Assert.Equal(0f, _rig.World.Time.TimeScale);
        _rig.Host.Step(11);
        Assert.Equal(MusicManagerState.Ads, _music.State);
        Assert.False(_music.MenuMusicSource.IsPlaying);

        _rig.Ads.Close();
        _rig.Host.Step(11);
        Assert.Equal(MusicManagerState.Menu, _music.State);
        Assert.Equal(0.5f, _music.MenuMusicSource.Volume, 3);
    }

    [Fact]
    public void ADestroyedManagerNoLongerListens()
    {
        _rig.StartToMainMenu();
        _rig.World.Destroy(_music.SceneObject);
        _rig.Host.Step();

        // Events raised after the destruction must not reach the manager. Its State can still be
        // read through the kept reference and would show Ads if it had reacted.
        _rig.Ads.Open();
        _rig.Ads.Close();

        Assert.Equal(MusicManagerState.Menu, _music.State);
    }
}

/// <summary>
/// Runs the installed game instead of a hand-built manager, so it covers the scene's own clip, bus
/// and volume settings.
/// </summary>
public sealed class GameMusicSceneTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheMainMenuPlaysTheMenuLoopThroughTheMusicBus()
    {
        Assert.True(_game.RunToMainMenu());
        _game.Host.Step(90);

        var music = _game.Host.World.FindObjectOfType<MusicManager>()!;
        Assert.Equal(MusicManagerState.Menu, music.State);
        Assert.Equal(("MenuLoop", "MusicBus", true), (music.MenuMusicSource.Clip?.Name, music.MenuMusicSource.OutputAudioMixerGroup?.Name, music.MenuMusicSource.IsPlaying));
        Assert.Equal(music.m_MenuMusicVolume, music.MenuMusicSource.Volume, 3);
        Assert.NotNull(AudioPool.Instance);

        // Activating the screen is enough to notify the manager: the state has changed before any
        // further frame is stepped.
        _game.Screen(MenuPaths.ResultPopup).Activate(true);
        Assert.Equal(MusicManagerState.ResultDelay, music.State);
    }
}
