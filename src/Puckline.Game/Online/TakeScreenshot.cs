using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>
/// A development component: pressing F12 saves a screenshot at three times the screen's size,
/// named after the scene (space, which it once was, is the stick button).
/// </summary>
internal sealed class TakeScreenshot : Component
{
    public const int SuperSize = 3;

    /// <summary>Puts the component on a scene of its own object, so F12 saves screenshots there.</summary>
    public static void AddTo(Engine engine) => engine.CreateObject("Screenshots").AddComponent<TakeScreenshot>();

    protected override void Update()
    {
        if (!Input.GetKeyDown(GameKeys.Screenshot))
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
