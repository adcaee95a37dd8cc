using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order, from the X server's raw input
/// events. The window layer keeps only the button's state at each poll, so a press and release
/// that both arrive between two polls leave no trace there; the raw events keep them. They come
/// on a connection of their own and for the whole screen: the caller keeps only those that
/// happen while its window has the pointer.
/// </summary>
public sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    // XGenericEventCookie and XIRawEvent as laid out on 64-bit systems.
    private const int CookieExtensionOffset = 32;
    private const int CookieEvtypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;
    // An XEvent is a union of 24 longs.
    private const int XEventSize = 24 * 8;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private bool _disposed;

    private X11ButtonEvents(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>
    /// Starts listening; null where the raw events cannot be had (no X11 display, no input
    /// extension 2.0, a 32-bit system), and the button's polled state has to do.
    /// </summary>
    public static X11ButtonEvents? TryStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(0);
        if (display == 0) return null;
        if (!SelectRawButtons(display, x11, xi, out int opcode))
        {
            close(display);
            return null;
        }
        return new X11ButtonEvents(display, opcode, x11);
    }

    private static bool SelectRawButtons(nint display, nint x11, nint xi, out int opcode)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int op, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &op, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return false;
            }
        }
        opcode = op;
        int major = 2, minor = 0;
        if (queryVersion(display, &major, &minor) != 0) return false;

        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        if (selectEvents(display, rootWindow(display), &mask, 1) != 0) return false;
        flush(display);
        return true;
    }

    /// <summary>
    /// Takes the left button's presses (true) and releases (false) that arrived since the last
    /// call, oldest first, into <paramref name="changes"/>; with <paramref name="keep"/> false they
    /// are dropped (they happened while the window did not have the pointer).
    /// </summary>
    public void Drain(List<bool> changes, bool keep)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        byte* xevent = stackalloc byte[XEventSize];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtensionOffset) != _opcode) continue;
            if (_getEventData(_display, xevent) == 0) continue;
            try
            {
                int evtype = *(int*)(xevent + CookieEvtypeOffset);
                byte* data = *(byte**)(xevent + CookieDataOffset);
                if (keep && (evtype == XIRawButtonPress || evtype == XIRawButtonRelease) && *(int*)(data + RawEventDetailOffset) == LeftButton)
                    changes.Add(evtype == XIRawButtonPress);
            }
            finally
            {
                _freeEventData(_display, xevent);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closeDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
