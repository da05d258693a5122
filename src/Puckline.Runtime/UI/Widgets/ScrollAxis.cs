namespace Puckline.Runtime.UI.Widgets;

/// <summary>The direction a scrolling list moves in.</summary>
public enum ScrollAxis
{
    Horizontal,
    Vertical,
}
