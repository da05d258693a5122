using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>What a widget needs to paint itself: the list to paint into, the text measurer and sizing, the time and the focus.</summary>
internal readonly struct WidgetPaintContext(UiDrawList drawList, ITextMeasurer measurer, TextSizing textSizing, double time, Widget? focused)
{
    public UiDrawList DrawList { get; } = drawList;

    public ITextMeasurer Measurer { get; } = measurer;

    public TextSizing TextSizing { get; } = textSizing;

    /// <summary>Game time in seconds, for the caret's blink.</summary>
    public double Time { get; } = time;

    /// <summary>The widget with the keyboard focus: a text input shows its caret, a button its ring.</summary>
    public Widget? Focused { get; } = focused;
}
