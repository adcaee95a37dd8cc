/*
 * Writes an audio clip as a WAV file, reads such a file back into floats, and measures the level
 * of a run of samples. Read does not parse chunks: it relies on the fixed 44-byte header that
 * Write lays down, so the two must change together. Rms and Peak take samples from either source
 * and keep no state.
 */
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Support;

/// <summary>16-bit mono PCM WAV files, so a synthesised clip can be measured the way a player would read it.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = clip.SampleCount * 2;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own tag and size field: 44 header bytes less 8 is 36.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        // Samples are expected within -1..1, which maps to -32767..32767.
        foreach (float sample in clip.Samples) writer.Write((short)Math.Round(sample * short.MaxValue));
    }

    /// <summary>The sample rate and the samples (-1..1) of a file <see cref="Write"/> made.</summary>
    public static (int SampleRate, float[] Samples) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        // The sample rate sits at byte 24 and the data length at byte 40, with the samples right
        // after it.
        reader.BaseStream.Seek(24, SeekOrigin.Begin);
        int sampleRate = reader.ReadInt32();
        reader.BaseStream.Seek(40, SeekOrigin.Begin);
        int count = reader.ReadInt32() / 2;
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = reader.ReadInt16() / (float)short.MaxValue;
        return (sampleRate, samples);
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        // An empty span gives 0 instead of the NaN of 0 / 0.
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
