/*
 * Builds the boot scene from two roots: one carries the loader and the screen that polls it, the
 * other the canvas whose fill image that screen drives.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content.MainUi;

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
        var screen = root.AddComponent<BootScreen>();
        screen.m_Loader = loader;
        scene.AddRoot(root);

        var canvas = new SceneObject("BootCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        // The screen exists before the canvas, so its fill is linked here; without it progress
        // still advances, undrawn.
        screen.m_Fill = LoadingScreenContent.Build(UiParts.FullArea("Loading", canvas));
        scene.AddRoot(canvas);
    }
}
