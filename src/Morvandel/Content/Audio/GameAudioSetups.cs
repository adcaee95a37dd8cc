using Engine.Audio;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Audio;

namespace Morvandel.Content.Audio;

/// <summary>
/// The shared setups of the effect sounds, played through the audio pool: the battle's and the
/// menus' fanfare. Built once, only read. Each cooldown keeps a crowd doing the same thing from
/// stacking the same sound.
/// </summary>
public static class GameAudioSetups
{
    private static readonly Lazy<AudioClipSetup> Coin = new(() => Setup(GameSounds.Shared.Coin, 0.5f, 0.06f));
    private static readonly Lazy<AudioClipSetup> HitSetup = new(() => Setup(GameSounds.Shared.Hit, 0.55f, 0.07f));
    private static readonly Lazy<AudioClipSetup> SwingSetup = new(() => Setup(GameSounds.Shared.Swing, 0.4f, 0.09f));
    private static readonly Lazy<AudioClipSetup> BowShotSetup = new(() => Setup(GameSounds.Shared.BowShot, 0.45f, 0.09f));
    private static readonly Lazy<AudioClipSetup> SpellCastSetup = new(() => Setup(GameSounds.Shared.SpellCast, 0.4f, 0.12f));
    private static readonly Lazy<AudioClipSetup> HealSetup = new(() => Setup(GameSounds.Shared.Heal, 0.5f, 0.25f));
    private static readonly Lazy<AudioClipSetup> ShieldSetup = new(() => Setup(GameSounds.Shared.Shield, 0.5f, 0.3f));
    private static readonly Lazy<AudioClipSetup> DeathSetup = new(() => Setup(GameSounds.Shared.Death, 0.45f, 0.15f));
    private static readonly Lazy<AudioClipSetup> SummonSetup = new(() => Setup(GameSounds.Shared.Summon, 0.5f, 0.3f));
    private static readonly Lazy<AudioClipSetup> StatusSetup = new(() => Setup(GameSounds.Shared.Status, 0.4f, 0.15f));
    private static readonly Lazy<AudioClipSetup> ChestTapSetup = new(() => Setup(GameSounds.Shared.ChestTap, 0.6f, 0.05f));
    private static readonly Lazy<AudioClipSetup> ChestOpenSetup = new(() => Setup(GameSounds.Shared.ChestOpen, 0.6f, 0.3f));
    private static readonly Lazy<AudioClipSetup> ChestRevealSetup = new(() => Setup(GameSounds.Shared.ChestReveal, 0.45f, 0.08f));
    private static readonly Lazy<AudioClipSetup> FanfareSetup = new(() => Setup(GameSounds.Shared.LevelStart, 0.6f, 0.3f));

    /// <summary>A coin reaching the hero; a stream of coins chimes quickly but never stacks.</summary>
    public static AudioClipSetup CoinPickup => Coin.Value;

    /// <summary>A blow landing on a unit.</summary>
    public static AudioClipSetup Hit => HitSetup.Value;

    /// <summary>A melee attack swung.</summary>
    public static AudioClipSetup Swing => SwingSetup.Value;

    /// <summary>An arrow or stone loosed.</summary>
    public static AudioClipSetup BowShot => BowShotSetup.Value;

    /// <summary>A spell or bolt released.</summary>
    public static AudioClipSetup SpellCast => SpellCastSetup.Value;

    public static AudioClipSetup Heal => HealSetup.Value;

    /// <summary>A shield raised about a unit.</summary>
    public static AudioClipSetup Shield => ShieldSetup.Value;

    /// <summary>A unit falling.</summary>
    public static AudioClipSetup Death => DeathSetup.Value;

    /// <summary>A unit called to the field.</summary>
    public static AudioClipSetup Summon => SummonSetup.Value;

    /// <summary>A foe stunned, slowed, snared or turned.</summary>
    public static AudioClipSetup Status => StatusSetup.Value;

    /// <summary>A tap on a closed chest.</summary>
    public static AudioClipSetup ChestTap => ChestTapSetup.Value;

    /// <summary>A chest bursting open.</summary>
    public static AudioClipSetup ChestOpen => ChestOpenSetup.Value;

    /// <summary>An item or its copies coming out of a chest.</summary>
    public static AudioClipSetup ChestReveal => ChestRevealSetup.Value;

    /// <summary>A hero line reached: a rising fanfare.</summary>
    public static AudioClipSetup Fanfare => FanfareSetup.Value;

    /// <summary>Gives an object a player of the setup that sounds each time the object comes to life.</summary>
    public static AudioPoolPlayer PlayOnEnable(SceneObject obj, AudioClipSetup setup)
    {
        var player = Player(obj, setup);
        player.m_PlayOnEnable = true;
        return player;
    }

    /// <summary>Gives an object a player of the setup, sounding when asked.</summary>
    public static AudioPoolPlayer Player(SceneObject obj, AudioClipSetup setup)
    {
        var player = obj.AddComponent<AudioPoolPlayer>();
        player.m_AudioClipSetups = [new AudioPoolPlayerNamedClipSetups(setup.m_AudioClip.FirstOrDefault()?.Name ?? "", setup)];
        return player;
    }

    private static AudioClipSetup Setup(AudioClip clip, float volume, float cooldown) => new()
    {
        Volume = volume,
        CooldownForSameSound = cooldown,
        m_AudioClip = [clip],
    };
}
