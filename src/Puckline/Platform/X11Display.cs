using System.Runtime.InteropServices;

namespace Puckline.Platform;

/// <summary>
/// Checks that an X display can be opened before the window is made: the window library ends
/// the whole process when it cannot open one, with no error that could be caught.
/// </summary>
internal static unsafe class X11Display
{
    public static bool CanOpen(out string problem)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            problem = "libX11.so.6 cannot be loaded";
            return false;
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(null);
            if (display == 0)
            {
                problem = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
                return false;
            }

            close(display);
            problem = string.Empty;
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
