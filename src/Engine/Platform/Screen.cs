namespace Engine.Platform;

/// <summary>The display the game runs on: size, refresh rate, frame-rate target, sleep.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    int RefreshRate { get; }
    /// <summary>Frames per second the loop aims for; -1 is the platform's default.</summary>
    int TargetFrameRate { get; set; }
    /// <summary>Whether the display may dim and sleep while the game runs.</summary>
    bool SleepAllowed { get; set; }
}

/// <summary>A screen with fixed properties, for headless runs.</summary>
public sealed class HeadlessScreen : IScreen
{
    public int Width { get; set; } = 600;
    public int Height { get; set; } = 1300;
    public int RefreshRate { get; set; } = 60;
    public int TargetFrameRate { get; set; } = -1;
    public bool SleepAllowed { get; set; } = true;
}
