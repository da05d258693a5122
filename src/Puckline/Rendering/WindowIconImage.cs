using Puckline.Game.Content;
using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>Gives the window the game's icon, painted in code like the rest of its art.</summary>
internal static unsafe class WindowIconImage
{
    public static void Set()
    {
        var icon = WindowIcon.Paint();
        fixed (byte* pixels = icon.Pixels)
        {
            // The window system takes a copy of the pixels.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
