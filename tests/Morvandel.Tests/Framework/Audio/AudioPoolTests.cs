/*
 * Runs pooled playback of short sounds on a headless host whose frames last 0.1 s, so waits are
 * expressed as frame counts. The tests play clip setups through the pool, step the host where time
 * matters, then compare what the recording output received with how many pooled objects are still
 * active. Host and mixer are built over the same recording output, and the pool object is added to
 * the active scene before a test calls Play.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.Audio;

namespace Morvandel.Tests.Framework.Audio;

public sealed class AudioPoolTests : IDisposable
{
    private readonly RecordingAudioOutput _output = new();
    private readonly HeadlessHost _host;
    private readonly AudioPool _pool;
    private readonly AudioClipSetup _coin;
    private readonly AudioMixer _mixer;

    public AudioPoolTests()
    {
        _host = new HeadlessHost(PlatformServices.Headless(audioOutput: _output), frameSeconds: 0.1f);
        _mixer = GameAudioMixer.Create(_output);
        // The clip has 45 samples at 100 per second, so it lasts 0.45 s: still sounding after four
        // frames, over by the fifth.
        _coin = new AudioClipSetup
        {
            Output = _mixer.FindGroup(GameAudioMixer.UiGroup),
            Volume = 0.6f,
            Priotity = 40,
            m_AudioClip = [new AudioClip("Coin", 100, new float[45])],
        };
        var obj = GameAudioObjects.CreateAudioPool(_mixer);
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        _pool = obj.GetComponent<AudioPool>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts by prefab rather than by AudioPool component, so it covers instances whichever
    /// component took them out.
    /// </summary>
    private int Busy => ObjectPool.GetActivatedInstanceCount(GameAudioObjects.PoolableAudioSourcePrefab);

    /// <summary>
    /// After 3 frames (0.3 s) the second Play is dropped; after 6 (0.6 s) it sounds again, so the
    /// cooldown ends between the two.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    public void TheSameSetupWithinItsCooldownPlaysOnce(int framesApart, int plays)
    {
        _pool.Play(_coin);
        _host.Step(framesApart);
        _pool.Play(_coin);

        Assert.Equal(plays, _output.Played.Count);
    }

    [Fact]
    public void APooledSoundPlaysTheSetupAndReturnsWhenItsClipHasEnded()
    {
        _pool.Play(_coin);
        var source = _output.Sounding.OfType<AudioSource>().Single();
        Assert.Equal((0.6f, 40, "Ui"), (source.Volume, source.Priority, source.OutputAudioMixerGroup!.Name));
        Assert.Equal(1, Busy);

        _host.Step(4);
        Assert.Equal(1, Busy);
        _host.Step(1);
        Assert.Equal(0, Busy);
        Assert.False(source.SceneObject.ActiveSelf);

        // The returned object is handed out again rather than a new one made.
        _host.Step(1);
        _pool.Play(_coin);
        Assert.Same(source, _output.Sounding.Single());
    }

    [Fact]
    public void ASetupThatNamesNoGroupPlaysIntoThePoolsGameplayGroup()
    {
        // Output is left unset, so the group has to come from the pool itself.
        _pool.Play(new AudioClipSetup { m_AudioClip = [new AudioClip("Step", 100, new float[10])] });
        Assert.Equal("Gameplay", _output.Sounding.OfType<AudioSource>().Single().OutputAudioMixerGroup!.Name);
    }

    [Fact]
    public void TheCooldownAndTheReturnWaitOnGameTimeSoAPauseHoldsThem()
    {
        _pool.Play(_coin);
        _host.World.Time.TimeScale = 0f;
        // Twenty frames would be 2 s of game time, longer than both clip and cooldown. At scale 0
        // neither advances, so the second Play is still dropped.
        _host.Step(20);

        _pool.Play(_coin);
        Assert.Single(_output.Played);
        Assert.Equal(1, Busy);
    }

    [Fact]
    public void TheFirstPoolIsTheInstanceAndALaterOneStays()
    {
        var later = GameAudioObjects.CreateAudioPool(_mixer);
        _host.World.Scenes.ActiveScene.AddRoot(later);
        _host.Step();

        Assert.Same(_pool, AudioPool.Instance);
        Assert.False(later.IsDestroyed);

        // The later pool does not take over: Instance becomes null although that pool is still in
        // the scene.
        _host.World.Destroy(_pool.SceneObject);
        _host.Step();
        Assert.Null(AudioPool.Instance);
    }

    [Fact]
    public void APoolPlayerPlaysByNameOrTheFirstAndWarnsOfAMissingName()
    {
        var obj = new SceneObject("Chest");
        // Kept inactive until its fields are set, because enabling is what triggers
        // m_PlayOnEnable.
        obj.SetActive(false);
        var player = obj.AddComponent<AudioPoolPlayer>();
        // Both entries share a name and the first has no setup. Playing on enable takes the first
        // and stays silent, while playing by name gets past it to the coin.
        player.m_AudioClipSetups = [new("Open", null), new("Open", _coin)];
        player.m_PlayOnEnable = true;
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        using var log = Log.Capture();

        obj.SetActive(true);
        Assert.Empty(_output.Played);

        player.Play("Open");
        Assert.Single(_output.Played);

        player.Play("Close");
        Assert.Equal("No audio clip setup with name of Close on Chest", log.Entries.Single(e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void ASetupWithoutClipsPlaysNothingAndItsObjectGoesBack()
    {
        // An object taken out for a setup with no clip must still come back, or such calls would
        // leave instances active.
        _pool.Play(new AudioClipSetup());
        _host.Step(2);

        Assert.Empty(_output.Played);
        Assert.Equal(0, Busy);
    }
}
