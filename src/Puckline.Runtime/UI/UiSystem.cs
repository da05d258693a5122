using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI;

/// <summary>
/// The engine's user interface: it hit-tests and dispatches pointer and keyboard input to widgets
/// at the start of each frame, runs the immediate-mode GUI in the GUI pass, and leaves what to
/// paint in <see cref="DrawList"/> for the host's renderer.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Engine engine;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>This frame's paint commands, complete once the frame's GUI pass is over.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Measures text in the renderer's font; the desktop host replaces the headless default.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    internal Engine Engine => engine;

    void IEngineSystem.GuiEnd() => DrawList.Clear();
}
