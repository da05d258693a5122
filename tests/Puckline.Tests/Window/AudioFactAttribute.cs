using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>A window test that listens to what the program plays; skipped where Xvfb, xdotool or PulseAudio (pulseaudio, parec) is missing.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        Skip = WindowTestSupport.MissingTool("Xvfb") ?? WindowTestSupport.MissingTool("xdotool")
            ?? WindowTestSupport.MissingTool("pulseaudio") ?? WindowTestSupport.MissingTool("parec");
    }
}
