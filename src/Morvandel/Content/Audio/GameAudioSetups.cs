using Engine.Audio;
using Morvandel.CommonAssets.Framework.Audio;

namespace Morvandel.Content.Audio;

/// <summary>
/// The shared setups of the battle's effect sounds, played through the audio pool into the
/// gameplay group. Built once, only read.
/// </summary>
public static class GameAudioSetups
{
    private static readonly Lazy<AudioClipSetup> Coin = new(() => Setup(GameSounds.Shared.Coin, 0.5f, 0.06f));

    /// <summary>A coin reaching the hero; a stream of coins chimes quickly but never stacks.</summary>
    public static AudioClipSetup CoinPickup => Coin.Value;

    private static AudioClipSetup Setup(AudioClip clip, float volume, float cooldown) => new()
    {
        Volume = volume,
        CooldownForSameSound = cooldown,
        m_AudioClip = [clip],
    };
}
