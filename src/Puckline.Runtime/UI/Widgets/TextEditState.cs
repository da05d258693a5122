namespace Puckline.Runtime.UI.Widgets;

/// <summary>The text of an input field with its caret, the index of the character the caret stands before.</summary>
internal readonly record struct TextEditState(string Text, int Caret)
{
    public static TextEditState AtEnd(string text) => new(text, text.Length);

    /// <summary>Inserts at the caret, dropping what goes beyond <paramref name="maxLength"/> (0 for no limit).</summary>
    public TextEditState Insert(string typed, int maxLength)
    {
        if (maxLength > 0)
        {
            typed = typed[..Math.Min(typed.Length, Math.Max(0, maxLength - Text.Length))];
        }

        return new(Text.Insert(Caret, typed), Caret + typed.Length);
    }

    public TextEditState Backspace() => Caret == 0 ? this : new(Text.Remove(Caret - 1, 1), Caret - 1);

    public TextEditState Delete() => Caret == Text.Length ? this : new(Text.Remove(Caret, 1), Caret);

    public TextEditState MoveCaretTo(int index) => this with { Caret = Math.Clamp(index, 0, Text.Length) };
}
