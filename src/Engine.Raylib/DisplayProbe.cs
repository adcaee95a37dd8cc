using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib crashes, rather than failing, when it cannot reach a
/// display, so on X11 systems the display is opened once here first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a display is reachable; otherwise <paramref name="problem"/> says why not.</summary>
    public static unsafe bool TryReachDisplay(out string problem)
    {
        problem = "";
        // Elsewhere the window system is always there.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window layer speaks X11 only; a Wayland session offers it through DISPLAY (Xwayland).
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : "only a Wayland display is set; an X11 display (DISPLAY, e.g. through Xwayland) is needed";
            return false;
        }

        // The library stays loaded: the window layer loads it again anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection = open(0);
        if (connection == 0)
        {
            problem = $"the display '{display}' cannot be opened";
            return false;
        }
        close(connection);
        return true;
    }
}
