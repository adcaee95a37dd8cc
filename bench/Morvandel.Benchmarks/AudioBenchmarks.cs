using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Benchmarks;

/// <summary>What the game spends at start synthesising its sounds, and what the desktop spends mixing one hand-over to the device.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private readonly AudioVoiceMixer _mixer = new(44100);
    private readonly float[] _buffer = new float[2048];

    private sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip? Clip => clip;
        public float Time => 0f;
        public float Gain => 0.5f;
        public float Pitch => 1f;
        public bool Loop => true;
    }

    [GlobalSetup]
    public void Setup()
    {
        var music = GameMusic.Synthesize();
        var sounds = GameSounds.Synthesize();
        foreach (var clip in new[] { music.BattleLoop, sounds.Hit, sounds.Coin, sounds.Click })
            _mixer.Play(new Voice(clip));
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
}
