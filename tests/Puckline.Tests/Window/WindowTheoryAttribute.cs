using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>A table of window tests on a virtual display; skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowTestSupport.MissingTool("Xvfb");
    }
}
