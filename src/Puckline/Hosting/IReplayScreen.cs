using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Hosting;

/// <summary>
/// Where a replay is watched: the window, or a test's stand-in for it. It shows the replayed
/// engine's last frame with the viewer's own controls over it, and gives the viewer the keys and
/// the pointer of the person watching, apart from the recorded input the engine plays.
/// </summary>
internal interface IReplayScreen
{
    int Width { get; }

    int Height { get; }

    /// <summary>The person closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The keys pressed and the pointer since the last frame shown; positions from the bottom-left corner, y up.</summary>
    IInputSource Input { get; }

    /// <summary>Measures text as the screen draws it.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Takes the size the recorded frames had, as the replayed pointer rays depend on it.</summary>
    void Fit(int width, int height);

    /// <summary>Shows the engine's last frame and the overlay over it; <paramref name="last"/> marks the frame the run ends on.</summary>
    void Present(Engine engine, UiDrawList overlay, bool last);
}
