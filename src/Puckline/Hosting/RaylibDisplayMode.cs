using Puckline.Runtime.Logging;
using Puckline.Runtime.Rendering;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// The window's display mode through raylib. Fullscreen is a borderless window over the whole
/// screen it is on, which keeps the desktop's own resolution; VSync waits for the screen's
/// refresh, and the frame rate is capped either way (higher without it), since a VSync request
/// is not honoured everywhere.
/// </summary>
internal sealed class RaylibDisplayMode(ILog log) : IDisplayMode
{
    public const int FramesPerSecond = 60;

    /// <summary>The cap without VSync: well above any screen's refresh, short of a busy loop.</summary>
    public const int FramesPerSecondWithoutVSync = 240;

    private bool vsync = true;
    private bool windowOpen;
    private bool fullscreenAsked;
    private PixelRect placeBeforeFullscreen;

    /// <summary>
    /// Fullscreen or not. Asked before the window is open (the engine puts the player's settings
    /// into effect as it is made, which may be while the window opens), the wish waits for
    /// <see cref="WindowOpened"/>.
    /// </summary>
    public bool Fullscreen
    {
        get => windowOpen ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : fullscreenAsked;
        set
        {
            if (!windowOpen)
            {
                fullscreenAsked = value;
            }
            else if (value != Fullscreen)
            {
                if (value)
                {
                    placeBeforeFullscreen = WindowPlace();
                }

                Raylib.ToggleBorderlessWindowed();
                log.Info(value ? "Fullscreen on" : "Fullscreen off");
            }
        }
    }

    /// <summary>
    /// The window's place and size as a window: where it is, or in fullscreen where it was before.
    /// Taken as fullscreen begins rather than every frame, since each reading of the window's
    /// place is a round trip to the X server.
    /// </summary>
    public PixelRect PlaceAsWindow => Fullscreen ? placeBeforeFullscreen : WindowPlace();

    /// <summary>VSync on or off; asked before the window is open, it takes effect with <see cref="WindowOpened"/>.</summary>
    public bool VSync
    {
        get => vsync;
        set
        {
            vsync = value;
            if (windowOpen)
            {
                ApplyVSync();
            }
        }
    }

    /// <summary>The window is open, sized and placed: what was asked before takes effect now, fullscreen first.</summary>
    public void WindowOpened()
    {
        windowOpen = true;
        Fullscreen = fullscreenAsked;
        ApplyVSync();
    }

    /// <summary>The window's drawing area on the desktop, now.</summary>
    public static PixelRect WindowPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void ApplyVSync()
    {
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(vsync ? FramesPerSecond : FramesPerSecondWithoutVSync);
    }
}
