/*
 * Checks the pump that moves mixed sound from a voice mixer to a streaming device once a frame.
 * Pump builds a mixer playing one looping ramp, and the sink stands in for the device, asking for
 * a set number of buffers and keeping the samples it gets. The tests then compare the buffers
 * handed over with the per-frame limit, and the received samples with the ramp.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioStreamPumpTests
{
    private sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip? Clip => clip;
        /// <summary>
        /// Stays at 0 during playback, so the continuous ramp expected below depends on the mixer
        /// keeping its own position.
        /// </summary>
        public float Time => 0f;
        public float Gain => 1f;
        public float Pitch => 1f;
        public bool Loop => true;
    }

    /// <summary>A device end that wants a number of buffers in all (a silent device wants them without end).</summary>
    private sealed class Sink(int wanted) : IAudioStreamSink
    {
        public List<float> Received { get; } = [];
        public int Buffers { get; private set; }

        /// <summary>
        /// Turns false once enough buffers have arrived, which lets the pump stop before its limit.
        /// </summary>
        public bool WantsBuffer => Buffers < wanted;

        public void Submit(ReadOnlySpan<float> samples)
        {
            Buffers++;
            Received.AddRange(samples);
        }
    }

    private static AudioStreamPump Pump(int bufferFrames = 4)
    {
        var mixer = new AudioVoiceMixer(100);
        mixer.Play(new Voice(new AudioClip("ramp", 100, [.. Enumerable.Range(0, 100).Select(i => i / 100f)])));
        return new AudioStreamPump(mixer, bufferFrames);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(int.MaxValue, 2)]
    public void AFrameHandsOverWhatTheDeviceWantsUpToTheLimit(int wanted, int handed)
    {
        var sink = new Sink(wanted);

        Assert.Equal(handed, Pump().Pump(sink));
        Assert.Equal(handed, sink.Buffers);
    }

    [Fact]
    public void ADeviceThatAlwaysWantsMoreGetsTheMixOnWithoutAGapFrameAfterFrame()
    {
        var pump = Pump();
        var sink = new Sink(int.MaxValue);

        for (int frame = 0; frame < 3; frame++) pump.Pump(sink);

        // Three frames of two buffers with 4 samples each make 24 samples, well inside the
        // 100-sample ramp, so a gap or repeat would break the rising sequence.
        Assert.Equal(3 * pump.MaxBuffersPerFrame * 4, sink.Received.Count);
        Assert.Equal(Enumerable.Range(0, sink.Received.Count).Select(i => i / 100f), sink.Received, (a, b) => Math.Abs(a - b) < 1e-5f);
    }
}
