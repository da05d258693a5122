using Puckline.Game.Content;
using StbImageWriteSharp;

namespace Puckline.Packaging;

/// <summary>The icon of the game's menu entry: the window's icon, painted at the size of each of the theme's folders.</summary>
internal static class MenuIcon
{
    public static string PathIn(string themeFolder, int size) => Path.Combine(themeFolder, $"{size}x{size}", "apps", "puckline.png");

    public static void Write(string themeFolder, int size)
    {
        var icon = WindowIcon.Paint(size);
        var path = PathIn(themeFolder, size);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(icon.Pixels, icon.Width, icon.Height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
