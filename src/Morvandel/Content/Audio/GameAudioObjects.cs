using Engine.Audio;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Audio;

/// <summary>The main scene's sound objects: the music manager with the game's loops (the Shadow World's in that mode), and the pool of effect sources.</summary>
public static class GameAudioObjects
{
    public const string MusicManagerObjectName = "MusicManager";
    public const string AudioPoolObjectName = "AudioPool";

    /// <summary>The sound object the pool hands out: one source that waits silent until played.</summary>
    public static readonly Prefab PoolableAudioSourcePrefab = new("PoolableAudioSource", root =>
    {
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        root.AddComponent<PoolableAudioSource>().m_Source = source;
    });

    /// <summary>The shared loops every environment plays.</summary>
    public static EnvironmentConfig DefaultEnvironment(GameMusic music) => new()
    {
        MenuMusic = music.MenuLoop,
        GameplayMusic = music.BattleLoop,
        ResultMusic = music.ResultLoop,
    };

    public static SceneObject CreateMusicManager(AudioMixer mixer)
    {
        var obj = new SceneObject(MusicManagerObjectName);
        var manager = obj.AddComponent<MusicManager>();
        manager.m_Output = mixer.FindGroup(GameAudioMixer.MusicBusGroup);
        // A step without scenery of its own plays the shared loops.
        var fallback = DefaultEnvironment(GameMusic.Shared);
        manager.m_CurrentEnvironment = () => GameflowManager.Instance is not { } flow ? fallback
            : flow.IsShadowWorldActivated && flow.ShadowWorldManager is { } shadowWorld ? shadowWorld.CurrentEnvironment ?? fallback
            : flow.CurrentPromotionStepConfig.Environment ?? fallback;
        return obj;
    }

    /// <summary>The pool of effect sources; the shared setups play into the mixer's gameplay group.</summary>
    public static SceneObject CreateAudioPool(AudioMixer mixer)
    {
        var obj = new SceneObject(AudioPoolObjectName);
        var pool = obj.AddComponent<AudioPool>();
        pool.m_PoolableAudioSourcePrefab = PoolableAudioSourcePrefab;
        pool.m_DefaultOutput = mixer.FindGroup(GameAudioMixer.GameplayGroup);
        return obj;
    }
}
