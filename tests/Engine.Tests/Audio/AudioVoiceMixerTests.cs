using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioVoiceMixerTests
{
    private sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip? Clip { get; set; } = clip;
        public float Time { get; set; }
        public float Gain { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
    }

    /// <summary>
    /// Sample i has the value i / count, so the last one stays below 1: Ramp(10) ends at 0.9.
    /// </summary>
    private static AudioClip Ramp(int count, int rate = 100) =>
        new("ramp", rate, Enumerable.Range(0, count).Select(i => i / (float)count).ToArray());

    [Fact]
    public void VoicesAreScaledSummedAndClamped()
    {
        var mixer = new AudioVoiceMixer(100);
        var constant = new AudioClip("c", 100, Enumerable.Repeat(0.5f, 100).ToArray());
        mixer.Play(new Voice(constant) { Gain = 0.5f });
        mixer.Play(new Voice(constant) { Gain = 0.2f });
        var buffer = new float[10];

        mixer.Render(buffer);
        // The two voices add up to 0.5 * 0.5 + 0.5 * 0.2 = 0.35. The third adds 1.5, and the sum
        // of 1.85 is cut to 1.
        Assert.All(buffer, s => Assert.Equal(0.35f, s, 5));

        mixer.Play(new Voice(constant) { Gain = 3f });
        mixer.Render(buffer);
        Assert.All(buffer, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void AVoiceThatDoesNotLoopEndsAtItsClipsEndAndALoopingOneWraps()
    {
        var mixer = new AudioVoiceMixer(100);
        var once = new Voice(Ramp(10));
        // With a gain of 0 this voice leaves the samples to the other one, yet it still counts as
        // playing.
        var looping = new Voice(Ramp(10)) { Loop = true, Gain = 0f };
        mixer.Play(once);
        mixer.Play(looping);
        var buffer = new float[16];

        mixer.Render(buffer);

        Assert.Equal(0.9f, buffer[9], 5);
        // The ten-sample clip has run out, so the rest of the buffer has to be written as silence.
        Assert.All(buffer[10..], s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Stop(looping);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Theory]
    // clip rate, output rate, pitch -> value of the fourth output sample (the ramp rises 0.01 a clip sample)
    [InlineData(100, 100, 1f, 0.03f)]
    [InlineData(100, 200, 1f, 0.015f)]
    [InlineData(100, 100, 2f, 0.06f)]
    public void ClipsAreResampledToTheOutputRateAtTheirPitch(int clipRate, int outputRate, float pitch, float fourth)
    {
        var mixer = new AudioVoiceMixer(outputRate);
        mixer.Play(new Voice(Ramp(100, clipRate)) { Pitch = pitch });
        var buffer = new float[4];

        mixer.Render(buffer);

        // Output sample 3 reads clip position 3 * clipRate / outputRate * pitch. At 100 to 200
        // that is 1.5, halfway between 0.01 and 0.02, so the mixer has to interpolate.
        Assert.Equal(fourth, buffer[3], 5);
    }

    [Fact]
    public void PlayingStartsAtTheVoicesTimeAndANewClipIsTakenUpFromIt()
    {
        var mixer = new AudioVoiceMixer(100);
        var voice = new Voice(Ramp(100)) { Time = 0.5f };
        mixer.Play(voice);
        var buffer = new float[1];

        mixer.Render(buffer);
        // A time of 0.5 s at rate 100 is sample 50, whose ramp value is 0.5.
        Assert.Equal(0.5f, buffer[0], 5);

        // Swapped without another Play call, so Render itself has to notice that the voice's clip
        // changed.
        voice.Clip = new AudioClip("half", 100, Enumerable.Repeat(0.25f, 100).ToArray());
        mixer.Render(buffer);
        Assert.Equal(0.25f, buffer[0], 5);
    }
}
