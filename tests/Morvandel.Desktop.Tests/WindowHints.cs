using System.Runtime.InteropServices;

namespace Morvandel.Desktop.Tests;

/// <summary>What a window asks of the window manager, read back from the display.</summary>
internal static unsafe partial class WindowHints
{
    private const long PMinSize = 1 << 4;

    /// <summary>The least size the window allows, or null when it sets none.</summary>
    public static (int Width, int Height)? MinimumSize(nuint window)
    {
        nint display = XOpenDisplay(0);
        Assert.True(display != 0, "The display cannot be opened to read the window.");
        try
        {
            var hints = stackalloc long[16];
            long supplied;
            if (XGetWMNormalHints(display, window, hints, &supplied) == 0 || (hints[0] & PMinSize) == 0) return null;
            // XSizeHints: the flags (a long), then x, y, width, height, min_width, min_height as ints.
            var ints = (int*)(hints + 1);
            return (ints[4], ints[5]);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWMNormalHints(nint display, nuint window, long* hints, long* supplied);
}
