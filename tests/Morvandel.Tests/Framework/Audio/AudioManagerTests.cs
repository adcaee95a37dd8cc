/*
 * Tests how AudioManager turns seven volumes between 0 and 1 into decibels on a mixer, and how it
 * reacts to losing focus. The constructor builds a headless world, a silent output, the mixer and
 * one manager, but the manager starts only with the first _host.Step(). Tests therefore set things
 * up before that step or act after it, then read the mixer, the log or the count of VolumeUpdated
 * reports.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Tests.Framework.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Fixes the order in which focus changes must send the levels, and also the order of the
    /// values in AllDecibels.
    /// </summary>
    private static readonly string[] SendingOrder =
        ["MasterVolume", "MusicVolume", "SfxVolume", "GameplayVolume", "UiVolume", "Bus_MusicVolume", "Bus_SfxVolume"];

    private readonly HeadlessHost _host = new();
    private readonly SilentAudioOutput _output = new();
    private readonly AudioMixer _mixer;
    private readonly AudioManager _manager;
    /// <summary>
    /// Counts VolumeUpdated from before the start, so the first step adds seven; tests that count
    /// later reports set it back to zero.
    /// </summary>
    private int _updates;

    public AudioManagerTests()
    {
        _mixer = GameAudioMixer.Create(_output);
        _manager = CreateManager(_host.World, _mixer);
        _manager.VolumeUpdated += () => _updates++;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mixer is assigned before the object joins the scene, so the manager has it by the time
    /// it starts.
    /// </summary>
    internal static AudioManager CreateManager(World world, AudioMixer mixer)
    {
        var obj = new SceneObject("AudioManager");
        var manager = obj.AddComponent<AudioManager>();
        manager.m_AudioMixer = mixer;
        world.Scenes.ActiveScene.AddRoot(obj);
        return manager;
    }

    /// <summary>
    /// An unknown parameter gives NaN, which fails a comparison with a real level; 0 would pass for
    /// full volume.
    /// </summary>
    private float Decibels(string param) => _mixer.GetFloat(param, out var db) ? db : float.NaN;

    private float[] AllDecibels() => SendingOrder.Select(Decibels).ToArray();

    [Fact]
    public void StartSetsAllSevenLevelsToOneAndReportsEach()
    {
        // A level other than 0 dB, so the check can tell that the start overwrote it.
        _mixer.SetFloat("MusicVolume", -30f);
        _host.Step();

        Assert.Equal(7, _updates);
        Assert.Equal(new float[7], AllDecibels());
        Assert.Equal((1f, 1f, 1f, 1f, 1f, 1f, 1f), (_manager.MasterVolume, _manager.MusicVolume, _manager.SfxVolume,
            _manager.GameplayVolume, _manager.UiVolume, _manager.BusMusicVolumeMult, _manager.BusSfxVolumeMult));
    }

    /// <summary>
    /// Decibels are 20 * log10(amplitude): 0.5 gives about -6.0206 and 1 gives 0. Zero has no
    /// logarithm and is sent as -80, and NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f, 0f)]
    [InlineData(-3f, 0f, -80f)]
    [InlineData(0.5f, 0.5f, -6.0206f)]
    [InlineData(float.NaN, 0f, -80f)]
    public void VolumesAreClampedAndSentInDecibels(float set, float stored, float decibels)
    {
        _host.Step();
        _manager.MusicVolume = set;
        Assert.Equal(stored, _manager.MusicVolume);
        Assert.Equal(decibels, Decibels("MusicVolume"), 3);
    }

    [Fact]
    public void MultipliersAndBaseVolumesScaleTheSentAmplitude()
    {
        // Both factors are set before the step because the start sends the levels. With volumes of
        // 1, the amplitudes are 0.5 (-6.0206 dB) and 0.1 (-20 dB), while the stored volume stays
        // 1.
        _manager.m_SfxVolumeMultiplier = 0.5f;
        _manager.m_BusMusicBaseVolume = 0.1f;
        _host.Step();

        Assert.Equal(-6.0206f, Decibels("SfxVolume"), 3);
        Assert.Equal(-20f, Decibels("Bus_MusicVolume"), 3);
        Assert.Equal(1f, _manager.SfxVolume);
    }

    [Fact]
    public void EveryAssignmentIsReportedEvenWithoutAChange()
    {
        _host.Step();
        _updates = 0;
        _manager.UiVolume = 1f;
        _manager.BusSfxVolumeMult = 1f;
        Assert.Equal(2, _updates);
    }

    [Fact]
    public void LosingFocusSilencesEveryLevelInOrderAndRegainingRestoresThem()
    {
        _host.Step();
        // Two levels differ from the default, so a return that merely set everything to 1 would
        // fail.
        _manager.MusicVolume = 0.3f;
        _manager.BusMusicVolumeMult = 0.7f;
        var before = AllDecibels();
        _updates = 0;
        using var log = Log.Capture();

        _host.World.SetFocus(false);
        Assert.All(AllDecibels(), db => Assert.Equal(-80f, db));
        // -80 dB is an amplitude of 0.0001, which rounds to 0 at three decimals.
        Assert.Equal(0f, _output.MasterGain, 3);
        Assert.Equal(0.3f, _manager.MusicVolume);

        _host.World.SetFocus(true);
        Assert.Equal(before, AllDecibels());
        Assert.Equal(1f, _output.MasterGain);
        // Silencing and restoring go around the volume properties: the stored values stay and
        // listeners hear nothing.
        Assert.Equal(0, _updates);

        // Cuts the parameter name out of each log line: the text after "paramName: " up to the
        // next space. Seven sends for the loss and seven for the return are expected, in the same
        // order.
        var sent = log.Messages(LogLevel.Info).Where(m => m.StartsWith("AudioManager - SetVolume", StringComparison.Ordinal))
            .Select(m => m.Split("paramName: ")[1].Split(' ')[0]).ToArray();
        Assert.Equal([.. SendingOrder, .. SendingOrder], sent);
    }

    [Fact]
    public void FocusChangesBeforeStartSendNothingThatWasNeverSet()
    {
        using var log = Log.Capture();
        _host.World.SetFocus(false);
        _host.World.SetFocus(true);

        Assert.All(AllDecibels(), db => Assert.Equal(-80f, db)); // silenced, never set to a real level
        // Without a step the manager has not started. The seven sends all come from the loss of
        // focus; the return has no earlier level to restore and sends none.
        Assert.Equal(7, log.Messages(LogLevel.Info).Count(m => m.StartsWith("AudioManager - SetVolume", StringComparison.Ordinal)));
        Assert.Contains("AudioManager - OnApplicationFocus - hasFocus: False", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void SetVolumeLogsTheParameterAmplitudeAndDecibels()
    {
        using var log = Log.Capture();
        _manager.SetVolume("UiVolume", 0.5f);
        // Single also demands that one call writes exactly one info message.
        Assert.Contains("AudioManager - SetVolume - paramName: UiVolume \tamplitude: 0.5 \tdecibel: -6.0206", log.Messages(LogLevel.Info).Single());
    }

    [Fact]
    public void ASecondManagerWarnsAndRemovesItself()
    {
        using var log = Log.Capture();
        // Joins the scene after _manager, which therefore stays the Instance; the copy is gone
        // after the step.
        var copy = CreateManager(_host.World, _mixer);
        _host.Step();

        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(_manager, AudioManager.Instance);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("AudioManager.Instance already exist", warning.Message);
        // The warning points at the manager that stays, not at the copy.
        Assert.Same(_manager.SceneObject, warning.Context);
        Assert.Equal(7, _updates); // the copy never started
    }
}
