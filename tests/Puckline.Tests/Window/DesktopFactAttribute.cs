using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>A window test that works the desktop around the window (its size and place, keys, its properties) with xdotool and xprop; skipped where one is missing.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        Skip = WindowTestSupport.MissingTool("Xvfb") ?? WindowTestSupport.MissingTool("xdotool") ?? WindowTestSupport.MissingTool("xprop");
    }
}
