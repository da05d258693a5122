using System.Globalization;
using System.Runtime.InteropServices;

namespace Puckline.Tests.Window;

/// <summary>
/// Asks a window to close as a desktop's close button does: the WM_DELETE_WINDOW message of the
/// window manager's protocol, sent to the program that made the window (libX11's XSendEvent). The
/// program ends its run as a closed window ends it. A test sends it once it has seen what it
/// waited for, rather than giving the run a length that a loaded machine may not keep to.
/// </summary>
internal static partial class CloseRequest
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>An XEvent is a union of 24 longs; a client message fills the first 12 of them.</summary>
    private const int EventSize = 24 * sizeof(long);

    /// <param name="window">The window's id, as xdotool gives it.</param>
    public static void Send(string display, string window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Display {display} cannot be opened.");
        }

        try
        {
            var id = (IntPtr)long.Parse(window, CultureInfo.InvariantCulture);
            var message = new long[EventSize / sizeof(long)];
            message[0] = ClientMessage;          // type (serial, send_event and display are the server's)
            message[4] = id;                     // window
            message[5] = XInternAtom(connection, "WM_PROTOCOLS", false);
            message[6] = 32;                     // format: the data are 32-bit values
            message[7] = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            if (XSendEvent(connection, id, false, 0, message) == 0)
            {
                throw new InvalidOperationException($"The close request could not be sent to window {window} on {display}.");
            }

            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial long XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, long[] message);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
