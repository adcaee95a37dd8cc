using Engine.Audio;
using Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sound output. Without a sound device the game goes on silently after one warning.</summary>
public sealed class RaylibAudioDevice : IAudioOutput, IDisposable
{
    private RaylibAudioDevice(bool isReady) => IsReady = isReady;

    /// <summary>False when no device could be opened: nothing is played.</summary>
    public bool IsReady { get; private set; }

    public static RaylibAudioDevice Start()
    {
        RL.InitAudioDevice();
        bool ready = RL.IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device could be opened; the game plays without sound.");
        return new RaylibAudioDevice(ready);
    }

    /// <summary>The mixer's master gain drives the device's volume; without a device it only waits.</summary>
    public void SetMasterGain(float gain)
    {
        MasterGain = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;
        if (IsReady) RL.SetMasterVolume(MasterGain);
    }

    public float MasterGain { get; private set; } = 1f;

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        RL.CloseAudioDevice();
    }
}
