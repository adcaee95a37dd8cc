using Engine.Hosting;
using Engine.Localization;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;

namespace Morvandel.Tests.TestSupport;

/// <summary>
/// The whole game, headless: the real scenes and managers on an in-memory file system, a manual
/// clock, a fixed frame time and a scripted pointer.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(MemoryFileSystem? files = null, GameOptions? options = null)
    {
        LocalizationManager.Reset();
        Files = files ?? new MemoryFileSystem();
        Clock = new ManualClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(PlatformServices.Headless(Clock, Files));
        MorvandelGame.Install(Host.World, options ?? new GameOptions(StartTimeUtc: Clock.UtcNow));
    }

    public HeadlessHost Host { get; }
    public MemoryFileSystem Files { get; }
    public ManualClock Clock { get; }

    public GameflowManager Flow => GameflowManager.Instance ?? throw new InvalidOperationException("The main scene is not active.");

    public MenuElement Screen(string path) =>
        MenuElement.GetMenuElement(Flow.MenuRoot, path) ?? throw new InvalidOperationException($"No screen at {path}.");

    /// <summary>Steps from the boot screen to the main menu; false when it was not reached in time.</summary>
    public bool RunToMainMenu(int maxFrames = 3000) =>
        Host.StepUntil(() => GameflowManager.Instance is { State: GameflowManager.GameflowManagerState.MainMenu }, maxFrames);

    /// <summary>Clicks the centre of a button (a path of object names below the screen).</summary>
    public void Click(string screenPath, string buttonPath)
    {
        var rect = Screen(screenPath).SceneObject.Find(buttonPath)?.GetComponent<Engine.UI.RectTransform>()
            ?? throw new InvalidOperationException($"No button {buttonPath} on {screenPath}.");
        Click(rect);
    }

    /// <summary>Clicks the centre of a rectangle, for controls made at run time under one shared name.</summary>
    public void Click(Engine.UI.RectTransform rect)
    {
        var canvas = Flow.MenuRoot!.GetComponent<Engine.UI.Canvas>()!;
        var area = rect.CanvasRect;
        Host.Input.Click(canvas.CanvasToWindow(new System.Numerics.Vector2(area.X + area.Width / 2, area.Y + area.Height / 2)));
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        LocalizationManager.Reset();
    }
}
