using Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sound output. Without a sound device the game goes on silently after one warning.</summary>
public sealed class RaylibAudioDevice : IDisposable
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

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        RL.CloseAudioDevice();
    }
}
