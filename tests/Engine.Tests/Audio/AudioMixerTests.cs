/*
 * Checks how a mixer turns decibel parameters into gains and passes the master level to its audio
 * output. The constructor builds a chain in which Ui hangs under Effects and Effects under the
 * master, with a volume parameter naming each level. Tests set those parameters by name, then read
 * them back or look at the group gains and at the gain the silent output received.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private readonly SilentAudioOutput _output = new();
    private readonly AudioMixer _mixer;
    private readonly AudioMixerGroup _effects;
    private readonly AudioMixerGroup _ui;

    public AudioMixerTests()
    {
        // The third argument names the master's volume parameter, which the tests later set as
        // "Master".
        _mixer = new AudioMixer("Test", _output, "Master");
        _effects = _mixer.AddGroup("Effects", _mixer.Master, "EffectsVolume");
        _ui = _mixer.AddGroup("Ui", _effects, "UiVolume");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0.0001f)]
    public void GainIsTenToTheDecibelsOverTwenty(float decibels, float gain)
    {
        // The gain is 10^(dB / 20): -6.0206 dB gives 0.5 and 20 dB gives 10.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);
    }

    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(float.NegativeInfinity, -80f)]
    [InlineData(35f, 20f)]
    [InlineData(-12.5f, -12.5f)]
    public void ParametersAreClampedToTheDecibelRange(float set, float stored)
    {
        // An out-of-range value is still accepted, so SetFloat returns true and stores the nearest
        // bound of -80 to 20.
        Assert.True(_mixer.SetFloat("UiVolume", set));
        Assert.True(_mixer.GetFloat("UiVolume", out var value));
        Assert.Equal(stored, value);
    }

    [Fact]
    public void UnknownParametersAndNaNAreRefused()
    {
        using var log = Log.Capture();
        Assert.False(_mixer.SetFloat("Nope", 0f));
        Assert.False(_mixer.GetFloat("Nope", out _));
        _mixer.SetFloat("UiVolume", -10f);
        Assert.False(_mixer.SetFloat("UiVolume", float.NaN));

        _mixer.GetFloat("UiVolume", out var value);
        Assert.Equal(-10f, value);
        // Three calls were refused, yet one warning is expected in total.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void GroupGainsMultiplyDownTheTreeAndTheMasterGoesToTheOutput()
    {
        _mixer.SetFloat("Master", -6.0206f);
        _mixer.SetFloat("EffectsVolume", -6.0206f);
        _mixer.SetFloat("UiVolume", 20f);

        Assert.Equal(0.5f, _output.MasterGain, 4);
        // Gain includes the master: 0.5 * 0.5 * 10 = 2.5. SourceGain leaves it out and is 5,
        // because applying the master in both places would halve the sound twice.
        Assert.Equal(0.5f * 0.5f * 10f, _ui.Gain, 3);
        Assert.Equal(0.5f * 10f, _ui.SourceGain, 3); // the output applies the master's half
        Assert.Equal(1f, _mixer.Master.SourceGain);
        Assert.Same(_effects, _mixer.FindGroup("Effects"));
    }

    [Fact]
    public void ANewMixerStartsAtUnityGain()
    {
        var output = new SilentAudioOutput();
        // A level left on the output beforehand shows that the constructor pushes its own 0 dB, a
        // gain of 1, to the device.
        output.SetMasterGain(0.25f);
        var mixer = new AudioMixer("Fresh", output, "Master");
        Assert.Equal(1f, output.MasterGain);
        Assert.True(mixer.GetFloat("Master", out var db));
        Assert.Equal(0f, db);
    }
}
