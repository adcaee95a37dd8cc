/*
 * Checks audio source playback in a headless world whose audio goes to a recording output.
 * CreateSource puts a source on a new object, the tests drive it with Play, Pause or activation,
 * and host steps of 0.1 s move its time forward. Results are read from the source itself and from
 * the output's list of sounding sources. The shared clip holds 50 samples at rate 100, so it lasts
 * 0.5 s, or five steps at normal pitch.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioOutput _output = new();
    private readonly HeadlessHost _host;
    private readonly AudioClip _clip = new("half-second", 100, new float[50]);

    public AudioSourceTests()
    {
        // The host and the tests share this one output, so what the world's sources play can be
        // read from _output.
        _host = new HeadlessHost(PlatformServices.Headless(audioOutput: _output), frameSeconds: 0.1f);
    }

    public void Dispose() => _host.Dispose();

    private AudioSource CreateSource(bool loop = false)
    {
        var obj = _host.World.CreateObject("Source");
        var source = obj.AddComponent<AudioSource>();
        // Turned off so that a source starts when a test calls Play, and reactivating its object
        // does not start it again.
        source.PlayOnAwake = false;
        source.Clip = _clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void PlaysOnRealTimeWhileTheGameIsStoppedAndStopsAtTheClipsEnd()
    {
        var source = CreateSource();
        // Game time stands still at scale 0, so any progress of the source has to come from
        // unscaled time.
        _host.World.Time.TimeScale = 0f;
        source.Play();
        Assert.Equal([source], _output.Sounding);

        _host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);

        // These two steps bring the time to 0.5 s, the clip's length. The source then stops,
        // rewinds to 0 and leaves the output.
        _host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_output.Sounding);
    }

    [Fact]
    public void ALoopingSourceWrapsAndTheTimeRunsAtItsPitch()
    {
        var source = CreateSource(loop: true);
        source.Pitch = 2f;
        source.Play();

        _host.Step(3);

        Assert.True(source.IsPlaying);
        // Three steps at pitch 2 cover 0.6 s of a 0.5 s clip, which wraps to 0.1 s.
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void PauseHoldsTheTimeAndDeactivationStops()
    {
        var source = CreateSource();
        source.Play();
        _host.Step(2);
        source.Pause();
        _host.Step(2);
        Assert.False(source.IsPlaying);
        // The two steps before the pause count, the two after it do not.
        Assert.Equal(0.2f, source.Time, 4);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(source, _output.Sounding.Single());

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(_output.Sounding);

        source.SceneObject.SetActive(true);
        // Deactivation is a stop and not a pause, so there is nothing left for UnPause to resume.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenActivatedAndAnInactiveSourceRefusesToPlay()
    {
        var obj = new SceneObject("Inactive");
        // Deactivated before the source is added, so PlayOnAwake, left at its default, cannot
        // start it before the later activation.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = _clip;
        _host.World.Scenes.ActiveScene.AddRoot(obj);

        using var log = Log.Capture();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Entries, e => e.Message == "Can not play a disabled audio source");

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheGainIsTheVolumeTimesTheGroupsLevelsAndTheMasterMutesAtTheOutput()
    {
        var mixer = new AudioMixer("Test", _output, "Master");
        var music = mixer.AddGroup("Music", mixer.Master, "MusicVolume");
        var source = CreateSource();
        source.OutputAudioMixerGroup = music;
        source.Volume = 0.8f;
        mixer.SetFloat("MusicVolume", -6.0206f);
        source.Play();

        // The volume of 0.8 times the group's gain of 0.5 makes 0.4.
        Assert.Equal(0.4f, _output.AudibleGain(_clip.Name), 3);

        mixer.SetFloat("Master", AudioMixer.MinDecibel);
        // The lowest level is a tiny gain and not zero, hence a bound instead of an exact
        // comparison: at -80 dB it is 0.4 * 0.0001 = 0.00004.
        Assert.True(_output.AudibleGain(_clip.Name) < 1e-4f);
    }

    [Fact]
    public void AnotherClipKeepsAPlayingSourceGoingAndNoClipStopsIt()
    {
        var source = CreateSource(loop: true);
        source.Play();
        _host.Step(4);

        source.Clip = new AudioClip("quarter", 100, new float[25]);
        Assert.True(source.IsPlaying);
        // The source stood at 0.4 s, past the end of the new 0.25 s clip, so its time wraps to
        // 0.15 s.
        Assert.Equal(0.15f, source.Time, 4);

        source.Clip = null;
        Assert.False(source.IsPlaying);
        Assert.Empty(_output.Sounding);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedAndNotANumberIsSilence(float set, float stored)
    {
        // NaN needs its own row because it compares false with both bounds, so a plain comparison
        // clamp could let it through.
        var source = CreateSource();
        source.Volume = set;
        Assert.Equal(stored, source.Volume);
    }
}
