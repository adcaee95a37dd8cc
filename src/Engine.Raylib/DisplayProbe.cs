using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib crashes, rather than failing, when it cannot reach a
/// display, so on X11 systems the display is opened here first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// Connects to the display; null when none is reachable, with <paramref name="problem"/> saying
    /// why. Hold the connection until the window is open: an X server whose last client leaves
    /// resets, and refuses connections while it does.
    /// </summary>
    public static unsafe IDisposable? TryConnect(out string problem)
    {
        problem = "";
        // Elsewhere the window system is always there.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new XConnection(0, null);

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window layer speaks X11 only; a Wayland session offers it through DISPLAY (Xwayland).
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : "only a Wayland display is set; an X11 display (DISPLAY, e.g. through Xwayland) is needed";
            return null;
        }

        // The library stays loaded: the window layer loads it again anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        nint connection = open(0);
        if (connection == 0)
        {
            problem = $"the display '{display}' cannot be opened";
            return null;
        }
        return new XConnection(connection, (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"));
    }

    private sealed unsafe class XConnection(nint connection, delegate* unmanaged<nint, int> close) : IDisposable
    {
        private nint _connection = connection;

        public void Dispose()
        {
            if (_connection == 0) return;
            close(_connection);
            _connection = 0;
        }
    }
}
