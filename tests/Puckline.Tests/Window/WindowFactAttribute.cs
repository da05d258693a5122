using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>A test that opens the program's window on a virtual display; skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowTestSupport.MissingTool("Xvfb");
    }
}
