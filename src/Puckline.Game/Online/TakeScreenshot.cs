using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>A development component: pressing "Jump" (space) saves a screenshot at three times the screen's size, named after the scene.</summary>
public sealed class TakeScreenshot : Component
{
    public const int SuperSize = 3;

    protected override void Update()
    {
        if (!Input.GetButtonDown("Jump"))
        {
            return;
        }

        var name = (Scenes.ActiveScene?.Name ?? "Screenshot") + ".jpg";
        if (Engine.ScreenCapture is { } capture)
        {
            capture.CaptureScreenshot(name, SuperSize);
        }
        else
        {
            Log.Info("No screen to capture for " + name);
        }
    }
}
