using System.Runtime.InteropServices;

namespace Puckline.Platform;

/// <summary>
/// A connection to the X display, opened before the window is made to check that one can be: the
/// window library ends the whole process when it cannot open one, with no error that could be
/// caught. The connection is kept until the run is over. Closed at once, it cost the window's
/// opening about 12 ms more, as the X library set its state up again for the window library's
/// own connection.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly nint library;
    private readonly nint display;
    private readonly delegate* unmanaged<nint, int> close;

    private X11Display(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        this.library = library;
        this.display = display;
        this.close = close;
    }

    /// <summary>The open display, or null with the reason it cannot be opened.</summary>
    public static X11Display? Open(out string problem)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "DISPLAY is not set";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            problem = "libX11.so.6 cannot be loaded";
            return null;
        }

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var display = open(null);
        if (display == 0)
        {
            NativeLibrary.Free(library);
            problem = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
            return null;
        }

        problem = string.Empty;
        return new X11Display(library, display, close);
    }

    public void Dispose()
    {
        close(display);
        NativeLibrary.Free(library);
    }
}
