using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Benchmarks;

/// <summary>
/// What the game spends at start synthesising its sounds, what the desktop spends mixing one
/// hand-over to the device, and its worst frame of feeding a device that drains without end.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private const int BufferFrames = 2048;

    private readonly AudioVoiceMixer _mixer = new(44100);
    private readonly float[] _buffer = new float[BufferFrames];
    private readonly EndlessSink _endless = new();
    private AudioStreamPump _pump = null!;

    private sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip? Clip => clip;
        public float Time => 0f;
        public float Gain => 0.5f;
        public float Pitch => 1f;
        public bool Loop => true;
    }

    /// <summary>A device that always has room for more, like a silent one that drops what it is given.</summary>
    private sealed class EndlessSink : IAudioStreamSink
    {
        public float Last;

        public bool WantsBuffer => true;

        public void Submit(ReadOnlySpan<float> samples) => Last = samples[^1];
    }

    [GlobalSetup]
    public void Setup()
    {
        var music = GameMusic.Synthesize();
        var sounds = GameSounds.Synthesize();
        foreach (var clip in new[] { music.BattleLoop, sounds.Hit, sounds.Coin, sounds.Click })
            _mixer.Play(new Voice(clip));
        _pump = new AudioStreamPump(_mixer, BufferFrames);
    }

    [Benchmark]
    public GameSounds SynthesiseEffects() => GameSounds.Synthesize();

    [Benchmark]
    public GameMusic SynthesiseMusic() => GameMusic.Synthesize();

    [Benchmark]
    public float MixFourVoices()
    {
        _mixer.Render(_buffer);
        return _buffer[^1];
    }

    [Benchmark]
    public float PumpFrameIntoEndlessDevice()
    {
        _pump.Pump(_endless);
        return _endless.Last;
    }
}
