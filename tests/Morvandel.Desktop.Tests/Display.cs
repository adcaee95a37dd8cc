using Engine.Raylib;

namespace Morvandel.Desktop.Tests;

/// <summary>Whether the environment gives these tests a display to open windows on.</summary>
internal static class Display
{
    private static readonly Lazy<(bool Available, string Problem)> Probe = new(() =>
    {
        using var connection = DisplayProbe.TryConnect(out var problem);
        return (connection is not null, problem);
    });

    /// <summary>Skips the calling test, with the reason, when no display can be reached.</summary>
    public static void SkipUnlessAvailable()
    {
        var (available, problem) = Probe.Value;
        Skip.IfNot(available, $"No display server to open a window on: {problem}. Start one (e.g. Xvfb) and set DISPLAY to run this test.");
    }
}
