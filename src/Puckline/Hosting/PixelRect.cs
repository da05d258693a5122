namespace Puckline.Hosting;

/// <summary>A rectangle on the desktop in whole pixels: a screen, or a window's drawing area.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public bool HoldsCentreOf(PixelRect window) => Contains(window.X + (window.Width / 2), window.Y + (window.Height / 2));
}
