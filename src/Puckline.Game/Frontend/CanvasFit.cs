using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Keeps a screen laid out for 1280×720 whole in any window: its canvas is scaled by the window's
/// height as usual, but less when the window is narrower than 16:9, so nothing falls off the sides.
/// </summary>
public sealed class CanvasFit : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            var screen = Engine.Screen;
            canvas.ReferenceHeight = MathF.Max(ScreenLayout.Height, ScreenLayout.Width * screen.Height / screen.Width);
        }
    }
}
