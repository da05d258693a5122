using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>A window test that also sends real pointer events; skipped where Xvfb or xdotool is missing.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        Skip = WindowTestSupport.MissingTool("Xvfb") ?? WindowTestSupport.MissingTool("xdotool");
    }
}
