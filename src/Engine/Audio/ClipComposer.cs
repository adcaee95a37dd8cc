using Engine.Randomness;

namespace Engine.Audio;

/// <summary>
/// Mixes tones into a clip of a fixed length. Tones that run past the end are cut; the sum is
/// clamped to -1..1. Noise comes from a seeded generator, so a composition always sounds the same.
/// </summary>
public sealed class ClipComposer
{
    public const int DefaultSampleRate = 22050;

    private readonly string _name;
    private readonly int _sampleRate;
    private readonly float[] _samples;
    private readonly Xoshiro128 _noise;

    public ClipComposer(string name, float length, int sampleRate = DefaultSampleRate, int noiseSeed = 1)
    {
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a finite number of seconds.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _name = name;
        _sampleRate = sampleRate;
        _samples = new float[(int)Math.Round(length * sampleRate)];
        _noise = new Xoshiro128(noiseSeed);
    }

    public ClipComposer Add(Tone tone)
    {
        int first = Math.Max(0, (int)Math.Round(tone.Start * _sampleRate));
        int last = Math.Min(_samples.Length, (int)Math.Round((tone.Start + tone.Duration) * _sampleRate));
        float duration = tone.Duration;
        double phase = 0;
        float noiseValue = 0f;
        for (int i = first; i < last; i++)
        {
            float t = i / (float)_sampleRate - tone.Start;
            float frequency = duration > 0 ? tone.Frequency + (tone.EndFrequency - tone.Frequency) * t / duration : tone.Frequency;
            double previous = phase;
            phase = (phase + frequency / _sampleRate) % 1.0;
            // Noise holds a value per cycle of its frequency: high frequencies hiss, low ones rumble.
            if (tone.Waveform == Waveform.Noise && (phase < previous || i == first)) noiseValue = _noise.NextFloatInclusive() * 2f - 1f;
            float wave = tone.Waveform == Waveform.Noise ? noiseValue : Oscillate(tone.Waveform, phase);
            _samples[i] += wave * tone.Volume * tone.Envelope.LevelAt(t, tone.Hold);
        }
        return this;
    }

    public AudioClip Build()
    {
        var samples = new float[_samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(_samples[i], -1f, 1f);
        return new AudioClip(_name, _sampleRate, samples);
    }

    private static float Oscillate(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(4 * Math.Abs(phase - 0.5) - 1),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => 0f,
    };
}
