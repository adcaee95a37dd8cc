namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// An attack-decay-sustain-release envelope in seconds (sustain is a level 0..1). The note is
/// held for a time; from its release the level falls linearly from wherever it was to 0.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: instant attack, then a fall to silence over the hold.</summary>
    public static Envelope Pluck(float release) => new(0f, 0f, 1f, release);

    /// <summary>The level <paramref name="time"/> seconds after the note started, for a note held <paramref name="hold"/> seconds.</summary>
    public float LevelAt(float time, float hold)
    {
        if (time < 0) return 0f;
        if (time < hold) return HeldLevel(time);
        if (Release <= 0) return 0f;
        return Math.Max(0f, HeldLevel(hold) * (1f - (time - hold) / Release));
    }

    private float HeldLevel(float time)
    {
        if (time < Attack) return time / Attack;
        time -= Attack;
        if (time < Decay) return 1f - (1f - Sustain) * time / Decay;
        return Sustain;
    }
}

/// <summary>
/// One note of a synthesised clip: a waveform from <see cref="Start"/> seconds, held
/// <see cref="Hold"/> seconds and then released, its frequency sweeping linearly from
/// <see cref="Frequency"/> to <see cref="EndFrequency"/> over the whole sounding time.
/// </summary>
public readonly record struct Tone(
    Waveform Waveform, float Start, float Hold, float Frequency, float EndFrequency, float Volume, Envelope Envelope)
{
    public Tone(Waveform waveform, float start, float hold, float frequency, float volume, Envelope envelope)
        : this(waveform, start, hold, frequency, frequency, volume, envelope) { }

    /// <summary>Seconds from the start until the release has faded out.</summary>
    public float Duration => Hold + Envelope.Release;

    /// <summary>The equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
