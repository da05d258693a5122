using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>Gives the text field on its object the keyboard focus whenever it is shown, so a popup that asks for a name takes typing at once.</summary>
internal sealed class FocusOnShow : Component
{
    protected override void OnEnable() => GetComponent<TextInput>()?.Focus();
}
