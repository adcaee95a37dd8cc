/*
 * Covers the audio manager's set of reusable sources and the player component that asks it for
 * sounds. Tests start a manager with a chosen number of sources, play or stop sounds described by
 * clip, group, volume, loop and priority, and inspect the sources and the recording output. The
 * host steps 0.1 s frames, so the short clip (20 samples at 100 per second) ends after 0.2 s and
 * the long one after 1 s. The random generator is seeded during set-up because a player picks
 * among its clips at random.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Tests.Framework.Audio;

public sealed class SoundPlaybackTests : IDisposable
{
    private readonly RecordingAudioOutput _output = new();
    private readonly HeadlessHost _host;
    private readonly AudioMixer _mixer;
    private readonly AudioClip _short = new("Short", 100, new float[20]);
    private readonly AudioClip _long = new("Long", 100, new float[100]);

    public SoundPlaybackTests()
    {
        _host = new HeadlessHost(PlatformServices.Headless(audioOutput: _output), frameSeconds: 0.1f);
        GameRandom.InitState(11);
        _mixer = GameAudioMixer.Create(_output);
    }

    public void Dispose() => _host.Dispose();

    private AudioMixerGroup Ui => _mixer.FindGroup(GameAudioMixer.UiGroup)!;

    /// <summary>
    /// The count has to be set before the step, because the manager makes its default sources when
    /// it starts. The returned manager is therefore ready to play.
    /// </summary>
    private AudioManager StartManager(int defaultSources = 1)
    {
        var manager = AudioManagerTests.CreateManager(_host.World, _mixer);
        manager.m_DefaultAudioSourceCount = defaultSources;
        _host.Step();
        return manager;
    }

    /// <summary>
    /// Fixes everything except clip and looping, so tests can compare volume 0.7 and priority 128
    /// with what arrives at the source.
    /// </summary>
    private AudioManager.SoundData Sound(AudioClip clip, bool loop = false) => new(clip, Ui, 0.7f, loop, 128);

    [Fact]
    public void StartMakesTheDefaultSourcesAsSilentChildren()
    {
        var manager = StartManager(defaultSources: 2);

        Assert.Equal(2, manager.m_AudioSources.Count);
        Assert.All(manager.m_AudioSources, source =>
        {
            Assert.Equal(AudioManager.AudioSourceObjectName, source.SceneObject.Name);
            Assert.Same(manager.SceneObject, source.SceneObject.Parent);
            Assert.False(source.IsPlaying);
            Assert.False(source.Loop);
        });
    }

    [Fact]
    public void ABusySourceMakesTheSetGrowAndTheIndexFollowsTheAlgorithm()
    {
        var manager = StartManager();
        // Looping keeps this source busy for the whole test, however many frames are stepped.
        var first = manager.PlaySound(Sound(_long, loop: true));
        // With one source, (0 + 1) mod 1 points back at the first.
        Assert.Equal(0, manager.m_AudioSourceIndex);

        var second = manager.PlaySound(Sound(_short));

        Assert.NotSame(first, second);
        Assert.Equal(AudioManager.AudioSourceObjectName, second.SceneObject.Name);
        Assert.Equal(2, manager.m_AudioSources.Count);
        // The new source sits at index 1, and (1 + 1) mod 2 leads back to 0.
        Assert.Equal(0, manager.m_AudioSourceIndex);
        Assert.Equal((_short, 0.7f, false, 128, Ui), (second.Clip, second.Volume, second.Loop, second.Priority, second.OutputAudioMixerGroup));

        // When the short one has ended, the search from the first finds it free: the pool does not grow again.
        _host.Step(3);
        Assert.Same(second, manager.PlaySound(Sound(_short)));
        Assert.Equal(0, manager.m_AudioSourceIndex);
        Assert.Equal(2, manager.m_AudioSources.Count);
    }

    [Fact]
    public void FreeSourcesAreTakenInRotatingOrder()
    {
        var manager = StartManager(defaultSources: 3);
        var sources = manager.m_AudioSources;

        // Stopping each source at once leaves all three free on every call. A search that began at
        // the first source each time would give 0, 0, 0, 0; the result 0, 1, 2, 0 shows that it
        // continues from the stored index.
        var taken = Enumerable.Range(0, 4).Select(_ =>
        {
            var source = manager.PlaySound(Sound(_short));
            source.Stop();
            return sources.IndexOf(source);
        }).ToArray();

        Assert.Equal([0, 1, 2, 0], taken);
    }

    [Fact]
    public void StopSoundStopsTheFirstMatchingSourceOnlyAndForcingAlsoTakesIdleOnes()
    {
        var manager = StartManager(defaultSources: 3);
        var a = manager.PlaySound(Sound(_long));
        var b = manager.PlaySound(Sound(_long));

        // Both sources hold the same clip, yet one call silences only the first. To stop several
        // copies of a sound, a caller has to call repeatedly.
        manager.StopSound(Sound(_long), forceStop: false);
        Assert.Equal((false, true), (a.IsPlaying, b.IsPlaying));

        // Forcing widens the match to idle sources but not to other clips: none holds the short
        // clip, so nothing changes.
        manager.StopSound(Sound(_short), forceStop: true);
        Assert.True(b.IsPlaying);

        // Forced, the idle source that still holds the clip is "stopped" first and the playing one stays.
        manager.m_AudioSourceIndex = 0;
        manager.StopSound(Sound(_long), forceStop: true);
        Assert.True(b.IsPlaying);
        manager.StopSound(Sound(_long), forceStop: false);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void DestructionRecommendsTheCountTheSetGrewTo()
    {
        var manager = StartManager();
        // Three 1 s sounds begin in the same frame, so none can reuse another's source and the set
        // grows from one to three.
        manager.PlaySound(Sound(_long));
        manager.PlaySound(Sound(_long));
        manager.PlaySound(Sound(_long));

        using var log = Log.Capture();
        _host.World.Destroy(manager.SceneObject);
        // The destruction is carried out by this step, and with it the warning is written.
        _host.Step();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Recommended DefaultAudioSourceCount is 3");
    }

    [Fact]
    public void AudioPlayerPlaysItsClipsAndPresetsAndStopsWhatItPlayed()
    {
        var manager = StartManager(defaultSources: 2);
        var obj = _host.World.CreateObject("Button");
        var player = obj.AddComponent<AudioPlayer>();
        player.m_AudioClip = [_long, new AudioClip("Other", 100, new float[100])];
        player.m_Output = Ui;
        player.m_IsLooping = true;
        player.m_Priority = 200;
        player.m_NamedPresets = [new AudioPlayer.NamedAudioPreset { Name = "Tap", AudioClip = [_short], Volume = 0.3f }];

        // Eight rounds give the random choice a chance to take either clip. Stop must silence
        // whichever one was played, not simply the first in the list.
        for (int i = 0; i < 8; i++)
        {
            player.Play();
            var playing = manager.m_AudioSources.Single(s => s.IsPlaying);
            Assert.True(playing.Loop);
            player.Stop();
            Assert.DoesNotContain(manager.m_AudioSources, s => s.IsPlaying);
        }

        // The player itself loops and has priority 200, but the preset plays once at the highest
        // priority: these values come from the preset and its defaults, not from the component.
        player.PlayWithName("Tap");
        var preset = manager.m_AudioSources.Single(s => s.IsPlaying);
        Assert.Equal((_short, 0.3f, false, AudioSource.HighestPriority), (preset.Clip, preset.Volume, preset.Loop, preset.Priority));
    }

    [Fact]
    public void AudioPlayerWarnsOfAMissingPresetAndPlaysNothingWithEmptyLists()
    {
        var manager = StartManager();
        var player = _host.World.CreateObject("Player").AddComponent<AudioPlayer>();
        player.m_NamedPresets = [new AudioPlayer.NamedAudioPreset { Name = "Empty" }];
        using var log = Log.Capture();

        // An unknown name is the only one of these calls that warns. A known preset without clips,
        // a player without clips and a Stop with nothing played all pass silently.
        player.Play("Missing");
        player.Play("Empty");
        player.Play();
        player.Stop();

        Assert.Equal(["Invalid Name: Missing"], log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        Assert.DoesNotContain(manager.m_AudioSources, s => s.IsPlaying);
        Assert.Empty(_output.Played);
    }

    [Fact]
    public void AudioPlayerValidationNamesEveryBadEntry()
    {
        var template = new Prefab("Player", root =>
        {
            var player = root.AddComponent<AudioPlayer>();
            player.m_AudioClip = [_short, null];
            player.m_NamedPresets =
            [
                new AudioPlayer.NamedAudioPreset { Name = "Hit", AudioClip = [null] },
                new AudioPlayer.NamedAudioPreset { Name = " " },
                new AudioPlayer.NamedAudioPreset { Name = "Hit", AudioClip = [_short] },
            ];
        });
        using var log = Log.Capture();

        // Building the template is what runs the validation; the player is never added to a world.
        template.Build();

        // The order follows the data: the player's own clips first, then the presets one by one.
        // The name of a single space counts as invalid, and the repeated name is reported at its
        // second use.
        Assert.Equal(
            ["Invalid AudioClip found", "Invalid AudioClip found (preset: Hit)", "Invalid Preset name", "Preset(Hit) name has to be unique"],
            log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void APlayOnEnablePlayerPlaysWhenActivated()
    {
        var manager = StartManager();
        var obj = new SceneObject("Sting");
        // The object enters the scene inactive, so the check below can show that adding it plays
        // nothing and that activation does.
        obj.SetActive(false);
        var player = obj.AddComponent<AudioPlayer>();
        player.m_AudioClip = [_short];
        player.m_PlayOnEnable = true;
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        Assert.Empty(_output.Played);

        obj.SetActive(true);

        Assert.Equal("Short", _output.Played.Single().Clip);
        Assert.Contains(manager.m_AudioSources, s => s.IsPlaying);
    }
}
