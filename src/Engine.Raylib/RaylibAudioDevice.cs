using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound output: the sounding voices are mixed into one mono stream that the device plays.
/// Without a sound device the game goes on silently after one warning.
/// </summary>
public sealed class RaylibAudioDevice : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Frames per hand-over to the device: about 46 ms, small enough for effects to feel immediate.</summary>
    public const int BufferFrames = 2048;

    private readonly AudioVoiceMixer _mixer = new(SampleRate);
    private readonly AudioStreamPump _pump;
    private readonly StreamSink _sink = new();

    private RaylibAudioDevice(bool isReady)
    {
        IsReady = isReady;
        _pump = new AudioStreamPump(_mixer, BufferFrames);
    }

    /// <summary>False when no device could be opened: nothing is played.</summary>
    public bool IsReady { get; private set; }

    public static RaylibAudioDevice Start()
    {
        RL.InitAudioDevice();
        bool ready = RL.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No sound device could be opened; the game plays without sound.");
            return new RaylibAudioDevice(false);
        }
        var device = new RaylibAudioDevice(true);
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        device._sink.Stream = RL.LoadAudioStream(SampleRate, 32, 1);
        RL.PlayAudioStream(device._sink.Stream);
        return device;
    }

    /// <summary>The mixer's master gain drives the device's volume; without a device it only waits.</summary>
    public void SetMasterGain(float gain)
    {
        MasterGain = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;
        if (IsReady) RL.SetMasterVolume(MasterGain);
    }

    public float MasterGain { get; private set; } = 1f;

    public void Play(IAudioVoice voice)
    {
        if (IsReady) _mixer.Play(voice);
    }

    public void Stop(IAudioVoice voice) => _mixer.Stop(voice);

    /// <summary>Hands the device the next stretches of the mix it has room for, a bounded number; once per frame.</summary>
    public void Update()
    {
        if (IsReady) _pump.Pump(_sink);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        RL.UnloadAudioStream(_sink.Stream);
        RL.CloseAudioDevice();
    }

    private sealed class StreamSink : IAudioStreamSink
    {
        public AudioStream Stream;

        public bool WantsBuffer => RL.IsAudioStreamProcessed(Stream);

        public unsafe void Submit(ReadOnlySpan<float> samples)
        {
            fixed (float* data = samples) RL.UpdateAudioStream(Stream, data, samples.Length);
        }
    }
}
