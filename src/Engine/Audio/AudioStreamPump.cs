namespace Engine.Audio;

/// <summary>The device end of a sound stream: whether it has room for another buffer, and taking one.</summary>
public interface IAudioStreamSink
{
    bool WantsBuffer { get; }

    void Submit(ReadOnlySpan<float> samples);
}

/// <summary>
/// Feeds a device's stream from the mixer once a frame. A frame hands over at most
/// <see cref="MaxBuffersPerFrame"/> buffers, so a device that drains faster than it plays (a
/// silent one) cannot keep the game thread mixing: it only gets the rest of the mix later.
/// </summary>
public sealed class AudioStreamPump
{
    /// <summary>A stream plays from two buffers: more than that cannot be wanted in one frame.</summary>
    public const int DefaultMaxBuffersPerFrame = 2;

    private readonly AudioVoiceMixer _mixer;
    private readonly float[] _buffer;

    public AudioStreamPump(AudioVoiceMixer mixer, int bufferFrames, int maxBuffersPerFrame = DefaultMaxBuffersPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBuffersPerFrame, 1);
        _mixer = mixer;
        _buffer = new float[bufferFrames];
        MaxBuffersPerFrame = maxBuffersPerFrame;
    }

    public int MaxBuffersPerFrame { get; }

    /// <summary>Mixes and hands over the buffers the sink has room for, up to the limit; returns how many.</summary>
    public int Pump(IAudioStreamSink sink)
    {
        int handed = 0;
        while (handed < MaxBuffersPerFrame && sink.WantsBuffer)
        {
            _mixer.Render(_buffer);
            sink.Submit(_buffer);
            handed++;
        }
        return handed;
    }
}
