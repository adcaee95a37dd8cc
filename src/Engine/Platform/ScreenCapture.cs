namespace Engine.Platform;

/// <summary>A screen whose picture can be read back, such as the desktop window.</summary>
public interface IScreenCapture
{
    /// <summary>What the screen shows now, made smaller by <paramref name="scaleDown"/> in each direction, as PNG bytes; none when it cannot be read.</summary>
    byte[] CapturePng(int scaleDown);
}

public static class ScreenCapture
{
    /// <summary>A one-pixel PNG, for screens that cannot be read back.</summary>
    public static readonly byte[] BlankPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    /// <summary>The screen's picture as PNG bytes, or <see cref="BlankPng"/> when it cannot be read.</summary>
    public static byte[] CapturePng(IScreen screen, int scaleDown) =>
        screen is IScreenCapture capture && capture.CapturePng(scaleDown) is { Length: > 0 } png ? png : BlankPng;
}
