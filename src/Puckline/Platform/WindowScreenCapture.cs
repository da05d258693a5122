using Puckline.Rendering;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Rendering;
using Raylib_cs;
using StbImageWriteSharp;

namespace Puckline.Platform;

/// <summary>
/// The window's development screenshots: a request made during a frame is saved once that frame
/// is drawn, scaled up by the size asked for, as a JPEG in the folder <c>screenshots</c> beside
/// the run's log (by default <c>$XDG_STATE_HOME/puckline/screenshots</c>, else
/// <c>~/.local/state/puckline/screenshots</c>).
/// </summary>
internal sealed class WindowScreenCapture(ILog log, string folder) : IScreenCapture
{
    private const int JpegQuality = 92;

    private readonly List<(string FileName, int SuperSize)> pending = [];

    /// <summary>The folder "screenshots" beside <paramref name="logFile"/>.</summary>
    public static string FolderBeside(string logFile) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(logFile))!, "screenshots");

    public void CaptureScreenshot(string fileName, int superSize) => pending.Add((fileName, Math.Clamp(superSize, 1, 4)));

    /// <summary>Saves the frame drawn so far for each request of this frame; called before the frame is shown.</summary>
    public unsafe void SavePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var image = ScreenCapture.ReadFrame();
        try
        {
            foreach (var (fileName, superSize) in pending)
            {
                Save(image, fileName, superSize);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            pending.Clear();
        }
    }

    private unsafe void Save(Image screen, string fileName, int superSize)
    {
        // Only a plain name: the folder is this class's choice.
        var name = Path.GetFileName(fileName);
        var path = Path.Combine(folder, name.Length > 0 ? name : "Screenshot.jpg");
        var scaled = Raylib.ImageCopy(screen);
        try
        {
            Raylib.ImageResize(ref scaled, scaled.Width * superSize, scaled.Height * superSize);
            var pixels = new ReadOnlySpan<byte>(scaled.Data, scaled.Width * scaled.Height * 4).ToArray();
            Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            new ImageWriter().WriteJpg(pixels, scaled.Width, scaled.Height, ColorComponents.RedGreenBlueAlpha, file, JpegQuality);
            log.Info($"Screenshot saved to {path}");
        }
        catch (IOException e)
        {
            log.Error($"The screenshot could not be saved to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(scaled);
        }
    }
}
