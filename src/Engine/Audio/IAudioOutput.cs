namespace Engine.Audio;

/// <summary>
/// The sound device behind the mixer and the sources. The mixer hands it the master group's
/// gain, which it applies to everything it plays; sources tell it when they start and stop
/// sounding, and it reads their clip, position and gain while they sound.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Sets the overall gain: 1 leaves sounds unchanged, 0 silences them.</summary>
    void SetMasterGain(float gain);

    /// <summary>The voice starts (or resumes) sounding from its current time.</summary>
    void Play(IAudioVoice voice);

    /// <summary>The voice falls silent; playing a voice that was never started is harmless.</summary>
    void Stop(IAudioVoice voice);
}

/// <summary>What an output reads of a sounding source.</summary>
public interface IAudioVoice
{
    AudioClip? Clip { get; }
    /// <summary>Seconds into the clip.</summary>
    float Time { get; }
    /// <summary>The source's volume with its group's levels applied; the master gain is the output's.</summary>
    float Gain { get; }
    float Pitch { get; }
    bool Loop { get; }
}

/// <summary>An output without a device, for headless runs: it only remembers the gain.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public float MasterGain { get; private set; } = 1f;

    public void SetMasterGain(float gain) => MasterGain = gain;

    public void Play(IAudioVoice voice) { }

    public void Stop(IAudioVoice voice) { }
}
