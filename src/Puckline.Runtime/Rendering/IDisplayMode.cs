namespace Puckline.Runtime.Rendering;

/// <summary>
/// How the window shows the game, which the player chooses in the settings. A host with a window
/// hands one to the engine (<see cref="EngineSettings.Display"/>); a change takes effect at once.
/// </summary>
public interface IDisplayMode
{
    /// <summary>Whether the window covers the whole of its screen.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Whether each frame waits for the screen's refresh.</summary>
    bool VSync { get; set; }
}
