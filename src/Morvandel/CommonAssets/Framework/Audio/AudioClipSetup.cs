using Engine.Audio;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>A shared description of a pooled sound: its clips, group, volume, priority and repeat cooldown.</summary>
public sealed class AudioClipSetup
{
    public AudioMixerGroup? Output;
    public float Volume = 1f;
    public int Priotity = 128;
    /// <summary>Game seconds during which the same setup is not played again.</summary>
    public float CooldownForSameSound = 0.5f;
    public List<AudioClip?> m_AudioClip = [];

    /// <summary>A uniformly random clip of the list; none when the list is empty.</summary>
    public AudioClip? GetAudioClip() => m_AudioClip.Count == 0 ? null : m_AudioClip.Random();
}
