namespace Engine.Audio;

/// <summary>A headless output that remembers what was started and what is sounding now.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<IAudioVoice> _sounding = [];
    private readonly List<PlayedSound> _played = [];

    /// <summary>One start of a voice: the clip's name and the voice's gain at that moment.</summary>
    public readonly record struct PlayedSound(string Clip, float Gain);

    public float MasterGain { get; private set; } = 1f;
    public IReadOnlyList<PlayedSound> Played => _played;
    public IReadOnlyList<IAudioVoice> Sounding => _sounding;

    public void SetMasterGain(float gain) => MasterGain = gain;

    public void Play(IAudioVoice voice)
    {
        if (!_sounding.Contains(voice)) _sounding.Add(voice);
        _played.Add(new PlayedSound(voice.Clip?.Name ?? "", voice.Gain));
    }

    public void Stop(IAudioVoice voice) => _sounding.Remove(voice);

    /// <summary>The gain a sounding clip reaches the speaker with (the loudest voice playing it); 0 when it is silent.</summary>
    public float AudibleGain(string clip) =>
        _sounding.Where(v => v.Clip?.Name == clip).Select(v => v.Gain * MasterGain).DefaultIfEmpty(0f).Max();
}
