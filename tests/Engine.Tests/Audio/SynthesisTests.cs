/*
 * Checks the synthesis of clips from tones, envelopes and waveforms. A ClipComposer is given a
 * length and sample rate, takes tones through Add, and Build renders them into a clip. The tests
 * measure the finished samples by peak, RMS or zero crossings, since those can be worked out from
 * the tone's settings. One test also sends the clip through a WAV file and measures what is read
 * back.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = 8000;

    [Theory]
    // attack, decay, sustain, release, hold, time -> level
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, -0.01f, 0f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.05f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.2f, 0.75f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.6f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 1.2f, 0.25f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 1.4f, 0f)]
    // released during the attack: the release falls from the level reached, not from the sustain
    [InlineData(0.4f, 0.2f, 0.5f, 0.2f, 0.2f, 0.3f, 0.25f)]
    // no release: silent the moment the note is let go
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0.5f, 0f)]
    public void EnvelopeFollowsAttackDecaySustainRelease(float a, float d, float s, float r, float hold, float time, float level)
    {
        // In the decay row, 0.2 s is halfway through the fall from 1 to 0.5, giving 0.75. In the
        // release row, 1.2 s is 0.2 s into a 0.4 s release from 0.5, giving 0.25.
        Assert.Equal(level, new Envelope(a, d, s, r).LevelAt(time, hold), 4);
    }

    [Fact]
    public void ToneSoundsOnlyBetweenItsStartAndTheEndOfItsRelease()
    {
        // The tone starts at 0.25 s and is held for 0.25 s, then fades over 0.1 s, so it sounds
        // from 0.25 s to 0.6 s.
        var clip = new ClipComposer("beep", 1f, Rate)
            .Add(new Tone(Waveform.Square, 0.25f, 0.25f, 400f, 0.5f, new Envelope(0f, 0f, 1f, 0.1f)))
            .Build();

        Assert.Equal(Rate, clip.SampleCount);
        Assert.Equal(1f, clip.Length, 5);
        var samples = clip.Samples;
        Assert.Equal(0f, WavFile.Peak(samples[..(Rate / 4)]));
        Assert.Equal(0.5f, WavFile.Peak(samples[(Rate / 4)..(Rate / 2)]), 3);
        Assert.InRange(WavFile.Peak(samples[(Rate / 2)..(int)(Rate * 0.6f)]), 0.01f, 0.5f);
        // The extra 1 skips the sample on the boundary itself, leaving room for rounding at the
        // release's end.
        Assert.Equal(0f, WavFile.Peak(samples[(int)(Rate * 0.6f + 1)..]));
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    public void WaveformsHaveTheirRmsInAWavFile(Waveform waveform, float rmsAtFullVolume)
    {
        // Half a second at 200 Hz is 100 whole cycles, so no partial cycle skews the RMS. At full
        // volume it is 1 / √2 for a sine and 1 / √3 for a triangle or saw.
        var clip = new ClipComposer("tone", 0.5f, Rate).Add(new Tone(waveform, 0f, 0.5f, 200f, 0.8f, new Envelope(0, 0, 1, 0))).Build();
        string folder = Directory.CreateTempSubdirectory("morvandel-audio").FullName;
        try
        {
            string path = Path.Combine(folder, "tone.wav");
            WavFile.Write(path, clip);
            var (rate, samples) = WavFile.Read(path);

            Assert.Equal(0.5f, samples.Length / (float)rate, 3);
            Assert.Equal(0.8f * rmsAtFullVolume, WavFile.Rms(samples), 2);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndDiffersForAnother()
    {
        AudioClip Noise(int seed) => new ClipComposer("noise", 0.1f, Rate, seed)
            .Add(new Tone(Waveform.Noise, 0f, 0.1f, 4000f, 1f, new Envelope(0, 0, 1, 0))).Build();

        // Copied to arrays so that the assertion compares the noise sample by sample.
        Assert.Equal(Noise(5).Samples.ToArray(), Noise(5).Samples.ToArray());
        Assert.NotEqual(Noise(5).Samples.ToArray(), Noise(6).Samples.ToArray());
        Assert.InRange(WavFile.Rms(Noise(5).Samples), 0.4f, 0.75f);
    }

    [Fact]
    public void SweepRaisesThePitchOverTheTone()
    {
        var samples = new ClipComposer("sweep", 1f, Rate)
            .Add(new Tone(Waveform.Sine, 0f, 1f, 100f, 400f, 1f, new Envelope(0, 0, 1, 0)))
            .Build().Samples;

        // Each slice is a tenth of a second, so crossings divided by 0.2 give hertz: 20 to 26
        // means 100 to 130 Hz, and 74 to 82 means 370 to 410 Hz.
        int first = ZeroCrossings(samples[..(Rate / 10)]), last = ZeroCrossings(samples[^(Rate / 10)..]);
        Assert.InRange(first, 20, 26);   // about 107 Hz over 0.1 s: two crossings a cycle
        Assert.InRange(last, 74, 82);    // about 385 Hz
    }

    [Fact]
    public void OverlappingTonesAreClampedAndATonePastTheEndIsCut()
    {
        var loud = new Envelope(0, 0, 1, 0);
        // Both tones start together at the same frequency, so their peaks coincide at 0.9 + 0.9 =
        // 1.8 and are cut to 1. They last 1 s, but the clip keeps its 0.2 s, or 1600 samples.
        var clip = new ClipComposer("loud", 0.2f, Rate)
            .Add(new Tone(Waveform.Square, 0f, 1f, 50f, 0.9f, loud))
            .Add(new Tone(Waveform.Square, 0f, 1f, 50f, 0.9f, loud))
            .Build();

        Assert.Equal((int)(0.2f * Rate), clip.SampleCount);
        Assert.Equal(1f, WavFile.Peak(clip.Samples));
    }

    /// <summary>
    /// Counts sign changes between neighbours. Zero counts as positive, so touching zero from above
    /// adds nothing, and a span of fewer than two samples gives 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) count++;
        return count;
    }
}
