using System.Numerics;

namespace Puckline.Runtime.UI;

/// <summary>
/// Converts between the two screen conventions: pointer input has its origin at the bottom-left
/// with y up, the user interface (and its draw list) at the top-left with y down; both in pixels.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 FromPointer(Vector2 pointerPosition, Screen screen) => new(pointerPosition.X, screen.Height - pointerPosition.Y);

    /// <summary>The pointer position that lands on a user-interface point, e.g. to press a widget from a test or the bot.</summary>
    public static Vector2 ToPointer(Vector2 screenPoint, Screen screen) => new(screenPoint.X, screen.Height - screenPoint.Y);
}
