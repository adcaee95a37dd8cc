namespace Engine.Audio;

/// <summary>
/// The sound device behind the mixer. The mixer hands it the master group's gain, which it
/// applies to everything it plays; the desktop backend drives the real device with it.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Sets the overall gain: 1 leaves sounds unchanged, 0 silences them.</summary>
    void SetMasterGain(float gain);
}

/// <summary>An output without a device, for headless runs: it only remembers the gain.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public float MasterGain { get; private set; } = 1f;

    public void SetMasterGain(float gain) => MasterGain = gain;
}
