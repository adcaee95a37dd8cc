namespace Morvandel.Desktop;

/// <summary>What the command line asked of this run.</summary>
public sealed record DesktopOptions
{
    /// <summary>Saves, settings and logs go here.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG before exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The local folder that stands in for the remote configuration service.</summary>
    public string? RemoteConfigDirectory { get; init; }

    /// <summary>The local folder that stands in for the cloud saved games; null takes the one beside the data folder.</summary>
    public string? CloudDirectory { get; init; }
}
