namespace Puckline.Runtime.Rendering;

/// <summary>
/// Saves what the screen shows, for development screenshots. A host that draws hands one to the
/// engine (<see cref="EngineSettings.ScreenCapture"/>); the game uses <see cref="Engine.ScreenCapture"/>.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Saves the frame being drawn, <paramref name="superSize"/> times the screen's size, under
    /// <paramref name="fileName"/> (a plain file name: the host chooses the folder) once it is drawn.
    /// </summary>
    void CaptureScreenshot(string fileName, int superSize);
}
