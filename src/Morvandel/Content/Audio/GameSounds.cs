using Engine.Audio;

namespace Morvandel.Content.Audio;

/// <summary>The game's short effects, synthesised once and shared: they never change.</summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> SharedSounds = new(Synthesize);

    private GameSounds(AudioClip click, AudioClip hit, AudioClip coin, AudioClip levelStart, AudioClip levelEnd) =>
        (Click, Hit, Coin, LevelStart, LevelEnd) = (click, hit, coin, levelStart, levelEnd);

    public static GameSounds Shared => SharedSounds.Value;

    /// <summary>A short, dry tick for buttons.</summary>
    public AudioClip Click { get; }
    /// <summary>A thump with a burst of noise.</summary>
    public AudioClip Hit { get; }
    /// <summary>Two rising bell notes.</summary>
    public AudioClip Coin { get; }
    /// <summary>A rising fanfare.</summary>
    public AudioClip LevelStart { get; }
    /// <summary>A falling cadence that settles on the tonic.</summary>
    public AudioClip LevelEnd { get; }

    public static GameSounds Synthesize() => new(
        new ClipComposer("Click", 0.06f)
            .Add(new Tone(Waveform.Square, 0f, 0.005f, 1800f, 900f, 0.35f, Envelope.Pluck(0.04f)))
            .Build(),
        new ClipComposer("Hit", 0.25f, noiseSeed: 7)
            .Add(new Tone(Waveform.Sine, 0f, 0.02f, 160f, 50f, 0.6f, Envelope.Pluck(0.2f)))
            .Add(new Tone(Waveform.Noise, 0f, 0.01f, 6000f, 0.3f, Envelope.Pluck(0.08f)))
            .Build(),
        new ClipComposer("Coin", 0.35f)
            .Add(new Tone(Waveform.Square, 0f, 0.06f, Tone.NoteFrequency(83), 0.25f, Envelope.Pluck(0.05f)))
            .Add(new Tone(Waveform.Square, 0.07f, 0.08f, Tone.NoteFrequency(88), 0.25f, Envelope.Pluck(0.2f)))
            .Build(),
        Arpeggio("LevelStart", [60, 64, 67, 72], 0.11f, 0.9f),
        Arpeggio("LevelEnd", [72, 67, 64, 60], 0.16f, 1.2f));

    private static AudioClip Arpeggio(string name, int[] notes, float step, float length)
    {
        var composer = new ClipComposer(name, length);
        var envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.25f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float hold = last ? length - i * step - envelope.Release : step * 0.8f;
            composer.Add(new Tone(Waveform.Triangle, i * step, hold, Tone.NoteFrequency(notes[i]), 0.5f, envelope));
            composer.Add(new Tone(Waveform.Square, i * step, hold, Tone.NoteFrequency(notes[i] + 12), 0.08f, envelope));
        }
        return composer.Build();
    }
}
