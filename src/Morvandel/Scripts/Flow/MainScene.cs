using Engine.Core;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Audio;
using Morvandel.Content.Profile;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Services.RemoteConfig;

namespace Morvandel.Scripts.Flow;

/// <summary>The main scene, second in the build list: the managers and the screens.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static SceneDefinition Create(GameOptions options) => new(Name, scene => Build(scene, options));

    private static IEnumerable<float> Build(Scene scene, GameOptions options)
    {
        var application = new SceneObject(ApplicationManager.ObjectName);
        application.AddComponent<ApplicationManager>();
        scene.AddRoot(application);

        // The profile reads the resource list at its creation, so the resource manager comes first.
        var resources = new SceneObject("ResourceManager");
        resources.AddComponent<ResourceManager>().m_ResourceDefinitions = [.. GameResources.All];
        scene.AddRoot(resources);
        var audio = new SceneObject("AudioManager");
        audio.AddComponent<AudioManager>().m_AudioMixer = GameAudioMixer.Create(scene.World.Platform.AudioOutput);
        scene.AddRoot(audio);
        var profile = new SceneObject(GameProfile.ObjectName);
        GameProfile.AddTo(profile, scene.World.Platform.Settings);
        scene.AddRoot(profile);
        yield return 0.5f;

        var config = new SceneObject("GameConfig");
        config.AddComponent<GameConfigManager>();
        var updater = config.AddComponent<GameConfigUpdater>();
        var platform = scene.World.Platform;
        updater.RemoteConfigClient = new LocalFolderRemoteConfigClient(
            platform.Files, options.RemoteConfigDirectory ?? LocalFolderRemoteConfigClient.DefaultFolder(platform.DataFolder));
        scene.AddRoot(config);
        yield return 0.75f;

        var title = new SceneObject("TitleCard");
        title.AddComponent<TitleCard>();
        scene.AddRoot(title);
        yield return 1f;
    }
}
