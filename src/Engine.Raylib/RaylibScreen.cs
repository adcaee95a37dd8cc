using Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop window as the game's screen.</summary>
public sealed class RaylibScreen : IScreen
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
}
