using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Consent;

namespace Morvandel.Tests.TestSupport;

/// <summary>
/// The whole game, headless: the real scenes and managers on an in-memory file system, a manual
/// clock that runs with the frames, a fixed frame time and a scripted pointer.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const string ConsentAnswersPath = "/data/services/" + LocalConsentClient.AnswersFileName;

    /// <param name="services">The outside services; the desktop's stand-ins on the in-memory files by default.</param>
    /// <param name="consentAnswered">
    /// The player answered the consent banner in an earlier run (refusing every service), so it does
    /// not cover the screens; a test of the banner starts without an answer.
    /// </param>
    /// <param name="developmentBuild">Whether the game runs as a development build, with the developer console and commands.</param>
    /// <param name="tutorial">
    /// Whether the tutorial runs, as it does for a player; off, the screens' tutorial gates read the
    /// profile's saved checkpoint, which a test sets as it needs.
    /// </param>
    public GameTestHost(MemoryFileSystem? files = null, GameServices? services = null, bool consentAnswered = true, bool developmentBuild = true, bool tutorial = false, Engine.Audio.IAudioOutput? audioOutput = null)
    {
        Files = files ?? new MemoryFileSystem();
        if (consentAnswered && !Files.FileExists(ConsentAnswersPath)) AnswerConsent(Files, granted: false);
        Clock = new ManualClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(PlatformServices.Headless(Clock, Files, audioOutput, developmentBuild: developmentBuild)) { ClockAdvancedPerFrame = Clock };
        MorvandelGame.Install(Host.World, services ?? GameServices.Desktop(), new GameOptions(StartTimeUtc: Clock.UtcNow, WorkerTimers: Timers, Tutorial: tutorial));
    }

    public HeadlessHost Host { get; }
    public MemoryFileSystem Files { get; }
    public ManualClock Clock { get; }
    /// <summary>The worker timers of the game: they tick only when the test ticks them.</summary>
    public ManualWorkerTimers Timers { get; } = new();

    public GameflowManager Flow => GameflowManager.InstanceIn(Host.World) ?? throw new InvalidOperationException("The main scene is not active.");

    public MenuElement Screen(string path) =>
        MenuElement.GetMenuElement(Flow.MenuRoot, path) ?? throw new InvalidOperationException($"No screen at {path}.");

    /// <summary>Steps from the boot screen to the main menu; false when it was not reached in time.</summary>
    public bool RunToMainMenu(int maxFrames = 3000) =>
        Host.StepUntil(() => GameflowManager.InstanceIn(Host.World) is { State: GameflowManager.GameflowManagerState.MainMenu }, maxFrames);

    /// <summary>
    /// Starts a level from the battle preparation's Play button and plays it until the result
    /// shows; false when it has not within the game minutes given.
    /// </summary>
    public bool PlayLevelToResult(float maxMinutes = 10f)
    {
        Click(MenuPaths.BattlePrep, "StartGameButton");
        return StepToResult(maxMinutes);
    }

    /// <summary>Plays the running level until the result shows; false when it has not within the game minutes given.</summary>
    public bool StepToResult(float maxMinutes = 10f) =>
        Host.StepUntil(() => Flow.State == GameflowManager.GameflowManagerState.GameOver, (int)(maxMinutes * 60f / Host.FrameSeconds));

    /// <summary>Clicks the centre of a button (a path of object names below the screen).</summary>
    public void Click(string screenPath, string buttonPath)
    {
        var rect = Screen(screenPath).SceneObject.Find(buttonPath)?.GetComponent<Engine.UI.RectTransform>()
            ?? throw new InvalidOperationException($"No button {buttonPath} on {screenPath}.");
        Click(rect);
    }

    /// <summary>Stores the player's answer to every service of the consent banner.</summary>
    public static void AnswerConsent(MemoryFileSystem files, bool granted) => files.WriteAllText(ConsentAnswersPath,
        System.Text.Json.JsonSerializer.Serialize(LocalConsentClient.Services
            .Select(s => new ServiceConsent(s.TemplateId, s.DataProcessor, LocalConsentClient.ServiceType, granted)).ToArray()));

    /// <summary>Clicks the centre of a rectangle, for controls made at run time under one shared name (on any canvas).</summary>
    public void Click(Engine.UI.RectTransform rect)
    {
        var top = rect.SceneObject;
        while (top.Parent is { } parent) top = parent;
        var canvas = top.GetComponent<Engine.UI.Canvas>()!;
        var area = rect.CanvasRect;
        Host.Input.Click(canvas.CanvasToWindow(new System.Numerics.Vector2(area.X + area.Width / 2, area.Y + area.Height / 2)));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
