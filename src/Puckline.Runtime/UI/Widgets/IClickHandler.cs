namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A component that acts when the button on its own object is clicked. One handler class can
/// serve every button of a screen by looking at the name of its object.
/// </summary>
public interface IClickHandler
{
    void OnClick();
}
