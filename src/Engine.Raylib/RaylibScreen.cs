using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop window as the game's screen.</summary>
public sealed class RaylibScreen : IScreen, IScreenCapture
{
    /// <summary>The frame rate the platform aims for when the game sets none.</summary>
    public const int DefaultFrameRate = 60;

    private int _targetFrameRate = -1;

    public RaylibScreen() => RL.SetTargetFPS(DefaultFrameRate);

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    /// <summary>The refresh rate of the monitor the window is on; the default rate when the display does not tell.</summary>
    public int RefreshRate
    {
        get
        {
            int rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            return rate > 0 ? rate : DefaultFrameRate;
        }
    }

    /// <summary>Reads back what was set; -1 (or any value below 1) runs at <see cref="DefaultFrameRate"/>.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            RL.SetTargetFPS(value >= 1 ? value : DefaultFrameRate);
        }
    }

    /// <summary>
    /// Kept for the game to read back only: the desktop window has no control over the display's
    /// sleep (the windowing layer offers none).
    /// </summary>
    public bool SleepAllowed { get; set; } = true;

    /// <summary>The window's picture as drawn so far, made smaller, as PNG bytes; none when it cannot be read.</summary>
    public unsafe byte[] CapturePng(int scaleDown)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            int factor = Math.Max(1, scaleDown);
            if (factor > 1) RL.ImageResize(&image, Math.Max(1, image.Width / factor), Math.Max(1, image.Height / factor));
            int size = 0;
            var fileType = ".png\0"u8;
            byte* data;
            fixed (byte* type = fileType) data = (byte*)RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return [];
            try
            {
                return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : [];
            }
            finally
            {
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
