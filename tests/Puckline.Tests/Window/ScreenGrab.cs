using System.Runtime.InteropServices;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// Takes what an X display shows at this moment, straight from the server (libX11's XGetImage
/// on the root window), so a test can look at the window at the moment it chooses rather than
/// only at the program's last frame. The virtual display's 24-bit visual gives 32-bit pixels.
/// </summary>
internal static partial class ScreenGrab
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    // Offsets in the XImage structure on 64-bit Linux.
    private const int DataOffset = 16;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;

    public static PngImage Take(string display, (int X, int Y, int Width, int Height) area)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Display {display} cannot be opened.");
        }

        try
        {
            var image = XGetImage(connection, XDefaultRootWindow(connection), area.X, area.Y, (uint)area.Width, (uint)area.Height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero)
            {
                throw new InvalidOperationException($"The screen of {display} could not be read at {area}.");
            }

            var data = Marshal.ReadIntPtr(image, DataOffset);
            try
            {
                if (Marshal.ReadInt32(image, BitsPerPixelOffset) != 32)
                {
                    throw new InvalidOperationException("Only 32-bit pixels are read.");
                }

                return PngImage.FromPixels(area.Width, area.Height, ToRgba(data, Marshal.ReadInt32(image, BytesPerLineOffset), area.Width, area.Height));
            }
            finally
            {
                _ = XFree(data);
                _ = XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>The server's pixels are blue, green, red and a spare byte, in memory order.</summary>
    private static byte[] ToRgba(IntPtr data, int bytesPerLine, int width, int height)
    {
        var row = new byte[bytesPerLine];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(data + (y * bytesPerLine), row, 0, bytesPerLine);
            for (var x = 0; x < width; x++)
            {
                var target = ((y * width) + x) * 4;
                rgba[target] = row[(x * 4) + 2];
                rgba[target + 1] = row[(x * 4) + 1];
                rgba[target + 2] = row[x * 4];
                rgba[target + 3] = 255;
            }
        }

        return rgba;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
