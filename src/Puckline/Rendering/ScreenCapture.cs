using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>Reads and saves what has been drawn so far this frame; called before the frame is shown.</summary>
internal static unsafe class ScreenCapture
{
    public static void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);

        var image = ReadFrame();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"The screenshot could not be written to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The frame drawn so far, as RGBA rows from the top, one pixel of the image to one of the
    /// window; free it with <see cref="Raylib.UnloadImage"/>. (raylib's own screen grab assumes a
    /// window scaled by the display scale, which this game's window is not: it draws 1:1.)
    /// </summary>
    public static Image ReadFrame()
    {
        // Shapes and text wait in raylib's batch until the frame ends: draw them before reading the screen.
        Rlgl.DrawRenderBatchActive();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
