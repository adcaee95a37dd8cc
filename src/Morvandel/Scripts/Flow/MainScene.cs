using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Flow;

/// <summary>The main scene, second in the build list: the managers and the screens.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var application = new SceneObject(ApplicationManager.ObjectName);
        application.AddComponent<ApplicationManager>();
        scene.AddRoot(application);
        yield return 0.5f;

        var title = new SceneObject("TitleCard");
        title.AddComponent<TitleCard>();
        scene.AddRoot(title);
        yield return 1f;
    }
}
