using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Puck;

/// <summary>
/// Sits on a puck's stick button and passes each click to that puck's flick controller; a copied
/// puck's button reaches the copy's controller. Holding to charge, a click is no press: holding
/// the button down and letting it go are (see <see cref="FlickButtons"/>).
/// </summary>
internal sealed class StickButtonPress : Component, IClickHandler
{
    public PuckController2? controller;

    public void OnClick()
    {
        if (controller is { holdToCharge: false } flick)
        {
            flick.StickUIButton();
        }
    }
}
