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

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
                log.Info(value ? "Fullscreen on" : "Fullscreen off");
            }
        }
    }

    public bool VSync
    {
        get => vsync;
        set
        {
            vsync = value;
            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            Raylib.SetTargetFPS(value ? FramesPerSecond : FramesPerSecondWithoutVSync);
        }
    }
}
