/*
 * Opens a connection to the X server for each grab, asks for the window's current size, fetches
 * its pixels and turns them into a Picture. Window owns the native resources and releases them in
 * reverse order in nested finally blocks, also when a check fails on the way. Read and Channel
 * only decode the memory that Xlib returned, so they must finish before it is freed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvandel.Desktop.Tests;

/// <summary>Reads what an X11 window shows on the display right now, as another program sees it.</summary>
internal static unsafe partial class ScreenGrab
{
    /// <summary>
    /// Xlib's format in which each pixel is stored as one whole value and not split into bit
    /// planes.
    /// </summary>
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    public static Picture Window(nuint window)
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        nint display = XOpenDisplay(0);
        Assert.True(display != 0, "The display cannot be opened to read the window.");
        try
        {
            Assert.True(XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _) != 0,
                $"Window {window} is not on the display.");
            var image = (XImage*)XGetImage(display, window, 0, 0, width, height, AllPlanes, ZPixmap);
            Assert.True(image is not null, $"Window {window} could not be read.");
            try
            {
                return Read(image);
            }
            finally
            {
                // Xlib offers XDestroyImage only as a macro, so the two blocks are freed by hand.
                // The pixels go first because their address is read from the structure.
                XFree(image->Data);
                XFree((nint)image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static Picture Read(XImage* image)
    {
        // Rows are read below as 32-bit values, so another pixel size would be decoded wrongly.
        Assert.Equal(32, image->BitsPerPixel);
        var pixels = new Color[image->Width * image->Height];
        for (int y = 0; y < image->Height; y++)
        {
            // Steps by the stated bytes per line and not by width times four, since rows may be
            // padded.
            var row = (uint*)(image->Data + y * image->BytesPerLine);
            for (int x = 0; x < image->Width; x++)
            {
                uint p = row[x];
                pixels[y * image->Width + x] = new Color(Channel(p, image->RedMask), Channel(p, image->GreenMask), Channel(p, image->BlueMask), (byte)255);
            }
        }
        return new Picture(image->Width, image->Height, pixels);
    }

    /// <summary>
    /// Keeps the masked bits and shifts them down to bit 0. Pixel 0xD6802C with mask 0xFF00 gives
    /// 0x8000, shifted by 8 to 0x80, which is 128.
    /// </summary>
    private static byte Channel(uint pixel, nuint mask) =>
        (byte)((pixel & (uint)mask) >> System.Numerics.BitOperations.TrailingZeroCount((uint)mask));

    /// <summary>The start of Xlib's XImage on 64-bit systems, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        /// <summary>
        /// The fields are read through a native pointer, so their order and sizes must match
        /// Xlib's. Four ints put Data at offset 16, and the masks are pointer-sized like a C
        /// unsigned long on 64-bit Linux.
        /// </summary>
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
