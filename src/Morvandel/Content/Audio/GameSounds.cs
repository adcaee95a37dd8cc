/*
 * Builds the short effect clips from tones in code and keeps one shared set. Synthesize fills each
 * clip property, either with tones given directly to a ClipComposer or through Arpeggio, which
 * lays out a run of notes. Shared runs Synthesize on its first read and hands the same instance
 * out afterwards. GameAudioSetups takes its clips from there and adds volume and cooldown, so the
 * loudness heard depends on the tone volumes here as well as on the setup.
 */
using Engine.Audio;

namespace Morvandel.Content.Audio;

/// <summary>The game's short effects, synthesised once and shared: they never change.</summary>
public sealed class GameSounds
{
    /// <summary>
    /// Lazy with a factory lets a single thread build the set while others wait, so the first read
    /// of any clip pays for synthesising all of them. An exception from Synthesize is kept and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<GameSounds> SharedSounds = new(Synthesize);

    /// <summary>
    /// Private, like the init accessors, so an instance can only be filled inside this class. A
    /// clip property added without a line in Synthesize would stay null, although its type says
    /// otherwise.
    /// </summary>
    private GameSounds() { }

    public static GameSounds Shared => SharedSounds.Value;

    /// <summary>A short, dry tick for buttons.</summary>
    public AudioClip Click { get; private init; } = null!;
    /// <summary>A thump with a burst of noise.</summary>
    public AudioClip Hit { get; private init; } = null!;
    /// <summary>Two rising bell notes.</summary>
    public AudioClip Coin { get; private init; } = null!;
    /// <summary>A rising fanfare.</summary>
    public AudioClip LevelStart { get; private init; } = null!;
    /// <summary>A falling cadence that settles on the tonic.</summary>
    public AudioClip LevelEnd { get; private init; } = null!;
    /// <summary>A blade cutting the air: a falling hiss.</summary>
    public AudioClip Swing { get; private init; } = null!;
    /// <summary>A bowstring's twang and the arrow's whistle.</summary>
    public AudioClip BowShot { get; private init; } = null!;
    /// <summary>A rising shimmer.</summary>
    public AudioClip SpellCast { get; private init; } = null!;
    /// <summary>Three soft notes climbing a major chord.</summary>
    public AudioClip Heal { get; private init; } = null!;
    /// <summary>A ringing metallic chord.</summary>
    public AudioClip Shield { get; private init; } = null!;
    /// <summary>A falling groan over a thud.</summary>
    public AudioClip Death { get; private init; } = null!;
    /// <summary>A quick arpeggio up an octave, for something appearing.</summary>
    public AudioClip Summon { get; private init; } = null!;
    /// <summary>A low, sagging buzz, for a foe stunned, slowed or snared.</summary>
    public AudioClip Status { get; private init; } = null!;
    /// <summary>A knock on a wooden chest.</summary>
    public AudioClip ChestTap { get; private init; } = null!;
    /// <summary>A lid bursting open and a bright rising chord.</summary>
    public AudioClip ChestOpen { get; private init; } = null!;
    /// <summary>A sparkling high chime as an item comes out.</summary>
    public AudioClip ChestReveal { get; private init; } = null!;

    /// <summary>
    /// Each call builds a new set; use Shared to avoid repeating the work. Composers that hold a
    /// Noise tone are given a fixed noiseSeed. A clip's length must leave room for start, hold and
    /// release of its tones: in ChestOpen the chord notes start at 0.08, 0.14 and 0.2 s, and with a
    /// release of 0.3 s they end at 0.88, 0.89 and 0.9 s, the last exactly at the clip's end. In
    /// Status the two squares, 200 and 206 Hz, are detuned on purpose: they beat about six times a
    /// second, slowing to four as they slide to 120 and 124 Hz.
    /// </summary>
    public static GameSounds Synthesize() => new()
    {
        Click = new ClipComposer("Click", 0.06f)
            .Add(new Tone(Waveform.Square, 0f, 0.005f, 1800f, 900f, 0.35f, Envelope.Pluck(0.04f)))
            .Build(),
        Hit = new ClipComposer("Hit", 0.25f, noiseSeed: 7)
            .Add(new Tone(Waveform.Sine, 0f, 0.02f, 160f, 50f, 0.6f, Envelope.Pluck(0.2f)))
            .Add(new Tone(Waveform.Noise, 0f, 0.01f, 6000f, 0.3f, Envelope.Pluck(0.08f)))
            .Build(),
        Coin = new ClipComposer("Coin", 0.35f)
            .Add(new Tone(Waveform.Square, 0f, 0.06f, Tone.NoteFrequency(83), 0.25f, Envelope.Pluck(0.05f)))
            .Add(new Tone(Waveform.Square, 0.07f, 0.08f, Tone.NoteFrequency(88), 0.25f, Envelope.Pluck(0.2f)))
            .Build(),
        LevelStart = Arpeggio("LevelStart", [60, 64, 67, 72], 0.11f, 0.9f),
        LevelEnd = Arpeggio("LevelEnd", [72, 67, 64, 60], 0.16f, 1.2f),
        Swing = new ClipComposer("Swing", 0.22f, noiseSeed: 11)
            .Add(new Tone(Waveform.Noise, 0f, 0.08f, 5000f, 1200f, 0.4f, new Envelope(0.05f, 0f, 1f, 0.12f)))
            .Build(),
        BowShot = new ClipComposer("BowShot", 0.24f, noiseSeed: 13)
            .Add(new Tone(Waveform.Triangle, 0f, 0.01f, 240f, 190f, 0.5f, Envelope.Pluck(0.18f)))
            .Add(new Tone(Waveform.Noise, 0.01f, 0.06f, 9000f, 4000f, 0.15f, new Envelope(0.02f, 0f, 1f, 0.1f)))
            .Build(),
        SpellCast = new ClipComposer("SpellCast", 0.4f)
            .Add(new Tone(Waveform.Sine, 0f, 0.2f, 420f, 1300f, 0.4f, new Envelope(0.06f, 0f, 1f, 0.18f)))
            .Add(new Tone(Waveform.Square, 0.04f, 0.16f, 1250f, 2600f, 0.07f, new Envelope(0.04f, 0f, 1f, 0.16f)))
            .Build(),
        Heal = Arpeggio("Heal", [76, 80, 83], 0.09f, 0.55f, 0.35f),
        Shield = new ClipComposer("Shield", 0.5f)
            .Add(new Tone(Waveform.Square, 0f, 0.01f, 330f, 0.15f, Envelope.Pluck(0.45f)))
            .Add(new Tone(Waveform.Sine, 0f, 0.02f, 660f, 720f, 0.35f, Envelope.Pluck(0.45f)))
            .Add(new Tone(Waveform.Sine, 0f, 0.02f, 990f, 0.15f, Envelope.Pluck(0.3f)))
            .Build(),
        Death = new ClipComposer("Death", 0.55f, noiseSeed: 17)
            .Add(new Tone(Waveform.Saw, 0f, 0.3f, 240f, 60f, 0.25f, new Envelope(0.02f, 0.1f, 0.7f, 0.2f)))
            .Add(new Tone(Waveform.Noise, 0.05f, 0.02f, 900f, 0.3f, Envelope.Pluck(0.25f)))
            .Build(),
        Summon = Arpeggio("Summon", [72, 76, 79, 84], 0.06f, 0.45f, 0.3f),
        Status = new ClipComposer("Status", 0.32f)
            .Add(new Tone(Waveform.Square, 0f, 0.12f, 200f, 120f, 0.18f, new Envelope(0.01f, 0f, 1f, 0.16f)))
            .Add(new Tone(Waveform.Square, 0f, 0.12f, 206f, 124f, 0.18f, new Envelope(0.01f, 0f, 1f, 0.16f)))
            .Build(),
        ChestTap = new ClipComposer("ChestTap", 0.16f, noiseSeed: 19)
            .Add(new Tone(Waveform.Triangle, 0f, 0.01f, 220f, 140f, 0.55f, Envelope.Pluck(0.12f)))
            .Add(new Tone(Waveform.Noise, 0f, 0.01f, 2500f, 0.12f, Envelope.Pluck(0.05f)))
            .Build(),
        ChestOpen = new ClipComposer("ChestOpen", 0.9f, noiseSeed: 23)
            .Add(new Tone(Waveform.Noise, 0f, 0.04f, 4000f, 800f, 0.3f, Envelope.Pluck(0.2f)))
            .Add(new Tone(Waveform.Triangle, 0.08f, 0.5f, Tone.NoteFrequency(72), 0.3f, new Envelope(0.01f, 0.1f, 0.6f, 0.3f)))
            .Add(new Tone(Waveform.Triangle, 0.14f, 0.45f, Tone.NoteFrequency(76), 0.25f, new Envelope(0.01f, 0.1f, 0.6f, 0.3f)))
            .Add(new Tone(Waveform.Triangle, 0.2f, 0.4f, Tone.NoteFrequency(79), 0.25f, new Envelope(0.01f, 0.1f, 0.6f, 0.3f)))
            .Build(),
        ChestReveal = new ClipComposer("ChestReveal", 0.3f)
            .Add(new Tone(Waveform.Sine, 0f, 0.05f, Tone.NoteFrequency(91), 0.3f, Envelope.Pluck(0.2f)))
            .Add(new Tone(Waveform.Sine, 0.05f, 0.05f, Tone.NoteFrequency(96), 0.2f, Envelope.Pluck(0.2f)))
            .Build(),
    };

    /// <summary>
    /// Starts one note every step seconds and lets the last one ring to the end of the clip. The
    /// length has to exceed (notes - 1) * step + 0.25, the release, or the last hold is no longer
    /// positive. Summon is the tightest: 0.45 - 3 * 0.06 - 0.25 leaves 0.02 s.
    /// </summary>
    private static AudioClip Arpeggio(string name, int[] notes, float step, float length, float volume = 0.5f)
    {
        var composer = new ClipComposer(name, length);
        // The 0.25 s release is longer than the steps used here, so each note is still fading when
        // the next one starts, which ties the run together.
        var envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.25f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // For LevelStart (step 0.11, length 0.9) the first three notes hold 0.088 s. The last
            // starts at 0.33 and holds 0.9 - 0.33 - 0.25 = 0.32 s, so its release ends just as the
            // clip does.
            float hold = last ? length - i * step - envelope.Release : step * 0.8f;
            composer.Add(new Tone(Waveform.Triangle, i * step, hold, Tone.NoteFrequency(notes[i]), volume, envelope));
            // The same note an octave up (12 semitones) at 16% of the volume, 0.08 for the default
            // 0.5, adds brightness without being heard as a second melody.
            composer.Add(new Tone(Waveform.Square, i * step, hold, Tone.NoteFrequency(notes[i] + 12), volume * 0.16f, envelope));
        }
        return composer.Build();
    }
}
