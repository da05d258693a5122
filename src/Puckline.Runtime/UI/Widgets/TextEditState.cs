namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// The text of an input field with its caret, the index of the character the caret stands before,
/// and whether the whole text is selected, as a field that offers a text is: typing then replaces
/// it, Backspace or Delete clears it, and a move of the caret keeps it.
/// </summary>
internal readonly record struct TextEditState(string Text, int Caret, bool Selected = false)
{
    public static TextEditState AtEnd(string text) => new(text, text.Length);

    /// <summary>Selects the whole text, the caret at its end; an empty text has nothing to select.</summary>
    public TextEditState SelectAll() => new(Text, Text.Length, Text.Length > 0);

    /// <summary>Inserts at the caret, or in place of a selected text, dropping what goes beyond <paramref name="maxLength"/> (0 for no limit).</summary>
    public TextEditState Insert(string typed, int maxLength)
    {
        var kept = Selected ? new TextEditState(string.Empty, 0) : this;
        if (maxLength > 0)
        {
            typed = typed[..Math.Min(typed.Length, Math.Max(0, maxLength - kept.Text.Length))];
        }

        return new(kept.Text.Insert(kept.Caret, typed), kept.Caret + typed.Length);
    }

    public TextEditState Backspace() => Selected ? new(string.Empty, 0) : Caret == 0 ? this : new(Text.Remove(Caret - 1, 1), Caret - 1);

    public TextEditState Delete() => Selected ? new(string.Empty, 0) : Caret == Text.Length ? this : new(Text.Remove(Caret, 1), Caret);

    public TextEditState MoveCaretTo(int index) => new(Text, Math.Clamp(index, 0, Text.Length));
}
