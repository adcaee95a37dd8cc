using Engine.Audio;

namespace Morvandel.Content.Audio;

/// <summary>
/// The game's mixer. Music plays into <see cref="MusicBusGroup"/>, effects into
/// <see cref="SfxBusGroup"/> or one of its two children; each bus sits under the level of its kind
/// so the screens can duck it without touching the player's setting.
/// </summary>
public static class GameAudioMixer
{
    public const string MusicGroup = "Music";
    public const string MusicBusGroup = "MusicBus";
    public const string SfxGroup = "Sfx";
    public const string SfxBusGroup = "SfxBus";
    public const string GameplayGroup = "Gameplay";
    public const string UiGroup = "Ui";

    public static AudioMixer Create(IAudioOutput output)
    {
        var mixer = new AudioMixer("GameAudioMixer", output, "MasterVolume");
        var music = mixer.AddGroup(MusicGroup, mixer.Master, "MusicVolume");
        mixer.AddGroup(MusicBusGroup, music, "Bus_MusicVolume");
        var sfx = mixer.AddGroup(SfxGroup, mixer.Master, "SfxVolume");
        var sfxBus = mixer.AddGroup(SfxBusGroup, sfx, "Bus_SfxVolume");
        mixer.AddGroup(GameplayGroup, sfxBus, "GameplayVolume");
        mixer.AddGroup(UiGroup, sfxBus, "UiVolume");
        return mixer;
    }
}
