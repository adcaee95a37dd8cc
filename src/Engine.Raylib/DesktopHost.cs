using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window and its frame loop: input, focus, one world step and one drawn frame per
/// display frame. F11 toggles borderless fullscreen. Closing the window ends the world.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int PortraitWidth = 540;
    public const int PortraitHeight = 1170;

    /// <summary>Share of the monitor a default-sized window may take at most.</summary>
    public const float MaxMonitorShare = 0.9f;

    /// <summary>
    /// The least scale of the portrait canvas the window allows: the smallest captions (24 canvas
    /// units) stay 12 pixels tall, the least that reads.
    /// </summary>
    public const float MinimumCanvasScale = 0.5f;

    /// <summary>The smallest window, in pixels: the portrait canvas at its least scale.</summary>
    public static (int Width, int Height) MinimumSize { get; } = (
        (int)MathF.Ceiling(CanvasScaler.DefaultPhoneReferenceResolution.X * MinimumCanvasScale),
        (int)MathF.Ceiling(CanvasScaler.DefaultPhoneReferenceResolution.Y * MinimumCanvasScale));

    private volatile bool _closeRequested;
    private bool _disposed;

    private DesktopHost(RaylibRenderer renderer)
    {
        Renderer = renderer;
        Screen = new RaylibScreen();
        Audio = RaylibAudioDevice.Start();
    }

    public RaylibRenderer Renderer { get; }
    public RaylibScreen Screen { get; }
    public RaylibInput Input { get; } = new();
    public RaylibAudioDevice Audio { get; }

    /// <summary>
    /// Opens the resizable portrait window; null when no window can be opened, with
    /// <paramref name="problem"/> saying why.
    /// </summary>
    public static DesktopHost? TryOpen(string title, byte[] fontData, out string problem)
    {
        using (var display = DisplayProbe.TryConnect(out problem))
        {
            if (display is null) return null;
            // Raylib reports its own problems as warnings; its start-up chatter is not wanted.
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            RL.InitWindow(PortraitWidth, PortraitHeight, title);
        }
        if (!RL.IsWindowReady())
        {
            problem = "the window could not be opened";
            return null;
        }

        try
        {
            // Escape is the game's back key, not a way out.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
            FitToMonitor();
            return new DesktopHost(new RaylibRenderer(new RaylibFont(fontData)));
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// The default window size for a monitor: the portrait size, scaled down with its aspect kept
    /// when it would not fit; unchanged when the monitor's size is unknown (0).
    /// </summary>
    public static (int Width, int Height) FitWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (PortraitWidth, PortraitHeight);
        float scale = Math.Min(1f, Math.Min(
            monitorWidth * MaxMonitorShare / PortraitWidth, monitorHeight * MaxMonitorShare / PortraitHeight));
        return ((int)(PortraitWidth * scale), (int)(PortraitHeight * scale));
    }

    private static void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        var (width, height) = FitWindow(monitorWidth, monitorHeight);
        if (width == RL.GetScreenWidth() && height == RL.GetScreenHeight()) return;
        RL.SetWindowSize(width, height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Runs the world until the window closes, the game quits, a close is requested or
    /// <paramref name="frames"/> frames have run; then disposes the world so it can save. With a
    /// <paramref name="screenshotPath"/> the last frame is also written there as a PNG. False when
    /// that screenshot could not be written.
    /// </summary>
    public bool Run(World world, int? frames = null, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool screenshotWritten = screenshotPath is null;
        try
        {
            for (int frame = 0; ; frame++)
            {
                bool closing = RL.WindowShouldClose() || world.QuitRequested || _closeRequested;
                if (closing && screenshotPath is null) break;
                bool last = closing || frame + 1 == frames;

                world.SetFocus(RL.IsWindowFocused());
                // A minimised window is the desktop's counterpart of an app sent to the background.
                world.SetPaused(RL.IsWindowMinimized());
                world.Step(RL.GetFrameTime(), Input);
                if (Input.FullscreenKeyPressed) RL.ToggleBorderlessWindowed();
                Audio.Update();

                RL.BeginDrawing();
                Renderer.BeginFrame();
                RL.ClearBackground(Raylib_cs.Color.Black);
                world.Render(Renderer);
                if (last && screenshotPath is not null) screenshotWritten = SaveScreenshot(screenshotPath);
                RL.EndDrawing();

                if (last) break;
            }
        }
        finally
        {
            world.Dispose();
        }
        return screenshotWritten;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
    private static bool SaveScreenshot(string path)
    {
        // The window's contents must be read before the buffers swap, with every pending draw done.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (RL.ExportImage(image, path))
            {
                Log.Info($"Screenshot written to {path}");
                return true;
            }
            Log.Error($"The screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        return false;
    }

    /// <summary>Frees the drawing resources, the sound device and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Renderer.Dispose();
        Audio.Dispose();
        Input.Dispose();
        RL.CloseWindow();
    }
}
