namespace Puckline.Runtime.UI.Widgets;

/// <summary>The edge an image's partial fill grows from.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
