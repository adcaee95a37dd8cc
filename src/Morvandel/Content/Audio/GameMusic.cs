using Engine.Audio;

namespace Morvandel.Content.Audio;

/// <summary>
/// The game's music loops, synthesised once and shared. Each loop is a whole number of bars, so
/// its end meets its start in time.
/// </summary>
public sealed class GameMusic
{
    private const int Rest = -1;
    private static readonly Lazy<GameMusic> SharedMusic = new(Synthesize);

    private GameMusic(AudioClip menuLoop, AudioClip battleLoop, AudioClip shadowBattleLoop, AudioClip resultLoop) =>
        (MenuLoop, BattleLoop, ShadowBattleLoop, ResultLoop) = (menuLoop, battleLoop, shadowBattleLoop, resultLoop);

    public static GameMusic Shared => SharedMusic.Value;

    public AudioClip MenuLoop { get; }
    public AudioClip BattleLoop { get; }

    /// <summary>The Shadow World's fights: the battle loop's drive, lower, slower and darker.</summary>
    public AudioClip ShadowBattleLoop { get; }
    public AudioClip ResultLoop { get; }

    public static GameMusic Synthesize() => new(Menu(),
        Battle("BattleLoop", 140f, [45, 41, 48, 43], [69, Rest, 72, 69, 76, Rest, 74, 72], Waveform.Saw),
        Battle("ShadowBattleLoop", 118f, [40, 36, 38, 35], [64, Rest, 67, 63, Rest, 62, 64, Rest], Waveform.Square),
        Result());

    /// <summary>Calm: sine pads and a triangle arpeggio over C, Am, F, G at 100 beats a minute.</summary>
    private static AudioClip Menu()
    {
        const float beat = 0.6f;
        var composer = new ClipComposer("MenuLoop", 16 * beat);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var pad = new Envelope(0.4f, 0.3f, 0.7f, 0.4f);
        var pluck = new Envelope(0.01f, 0.15f, 0.4f, 0.2f);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            foreach (int note in chords[bar])
                composer.Add(new Tone(Waveform.Sine, barStart, 4 * beat - pad.Release, Tone.NoteFrequency(note), 0.12f, pad));
            composer.Add(new Tone(Waveform.Triangle, barStart, 4 * beat - 0.1f, Tone.NoteFrequency(chords[bar][0] - 12), 0.3f, pad with { Release = 0.1f }));
            int[] arpeggio = [.. chords[bar], chords[bar][1] + 12, chords[bar][2] + 12, chords[bar][1] + 12, chords[bar][2], chords[bar][1]];
            Line(composer, Waveform.Triangle, arpeggio, barStart, beat / 2, 0.6f, 0.18f, pluck, transpose: 12);
        }
        return composer.Build();
    }

    /// <summary>Driving: kick, hats, a square bass and a lead over four roots, the lead's motif a step lower every second bar.</summary>
    private static AudioClip Battle(string name, float beatsPerMinute, int[] roots, int[] motif, Waveform leadWaveform)
    {
        float beat = 60f / beatsPerMinute;
        var composer = new ClipComposer(name, 16 * beat, noiseSeed: 3);
        var bass = new Envelope(0.005f, 0.1f, 0.6f, 0.05f);
        var lead = new Envelope(0.01f, 0.1f, 0.5f, 0.1f);
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * beat;
                composer.Add(new Tone(Waveform.Sine, at, 0.02f, 150f, 40f, 0.7f, Envelope.Pluck(0.18f)));
                composer.Add(new Tone(Waveform.Noise, at + beat / 2, 0.005f, 8000f, 0.12f, Envelope.Pluck(0.04f)));
            }
            int root = roots[bar];
            Line(composer, Waveform.Square, [root, root, root + 12, root, root, root + 7, root + 12, root], barStart, beat / 2, 0.7f, 0.12f, bass);
            int[] line = bar % 2 == 0 ? motif : [.. motif.Select(n => n == Rest ? Rest : n - 2)];
            Line(composer, leadWaveform, line, barStart, beat / 2, 0.8f, 0.08f, lead);
        }
        return composer.Build();
    }

    /// <summary>Bright: a bell arpeggio over C and G at 110 beats a minute.</summary>
    private static AudioClip Result()
    {
        const float beat = 60f / 110f;
        var composer = new ClipComposer("ResultLoop", 8 * beat);
        var bell = new Envelope(0.005f, 0.3f, 0.2f, 0.3f);
        Line(composer, Waveform.Triangle, [72, 76, 79, 84, 79, 76, 72, 76], 0f, beat / 2, 0.5f, 0.3f, bell);
        Line(composer, Waveform.Triangle, [71, 74, 79, 83, 79, 74, 71, 74], 4 * beat, beat / 2, 0.5f, 0.3f, bell);
        var pad = new Envelope(0.2f, 0.2f, 0.7f, 0.3f);
        composer.Add(new Tone(Waveform.Sine, 0f, 4 * beat - pad.Release, Tone.NoteFrequency(48), 0.3f, pad));
        composer.Add(new Tone(Waveform.Sine, 4 * beat, 4 * beat - pad.Release, Tone.NoteFrequency(43), 0.3f, pad));
        return composer.Build();
    }

    /// <summary>Notes one step apart from <paramref name="start"/>, each held for a share of its step; <see cref="Rest"/> is silence.</summary>
    private static void Line(ClipComposer composer, Waveform waveform, int[] notes, float start, float step, float holdShare,
        float volume, Envelope envelope, int transpose = 0)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] == Rest) continue;
            composer.Add(new Tone(waveform, start + i * step, step * holdShare, Tone.NoteFrequency(notes[i] + transpose), volume, envelope));
        }
    }
}
