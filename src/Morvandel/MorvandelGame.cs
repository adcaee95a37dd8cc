using Engine.Core;
using Engine.DevConsole;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Localization;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services;

namespace Morvandel;

/// <summary>The game's entry: what a host (the desktop window or a test) installs into a fresh world.</summary>
public static class MorvandelGame
{
    public const string Title = "Morvandel";

    /// <summary>
    /// Makes the framework's persistent objects (and, in a development build, the developer
    /// console), registers the game's scenes in build order and loads the first, the boot scene,
    /// which preloads the main scene. The host hands over the outside services the game talks to.
    /// </summary>
    public static void Install(World world, GameServices services, GameOptions? options = null)
    {
        Dispatcher.EnsureCreated(world);
        if (world.Platform.IsDevelopmentBuild) DeveloperConsoleWindow.Create(world, MorvandelPlayerProfile.DebugConsoleObjectName);
        GameTerms.Load(world);
        world.Scenes.AddToBuildList(Boot.BootScene.Definition);
        world.Scenes.AddToBuildList(MainScene.Create(services, options ?? new GameOptions()));
        world.Scenes.LoadSceneNow(0);
    }

    /// <summary>The bundled TrueType font every text is drawn in.</summary>
    public static byte[] LoadFont() => ContentResources.ReadBytes("Fonts/OpenSans-Regular.ttf");
}
