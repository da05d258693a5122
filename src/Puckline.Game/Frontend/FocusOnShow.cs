using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Gives the text field on its object the keyboard focus whenever it is shown, so a popup that
/// asks for a name takes typing at once; a name it offers is selected, so typing replaces it and
/// Enter keeps it.
/// </summary>
internal sealed class FocusOnShow : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<TextInput>() is { } field)
        {
            field.Focus();
            field.SelectAll();
        }
    }
}
