using Puckline.Runtime.Input;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A one-line text field. A click on it takes the keyboard focus and puts the caret at the
/// nearest character gap; a press anywhere else, or Enter, gives it up. While focused it takes
/// the typed characters (control characters aside), Backspace and Delete, Left and Right, Home and End.
/// A field that offers a text (<see cref="SelectAll"/>) shows it selected: typing replaces it.
/// </summary>
public sealed class TextInput : BoxWidget
{
    /// <summary>The caret is shown for this long, then hidden as long, from the last edit on.</summary>
    public const double CaretBlinkSeconds = 0.5;

    private TextEditState edit = TextEditState.AtEnd(string.Empty);

    [NonCopied]
    private double lastEditTime;

    public TextInput()
    {
        Size = new(320, 48);
        CornerRadius = 6;
        BorderWidth = 2;
        BorderColor = new Color(0.55f, 0.58f, 0.65f);
    }

    /// <summary>Raised when Enter gives the focus up, so a form can take it as its confirm button.</summary>
    public event Action? Submitted;

    /// <summary>The text typed so far; setting it puts the caret at its end.</summary>
    public string Text
    {
        get => edit.Text;
        set => edit = TextEditState.AtEnd(value ?? string.Empty);
    }

    /// <summary>Shown dimmed while the field is empty and not focused.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Line height in UI pixels.</summary>
    public float FontSize { get; set; } = 24;

    public Color TextColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.55f);

    /// <summary>Behind a selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 0.95f, 0.45f);

    /// <summary>Space between the edge and the text, in UI pixels.</summary>
    public float Padding { get; set; } = 10;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public int CaretIndex => edit.Caret;

    /// <summary>The whole text is selected: what is typed next replaces it.</summary>
    public bool IsSelected => edit.Selected;

    public bool IsFocused => GameObject.Engine.UI.FocusedInput == this;

    internal override bool TakesPresses => true;

    /// <summary>Takes the keyboard focus with the caret at the end of the text, as when a form opens on this field.</summary>
    public void Focus()
    {
        edit = edit.MoveCaretTo(edit.Text.Length);
        lastEditTime = GameObject.Engine.Time.TimeAsDouble;
        GameObject.Engine.UI.SetFocus(this);
    }

    /// <summary>Selects the whole text, so that typing replaces it and Enter keeps it.</summary>
    public void SelectAll() => edit = edit.SelectAll();

    internal void Submit() => GameObject.Engine.Invoke(Submitted, GameObject, "submit");

    /// <summary>Applies one frame of typing; false when Enter gave the focus up.</summary>
    internal bool ApplyTyping(string typed, IReadOnlyList<Key> keys, double now)
    {
        var before = edit;
        var printable = string.Concat(typed.Where(c => !char.IsControl(c)));
        if (printable.Length > 0)
        {
            edit = edit.Insert(printable, MaxLength);
        }

        var keepFocus = true;
        foreach (var key in keys)
        {
            edit = key switch
            {
                Key.Backspace => edit.Backspace(),
                Key.Delete => edit.Delete(),
                Key.Left => edit.MoveCaretTo(edit.Caret - 1),
                Key.Right => edit.MoveCaretTo(edit.Caret + 1),
                Key.Home => edit.MoveCaretTo(0),
                Key.End => edit.MoveCaretTo(edit.Text.Length),
                _ => edit,
            };
            keepFocus &= key != Key.Enter;
        }

        if (!keepFocus)
        {
            // Enter keeps the text, selected or not, and gives up the field.
            edit = edit.MoveCaretTo(edit.Caret);
        }

        if (edit != before)
        {
            lastEditTime = now;
        }

        return keepFocus;
    }

    /// <summary>Takes the focus from a press at a screen point: the caret goes to the nearest gap.</summary>
    internal void FocusAt(float screenX, in PlacedWidget placed, Drawing.ITextMeasurer measurer, TextSizing sizing, double now)
    {
        var layout = new TextInputLayout(this, placed, measurer, sizing);
        var best = 0;
        for (var i = 1; i <= edit.Text.Length; i++)
        {
            if (Math.Abs(layout.CaretX(i) - screenX) < Math.Abs(layout.CaretX(best) - screenX))
            {
                best = i;
            }
        }

        edit = edit.MoveCaretTo(best);
        lastEditTime = now;
    }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed)
    {
        PaintBox(context, placed, Color);
        var layout = new TextInputLayout(this, placed, context.Measurer, context.TextSizing);
        var list = context.DrawList;
        list.PushClip(layout.Inner);
        var focused = context.Focused == this;
        if (focused && edit.Selected)
        {
            var caret = layout.CaretRect;
            list.AddRectangle(new Rect(layout.CaretX(0), caret.Y, layout.CaretX(edit.Text.Length) - layout.CaretX(0), caret.Height), SelectionColor);
        }

        if (edit.Text.Length > 0)
        {
            list.AddText(layout.TextRect, edit.Text, layout.FontSize, TextColor, TextAnchor.MiddleLeft);
        }
        else if (!focused)
        {
            list.AddText(layout.TextRect, Placeholder, layout.FontSize, PlaceholderColor, TextAnchor.MiddleLeft);
        }

        if (focused && (context.Time - lastEditTime) % (2 * CaretBlinkSeconds) < CaretBlinkSeconds)
        {
            list.AddRectangle(layout.CaretRect, TextColor);
        }

        list.PopClip();
    }
}
