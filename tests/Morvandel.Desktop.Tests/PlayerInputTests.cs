using System.Diagnostics;
using System.Globalization;
using Morvandel.Content.MainUi;
using EngineColor = Engine.Rendering.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The real program in a window on the display, played through the X server: presses and releases
/// sent back to back, as a quick player or a slow frame makes them, arrive within one frame.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class PlayerInputTests
{
    /// <summary>A guard against a game that never gets there, not a measure of speed.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Window fractions from the top left: the header's settings button, a point of the header's
    // bar between its buttons, a point of the settings popup's panel clear of its labels (the bare
    // menu when the popup is closed), and a place to rest the pointer that hovers nothing.
    private static readonly (float X, float Y) SettingsButton = (0.835f, 0.03f);
    private static readonly (float X, float Y) HeaderBar = (0.68f, 0.015f);
    private static readonly (float X, float Y) PanelPoint = (0.11f, 0.5f);
    /// <summary>On the battle preparation's panel below the hero's land, beside the Play button.</summary>
    private static readonly (float X, float Y) MenuPanelPoint = (0.11f, 0.75f);
    private static readonly (float X, float Y) Rest = (0.02f, 0.5f);

    [SkippableFact]
    public void AClickAndAnEscapeEachWithinOneFrameOpenAndCloseTheSettings()
    {
        Display.SkipUnlessAvailable();
        Xdotool.SkipUnlessInstalled();
        using var temp = new TempFolder();
        DesktopProgram.AnswerConsentBanner(temp.Path);
        using var game = DesktopProgram.Start(["--data-dir", temp.Path, "--frames", "1000000"]);
        var window = Xdotool.FindWindow(game.Id, MorvandelGame.Title);
        MovePointer(window, Rest);

        // The loading screen has gone once the header shows its own colour.
        WaitFor(window, game, HeaderBar, UiParts.PanelColour, "the main menu");
        MovePointer(window, SettingsButton, "mousedown", "1", "mouseup", "1");
        WaitFor(window, game, PanelPoint, UiParts.PanelColour, "the settings popup after a click");

        Xdotool.Run("keydown", "Escape", "keyup", "Escape");
        WaitFor(window, game, MenuPanelPoint, UiParts.ScreenColour, "the menu after Escape");

        game.Terminate();
        var outcome = game.WaitForExit();
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.StdErr}");
    }

    [SkippableFact]
    public void TheWindowCannotBeMadeSoSmallThatTheSmallestCaptionsBlur()
    {
        Display.SkipUnlessAvailable();
        Xdotool.SkipUnlessInstalled();
        using var temp = new TempFolder();
        using var game = DesktopProgram.Start(["--data-dir", temp.Path, "--frames", "1000000"]);
        var window = Xdotool.FindWindow(game.Id, MorvandelGame.Title);

        // The window may show before it sets its hints.
        var clock = Stopwatch.StartNew();
        var minimum = WindowHints.MinimumSize(window);
        for (; minimum is null && clock.Elapsed < Patience; minimum = WindowHints.MinimumSize(window)) Thread.Sleep(50);
        game.Terminate();
        game.WaitForExit();

        Assert.Equal(Engine.Raylib.DesktopHost.MinimumSize, minimum);
        // The canvas is 1300 units tall; its smallest captions are 24 units.
        Assert.True(minimum!.Value.Height / 1300f * 24 >= 12, $"at {minimum} the smallest captions are under 12 pixels");
    }

    /// <summary>Moves the pointer to a fraction of the window, then runs the further xdotool commands without a pause.</summary>
    private static void MovePointer(nuint window, (float X, float Y) at, params string[] then)
    {
        var picture = ScreenGrab.Window(window);
        string x = ((int)(picture.Width * at.X)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)(picture.Height * at.Y)).ToString(CultureInfo.InvariantCulture);
        var (code, output) = Xdotool.Run(["mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x, y, .. then]);
        Assert.True(code == 0, $"xdotool: {output}");
    }

    private static void WaitFor(nuint window, DesktopProgram.Running game, (float X, float Y) at, EngineColor colour, string what)
    {
        var clock = Stopwatch.StartNew();
        Raylib_cs.Color seen = default;
        while (clock.Elapsed < Patience && !game.HasExited)
        {
            var picture = ScreenGrab.Window(window);
            seen = picture[(int)(picture.Width * at.X), (int)(picture.Height * at.Y)];
            if (Math.Abs(seen.R - colour.R) <= 3 && Math.Abs(seen.G - colour.G) <= 3 && Math.Abs(seen.B - colour.B) <= 3) return;
            Thread.Sleep(50);
        }
        Assert.Fail($"{what} did not show: at {at} the window shows {seen}, not {colour} (the game {(game.HasExited ? "exited" : "is still running")})");
    }
}
