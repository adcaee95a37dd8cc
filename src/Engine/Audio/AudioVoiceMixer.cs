namespace Engine.Audio;

/// <summary>
/// Renders the sounding voices into one mono stream: each voice is read from its own cursor,
/// resampled to the output's rate (linear interpolation) at its pitch, scaled by its gain and
/// summed. A voice that is not looping drops out at its clip's end. Main thread only.
/// </summary>
public sealed class AudioVoiceMixer(int sampleRate)
{
    private readonly List<Cursor> _cursors = [];

    private sealed class Cursor(IAudioVoice voice)
    {
        public IAudioVoice Voice { get; } = voice;
        public AudioClip? Clip;
        public double Position;
    }

    public int SampleRate { get; } = sampleRate;
    public int VoiceCount => _cursors.Count;

    public void Play(IAudioVoice voice)
    {
        Stop(voice);
        _cursors.Add(new Cursor(voice) { Clip = voice.Clip, Position = voice.Time * (voice.Clip?.SampleRate ?? 0) });
    }

    public void Stop(IAudioVoice voice) => _cursors.RemoveAll(c => ReferenceEquals(c.Voice, voice));

    /// <summary>Overwrites <paramref name="buffer"/> with the next stretch of the mix, clamped to -1..1.</summary>
    public void Render(Span<float> buffer)
    {
        buffer.Clear();
        for (int v = _cursors.Count - 1; v >= 0; v--)
            if (!Mix(_cursors[v], buffer)) _cursors.RemoveAt(v);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }

    /// <summary>Adds one voice; false when it has ended.</summary>
    private bool Mix(Cursor cursor, Span<float> buffer)
    {
        var voice = cursor.Voice;
        // A source given another clip while sounding goes on with it from the source's own time.
        if (!ReferenceEquals(cursor.Clip, voice.Clip))
        {
            cursor.Clip = voice.Clip;
            cursor.Position = voice.Time * (voice.Clip?.SampleRate ?? 0);
        }
        if (cursor.Clip is not { SampleCount: > 0 } clip) return false;
        var samples = clip.Samples;
        float gain = voice.Gain;
        double step = clip.SampleRate / (double)SampleRate * Math.Max(0f, voice.Pitch);
        double position = cursor.Position;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (position >= samples.Length)
            {
                if (!voice.Loop) return false;
                position %= samples.Length;
            }
            int index = (int)position;
            float next = index + 1 < samples.Length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            float fraction = (float)(position - index);
            buffer[i] += (samples[index] + (next - samples[index]) * fraction) * gain;
            position += step;
        }
        cursor.Position = position;
        return true;
    }
}
