using Puckline.Runtime.Input;

namespace Puckline.Input;

/// <summary>
/// The window's input as the menus get it: all of it, except while an online match in front of
/// them is played live, when it is the match's alone (its engine reads the same window in the
/// same frame), so a press is taken by one of them only.
/// </summary>
internal sealed class MenuInputGate(IInputSource window) : IInputSource
{
    /// <summary>True while the match in front takes the input; set once the menus' engine exists.</summary>
    public Func<bool> MatchTakesInput { get; set; } = static () => false;

    public void Poll(InputSample sample)
    {
        if (!MatchTakesInput())
        {
            window.Poll(sample);
        }
    }
}
