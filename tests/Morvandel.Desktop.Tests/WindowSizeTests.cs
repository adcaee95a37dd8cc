using Engine.Raylib;

namespace Morvandel.Desktop.Tests;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(0, 0, 540, 1170)]       // monitor unknown: the portrait size
    [InlineData(1280, 1400, 540, 1170)] // fits
    [InlineData(1920, 1080, 448, 972)]  // too short: scaled to 90 % of the height
    [InlineData(400, 2000, 360, 780)]   // too narrow: scaled to 90 % of the width
    public void TheDefaultWindowKeepsItsPortraitShapeOnTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), DesktopHost.FitWindow(monitorWidth, monitorHeight));
    }
}
