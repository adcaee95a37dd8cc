using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Boot;

/// <summary>The first scene of the build list: the loader and its boot screen.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static void Build(Scene scene)
    {
        var root = new SceneObject("AsyncSceneLoader");
        var loader = root.AddComponent<AsyncSceneLoader>();
        root.AddComponent<BootScreen>().m_Loader = loader;
        scene.AddRoot(root);
    }
}
