namespace Puckline.Runtime.Input;

/// <summary>Where input comes from: the window, or a script in tests and in the built-in bot.</summary>
public interface IInputSource
{
    /// <summary>Fills the sample with the state of this frame. The sample arrives cleared, keeping only the mouse position.</summary>
    void Poll(InputSample sample);
}
